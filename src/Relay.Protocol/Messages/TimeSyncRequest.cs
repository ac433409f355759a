namespace Dunmarrow.Relay.Protocol;

/// <summary>Clock probe; the server echoes <see cref="ClientTime"/> with its own time.</summary>
public sealed record TimeSyncRequest(double ClientTime) : IRelayMessage
{
    public MessageId Id => MessageId.TimeSyncRequest;

    public void WriteBody(PacketWriter w) => w.WriteDouble(ClientTime);

    public static TimeSyncRequest Read(ref PacketReader r) => new(r.ReadFiniteDouble());
}
