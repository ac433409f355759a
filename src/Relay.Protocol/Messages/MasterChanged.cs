/*
 * Announces the new master by actor number, sent as one byte, so at most 255.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record MasterChanged(int Actor) : IRelayMessage
{
    public MessageId Id => MessageId.MasterChanged;

    public void WriteBody(PacketWriter w) => w.WriteByte((byte)Actor);

    public static MasterChanged Read(ref PacketReader r) => new(r.ReadByte());
}
