namespace Dunmarrow.Relay.Protocol;

/// <summary>A per-object call as forwarded: <see cref="Sender"/> is stamped by the server.</summary>
public sealed record CallDelivered(int Sender, int ObjectId, string Method, byte[] Args, double SentTime) : IRelayMessage
{
    public MessageId Id => MessageId.CallDelivered;

    public void WriteBody(PacketWriter w)
    {
        w.WriteByte((byte)Sender);
        w.WriteInt32(ObjectId);
        w.WriteString(Method);
        w.WriteBytes(Args);
        w.WriteDouble(SentTime);
    }

    public static CallDelivered Read(ref PacketReader r) => new(
        r.ReadByte(), r.ReadInt32(), r.ReadString(RelayLimits.MaxMethodNameLength),
        r.ReadBytes(RelayLimits.MaxCallArgsBytes), r.ReadFiniteDouble());
}
