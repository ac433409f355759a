/*
 * Gives a joining client its full starting state in one message: room settings, properties, its
 * own actor number, the master's, and the member list. The list comes last, as a count followed by
 * that many MemberRecord entries.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// This client is in the room. The room's cached instantiations and buffered calls follow as
/// ordinary messages, so they arrive after this one.
/// </summary>
public sealed record RoomJoined(
    string Name,
    bool Created,
    byte MaxPlayers,
    bool IsOpen,
    bool IsVisible,
    Dictionary<string, object> Properties,
    string[] LobbyKeys,
    int LocalActor,
    int MasterActor,
    MemberRecord[] Members) : IRelayMessage
{
    public MessageId Id => MessageId.RoomJoined;

    public void WriteBody(PacketWriter w)
    {
        w.WriteString(Name);
        w.WriteBool(Created);
        w.WriteByte(MaxPlayers);
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        PropertyCodec.Write(w, Properties);
        PropertyCodec.WriteKeys(w, LobbyKeys);
        w.WriteByte((byte)LocalActor);
        w.WriteByte((byte)MasterActor);
        // The count must come before the records, since Read sizes its array and loop from it.
        w.WriteUInt16((ushort)Members.Length);
        foreach (var member in Members)
        {
            member.Write(w);
        }
    }

    /// <summary>
    /// Uses locals instead of one constructor call because the member loop can only run once the
    /// count is known.
    /// </summary>
    public static RoomJoined Read(ref PacketReader r)
    {
        string name = r.ReadString(RelayLimits.MaxRoomNameLength);
        bool created = r.ReadBool();
        byte maxPlayers = r.ReadByte();
        bool open = r.ReadBool();
        bool visible = r.ReadBool();
        var properties = PropertyCodec.Read(ref r);
        var keys = PropertyCodec.ReadKeys(ref r);
        int local = r.ReadByte();
        int master = r.ReadByte();
        // The count is bounded by the highest actor number before the array is allocated from it.
        int count = r.ReadCount(RelayLimits.MaxActorNumber);
        var members = new MemberRecord[count];
        for (int i = 0; i < count; i++)
        {
            members[i] = MemberRecord.Read(ref r);
        }
        return new(name, created, maxPlayers, open, visible, properties, keys, local, master, members);
    }
}
