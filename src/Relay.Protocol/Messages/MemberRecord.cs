/*
 * Pairs an actor number with a nickname in the layout shared by RoomJoined, MemberJoined and
 * NicknameChanged, so a change here alters all three.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>A room member on the wire.</summary>
public readonly record struct MemberRecord(int Actor, string Nickname)
{
    public void Write(PacketWriter w)
    {
        w.WriteByte((byte)Actor);
        w.WriteString(Nickname);
    }

    public static MemberRecord Read(ref PacketReader r) => new(ReadActor(ref r), r.ReadString(RelayLimits.MaxNicknameLength));

    /// <summary>
    /// Actor 0 is refused, which leaves 1 to 255 as valid numbers.
    /// </summary>
    private static int ReadActor(ref PacketReader r)
    {
        int actor = r.ReadByte();
        if (actor == 0)
        {
            throw new MalformedMessageException("actor number 0");
        }
        return actor;
    }
}
