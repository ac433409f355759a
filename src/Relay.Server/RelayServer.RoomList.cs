using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

/// <summary>The lobby's list of rooms: paged under the wire's limit, paced by each member's reading.</summary>
public sealed partial class RelayServer
{
    private readonly List<ListedRoom> pageRooms = new();
    private readonly PacketWriter summaryWriter = new(256);

    /// <summary>The room changed as the lobby or quick play sees it: every worker's lobby hears of it.</summary>
    private void MarkLobbyDirty(Room room)
    {
        cluster.Publish(new ListedRoom(room.Name, room.Order, worker, room.EncodedSummary(summaryWriter).ToArray(), room.IsListed,
            TakesRandomJoin(room), room.MaxPlayers, room.Properties));
    }

    /// <summary>
    /// Every lobby member is sent the whole list again after a change, in pages under the wire's limit,
    /// a page at a time while it reads. A change during a list waits for the next one, and a member
    /// gets lists at no more than <see cref="RelayServerSettings.LobbyListBytesPerSecond"/>, so churn
    /// in the rooms costs each member a bounded rate, whatever the list's size.
    /// </summary>
    private void PumpLobby()
    {
        // Every change to the list, this worker's or another's, moves the cluster's version.
        long listVersion = cluster.Version;
        bool dirty = listVersion != seenListVersion;
        seenListVersion = listVersion;
        if (lobby.Count == 0)
        {
            return;
        }
        foreach (var session in lobby)
        {
            session.ListDirty |= dirty;
            if (session.ListDirty || session.ListCursor is not null)
            {
                PumpList(session);
            }
        }
    }

    private void PumpList(ClientSession session)
    {
        if (session.ListCursor is null)
        {
            if (!session.ListDirty || now < session.NextListAt)
            {
                return;
            }
            session.ListDirty = false;
            session.ListCursor = -1;
            session.ListStartedAt = now;
            session.ListBytes = 0;
        }
        while (session.ListCursor is long cursor && !session.Closing && !session.CloseRequested &&
               transport.QueuedBytes(session.ConnectionId) < settings.PaceBytes)
        {
            var page = BuildListPage(cursor, out long last, out bool isLast);
            SendRaw(session, page);
            session.ListBytes += page.Length;
            session.ListCursor = last;
            if (isLast)
            {
                session.ListCursor = null;
                session.NextListAt = session.ListStartedAt + session.ListBytes / (double)settings.LobbyListBytesPerSecond;
            }
        }
    }

    /// <summary>
    /// The page of listed rooms that follows the room of order <paramref name="after"/> (-1: the first
    /// page). A page holds what fits in 8 KB and always at least one room, which is never near the
    /// wire's limit (a room's summary is bounded by the limits on names and properties).
    /// </summary>
    private ReadOnlySpan<byte> BuildListPage(long after, out long last, out bool isLast)
    {
        int budget = Math.Min(8 * 1024, transport.MaxMessageBytes) - RoomList.HeaderBytes;
        var listing = cluster.Snapshot();
        int index = FirstListedAfter(listing, after);
        pageRooms.Clear();
        int bytes = 0;
        last = after;
        for (; index < listing.Count; index++)
        {
            var room = listing[index];
            if (!room.IsListed)
            {
                continue;
            }
            int size = room.Summary.Length;
            if (pageRooms.Count > 0 && bytes + size > budget)
            {
                break;
            }
            pageRooms.Add(room);
            bytes += size;
            last = room.Order;
        }
        isLast = index >= listing.Count;
        writer.Reset();
        writer.WriteByte((byte)MessageId.RoomList);
        RoomList.WritePageHeader(writer, after < 0, isLast, pageRooms.Count);
        foreach (var room in pageRooms)
        {
            writer.WriteRaw(room.Summary);
        }
        return writer.WrittenSpan;
    }

    /// <summary>Index in <paramref name="listing"/> (kept in creation order) of the first room created after <paramref name="order"/>.</summary>
    private static int FirstListedAfter(List<ListedRoom> listing, long order)
    {
        int lo = 0;
        int hi = listing.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (listing[mid].Order <= order)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }
}
