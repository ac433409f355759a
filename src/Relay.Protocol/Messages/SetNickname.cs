/*
 * Carries a single string; the length limit is applied on reading, and empty text is accepted.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record SetNickname(string Nickname) : IRelayMessage
{
    public MessageId Id => MessageId.SetNickname;

    public void WriteBody(PacketWriter w) => w.WriteString(Nickname);

    public static SetNickname Read(ref PacketReader r) => new(r.ReadString(RelayLimits.MaxNicknameLength));
}
