namespace Dunmarrow.Relay.Protocol;

/// <summary>A per-object call as forwarded: <see cref="Sender"/> is stamped by the server.</summary>
public sealed record CallDelivered(int Sender, int ObjectId, string Method, byte[] Args, double SentTime) : IRelayMessage
{
    public MessageId Id => MessageId.CallDelivered;

    public void WriteBody(PacketWriter w) => WriteBody(w, Sender, ObjectId, Method, Args, SentTime);

    /// <summary>
    /// Writes the whole message (id and body) from its parts, as <see cref="RelayCodec.Encode(IRelayMessage, PacketWriter)"/>
    /// would from a record: the server forwards every call this way without a record per call.
    /// </summary>
    public static void Write(PacketWriter w, int sender, int objectId, string method, byte[] args, double sentTime)
    {
        w.WriteByte((byte)MessageId.CallDelivered);
        WriteBody(w, sender, objectId, method, args, sentTime);
    }

    /// <summary>The same, from a call read in place (<see cref="SendCallView"/>): nothing is decoded or allocated.</summary>
    public static void Write(PacketWriter w, int sender, int objectId, ReadOnlySpan<byte> methodUtf8, ReadOnlySpan<byte> args, double sentTime)
    {
        w.WriteByte((byte)MessageId.CallDelivered);
        w.WriteByte((byte)sender);
        w.WriteInt32(objectId);
        w.WriteUtf8(methodUtf8);
        w.WriteBytes(args);
        w.WriteDouble(sentTime);
    }

    private static void WriteBody(PacketWriter w, int sender, int objectId, string method, byte[] args, double sentTime)
    {
        w.WriteByte((byte)sender);
        w.WriteInt32(objectId);
        w.WriteString(method);
        w.WriteBytes(args);
        w.WriteDouble(sentTime);
    }

    public static CallDelivered Read(ref PacketReader r) => new(
        r.ReadByte(), r.ReadInt32(), r.ReadString(RelayLimits.MaxMethodNameLength),
        r.ReadBytes(RelayLimits.MaxCallArgsBytes), r.ReadFiniteDouble());
}
