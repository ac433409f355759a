namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// One page of the list of open, visible rooms. A list is one or more pages sent back to back, the
/// first marked <see cref="IsFirst"/> and the last <see cref="IsLast"/>; the client joins them and
/// replaces its previous list with the whole. Pages keep every message under the wire's size limit.
/// </summary>
public sealed record RoomList(bool IsFirst, bool IsLast, RoomSummary[] Rooms) : IRelayMessage
{
    private const byte FirstFlag = 1;
    private const byte LastFlag = 2;

    /// <summary>Bytes in front of the rooms: id, flags and the room count.</summary>
    public const int HeaderBytes = 1 + 1 + 4;

    public MessageId Id => MessageId.RoomList;

    public void WriteBody(PacketWriter w)
    {
        WritePageHeader(w, IsFirst, IsLast, Rooms.Length);
        foreach (var room in Rooms)
        {
            room.Write(w);
        }
    }

    /// <summary>
    /// The body's head without the message id: the server writes it, then the rooms' summaries it
    /// keeps encoded, so a page is assembled without encoding a room again.
    /// </summary>
    public static void WritePageHeader(PacketWriter w, bool isFirst, bool isLast, int count)
    {
        w.WriteByte((byte)((isFirst ? FirstFlag : 0) | (isLast ? LastFlag : 0)));
        w.WriteInt32(count);
    }

    public static RoomList Read(ref PacketReader r)
    {
        byte flags = r.ReadByte();
        if ((flags & ~(FirstFlag | LastFlag)) != 0)
        {
            throw new MalformedMessageException($"room list flags {flags}");
        }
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
        return new((flags & FirstFlag) != 0, (flags & LastFlag) != 0, rooms);
    }
}
