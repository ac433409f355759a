/*
 * Resends the member's whole record, so the receiver matches by actor and takes the nickname.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record NicknameChanged(MemberRecord Member) : IRelayMessage
{
    public MessageId Id => MessageId.NicknameChanged;

    public void WriteBody(PacketWriter w) => Member.Write(w);

    public static NicknameChanged Read(ref PacketReader r) => new(MemberRecord.Read(ref r));
}
