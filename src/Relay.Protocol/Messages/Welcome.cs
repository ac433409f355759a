namespace Dunmarrow.Relay.Protocol;

/// <summary>The connection is ready; carries the server clock for a first estimate.</summary>
public sealed record Welcome(double ServerTime) : IRelayMessage
{
    public MessageId Id => MessageId.Welcome;

    public void WriteBody(PacketWriter w) => w.WriteDouble(ServerTime);

    public static Welcome Read(ref PacketReader r) => new(r.ReadFiniteDouble());
}
