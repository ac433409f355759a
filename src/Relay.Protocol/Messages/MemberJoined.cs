/*
 * Announces a newcomer; the layout and its checks are those of MemberRecord.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record MemberJoined(MemberRecord Member) : IRelayMessage
{
    public MessageId Id => MessageId.MemberJoined;

    public void WriteBody(PacketWriter w) => Member.Write(w);

    public static MemberJoined Read(ref PacketReader r) => new(MemberRecord.Read(ref r));
}
