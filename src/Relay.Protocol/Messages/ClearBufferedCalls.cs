namespace Dunmarrow.Relay.Protocol;

/// <summary>Drop the room's buffered calls of one object; from its owner or the master.</summary>
public sealed record ClearBufferedCalls(int ObjectId) : IRelayMessage
{
    public MessageId Id => MessageId.ClearBufferedCalls;

    public void WriteBody(PacketWriter w) => w.WriteInt32(ObjectId);

    public static ClearBufferedCalls Read(ref PacketReader r) => new(r.ReadInt32());
}
