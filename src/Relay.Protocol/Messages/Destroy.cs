namespace Dunmarrow.Relay.Protocol;

/// <summary>A networked destroy; honoured from the object's owner or the master.</summary>
public sealed record Destroy(int ObjectId) : IRelayMessage
{
    public MessageId Id => MessageId.Destroy;

    public void WriteBody(PacketWriter w) => w.WriteInt32(ObjectId);

    public static Destroy Read(ref PacketReader r) => new(r.ReadInt32());
}
