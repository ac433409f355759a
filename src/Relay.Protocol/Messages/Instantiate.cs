/*
 * Carries a client's request to create an object: WriteBody and Read are mirror images, field by
 * field, with no names or tags on the wire.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>A networked instantiation; the object id comes from the creator's own range.</summary>
public sealed record Instantiate(
    int ObjectId,
    string ResourcePath,
    RelayVector3 Position,
    RelayQuaternion Rotation,
    byte Group,
    byte[] Data,
    double SentTime) : IRelayMessage
{
    public MessageId Id => MessageId.Instantiate;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt32(ObjectId);
        w.WriteString(ResourcePath);
        w.WriteVector3(Position);
        w.WriteQuaternion(Rotation);
        w.WriteByte(Group);
        w.WriteBytes(Data);
        w.WriteDouble(SentTime);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so their order here is the wire order; moving one
    /// without moving its write shifts every later field.
    /// </summary>
    public static Instantiate Read(ref PacketReader r) => new(
        r.ReadInt32(),
        r.ReadString(RelayLimits.MaxResourcePathLength),
        r.ReadVector3(),
        r.ReadQuaternion(),
        r.ReadByte(),
        r.ReadBytes(RelayLimits.MaxInstantiationDataBytes),
        r.ReadFiniteDouble());
}
