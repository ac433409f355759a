namespace Dunmarrow.Relay.Protocol;

/// <summary>The full list of visible rooms; each update replaces the previous list.</summary>
public sealed record RoomList(RoomSummary[] Rooms) : IRelayMessage
{
    public MessageId Id => MessageId.RoomList;

    public void WriteBody(PacketWriter w)
    {
        w.WriteInt32(Rooms.Length);
        foreach (var room in Rooms)
        {
            room.Write(w);
        }
    }

    public static RoomList Read(ref PacketReader r)
    {
        int count = r.ReadInt32();
        if (count < 0 || count > RelayLimits.MaxRoomListEntries)
        {
            throw new MalformedMessageException($"room list of {count}");
        }
        var rooms = new RoomSummary[count];
        for (int i = 0; i < count; i++)
        {
            rooms[i] = RoomSummary.Read(ref r);
        }
        return new(rooms);
    }
}
