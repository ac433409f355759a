/*
 * Reports a destroyed object: one byte for the sender's actor number, then the 32-bit object id.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record ObjectDestroyed(int Sender, int ObjectId) : IRelayMessage
{
    public MessageId Id => MessageId.ObjectDestroyed;

    public void WriteBody(PacketWriter w)
    {
        w.WriteByte((byte)Sender);
        w.WriteInt32(ObjectId);
    }

    public static ObjectDestroyed Read(ref PacketReader r) => new(r.ReadByte(), r.ReadInt32());
}
