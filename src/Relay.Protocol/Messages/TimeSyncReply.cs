/*
 * Pairs the client's time with the server's, in that wire order; NaN or infinity in either is
 * refused on reading.
 */
namespace Dunmarrow.Relay.Protocol;

public sealed record TimeSyncReply(double ClientTime, double ServerTime) : IRelayMessage
{
    public MessageId Id => MessageId.TimeSyncReply;

    public void WriteBody(PacketWriter w)
    {
        w.WriteDouble(ClientTime);
        w.WriteDouble(ServerTime);
    }

    public static TimeSyncReply Read(ref PacketReader r) => new(r.ReadFiniteDouble(), r.ReadFiniteDouble());
}
