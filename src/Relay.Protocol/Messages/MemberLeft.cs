/*
 * Reports a departure by actor number alone, which must fit one byte.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record MemberLeft(int Actor) : IRelayMessage
{
    public MessageId Id => MessageId.MemberLeft;

    public void WriteBody(PacketWriter w) => w.WriteByte((byte)Actor);

    public static MemberLeft Read(ref PacketReader r) => new(r.ReadByte());
}
