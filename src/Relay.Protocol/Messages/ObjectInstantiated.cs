/*
 * Has the body of Instantiate with a one-byte owner in front, so a field added to one usually
 * belongs in the other.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>An instantiation as forwarded or replayed; <see cref="Owner"/> is the creator, stamped by the server.</summary>
public sealed record ObjectInstantiated(
    int Owner,
    int ObjectId,
    string ResourcePath,
    RelayVector3 Position,
    RelayQuaternion Rotation,
    byte Group,
    byte[] Data,
    double SentTime) : IRelayMessage
{
    public MessageId Id => MessageId.ObjectInstantiated;

    public void WriteBody(PacketWriter w)
    {
        w.WriteByte((byte)Owner);
        w.WriteInt32(ObjectId);
        w.WriteString(ResourcePath);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
        w.WriteBytes(Data);
        w.WriteDouble(SentTime);
    }

    /// <summary>
    /// Reads in exactly the order WriteBody writes. The path and data lengths are bounded by the
    /// same limits as in Instantiate, so what was accepted there also fits here.
    /// </summary>
    public static ObjectInstantiated Read(ref PacketReader r) => new(
        r.ReadByte(),
        r.ReadInt32(),
        r.ReadString(RelayLimits.MaxResourcePathLength),
        r.ReadVector3(),
        r.ReadQuaternion(),
        r.ReadByte(),
        r.ReadBytes(RelayLimits.MaxInstantiationDataBytes),
        r.ReadFiniteDouble());
}
