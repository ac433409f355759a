namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// Compare-and-set of the master role: refused unless the room's master is still
/// <see cref="ExpectedMaster"/> and <see cref="Candidate"/> is a connected member.
/// </summary>
public sealed record SetMaster(int Candidate, int ExpectedMaster) : IRelayMessage
{
    public MessageId Id => MessageId.SetMaster;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt32(Candidate);
        w.WriteInt32(ExpectedMaster);
    }

    public static SetMaster Read(ref PacketReader r) => new(r.ReadInt32(), r.ReadInt32());
}
