using System.Globalization;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

public sealed partial class RelayServer
{
    private readonly List<Room> listing = new();
    private readonly List<Room> pageRooms = new();
    private readonly PacketWriter summaryWriter = new(256);

    private void OnJoinLobby(ClientSession session)
    {
        if (session.Room is not null)
        {
            Fail(session, RelayOperation.JoinLobby, RelayErrorCode.AlreadyInRoom, "Leave the room before joining the lobby");
            return;
        }
        if (lobby.Add(session))
        {
            session.InLobby = true;
            session.ListCursor = null;
        }
        Send(session, new LobbyJoined());
        session.ListDirty = true;
        session.NextListAt = now;
        PumpList(session);
    }

    private void OnLeaveLobby(ClientSession session)
    {
        if (lobby.Remove(session))
        {
            session.InLobby = false;
            session.ListCursor = null;
        }
        Send(session, new LobbyLeft());
    }

    private void MarkLobbyDirty() => lobbyDirty = true;

    /// <summary>
    /// Every lobby member is sent the whole list again after a change, in pages under the wire's limit,
    /// a page at a time while it reads. A change during a list waits for the next one, and a member
    /// gets lists at no more than <see cref="RelayServerSettings.LobbyListBytesPerSecond"/>, so churn
    /// in the rooms costs each member a bounded rate, whatever the list's size.
    /// </summary>
    private void PumpLobby()
    {
        if (lobby.Count == 0)
        {
            lobbyDirty = false;
            return;
        }
        bool dirty = lobbyDirty;
        lobbyDirty = false;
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
        int index = FirstListedAfter(after);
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
            int size = room.EncodedSummary(summaryWriter).Length;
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
            writer.WriteRaw(room.EncodedSummary(summaryWriter));
        }
        return writer.WrittenSpan;
    }

    /// <summary>Index in <see cref="listing"/> (kept in creation order) of the first room created after <paramref name="order"/>.</summary>
    private int FirstListedAfter(long order)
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

    private void OnCreateRoom(ClientSession session, CreateRoom request)
    {
        const RelayOperation op = RelayOperation.CreateRoom;
        if (request.MaxPlayers > RelayLimits.MaxPlayersPerRoom || request.PlayerTimeToLiveMs < 0 || request.EmptyRoomTimeToLiveMs < 0)
        {
            Reject(session, $"room options out of range (max players {request.MaxPlayers})");
            Fail(session, op, RelayErrorCode.InvalidRequest, $"A room holds at most {RelayLimits.MaxPlayersPerRoom} players");
            return;
        }
        if (session.Room is not null)
        {
            Fail(session, op, RelayErrorCode.AlreadyInRoom, "Already in a room");
            return;
        }
        if (rooms.Count >= settings.MaxRooms)
        {
            Fail(session, op, RelayErrorCode.ServerFull, "The server has no room for more games");
            return;
        }
        string? name = string.IsNullOrWhiteSpace(request.Name) ? null : request.Name.Trim();
        if (name is not null && rooms.ContainsKey(name))
        {
            Fail(session, op, RelayErrorCode.NameTaken, "A room with this name already exists");
            return;
        }
        name ??= MakeRoomName();

        var properties = new Dictionary<string, object>(request.Properties, StringComparer.Ordinal);
        var lobbyKeys = request.LobbyKeys.Distinct(StringComparer.Ordinal).ToList();
        string? password = string.IsNullOrEmpty(request.Password) ? null : request.Password;
        // A password published as a property would reach every lobby member: keep it here instead.
        if (properties.Remove(RoomKeys.Password, out var published) && password is null && published is string text && text.Length > 0)
        {
            password = text.Length <= RelayLimits.MaxPasswordLength ? text : text[..RelayLimits.MaxPasswordLength];
        }
        if (password is not null)
        {
            properties[RoomKeys.Password] = RoomKeys.PasswordMarker;
            if (!lobbyKeys.Contains(RoomKeys.Password))
            {
                lobbyKeys.Add(RoomKeys.Password);
            }
        }

        var room = new Room(name, ++roomOrder)
        {
            MaxPlayers = request.MaxPlayers == 0 ? (byte)RelayLimits.MaxPlayersPerRoom : request.MaxPlayers,
            IsOpen = request.IsOpen,
            IsVisible = request.IsVisible,
            Properties = properties,
            LobbyKeys = lobbyKeys.ToArray(),
            Password = password,
        };
        rooms.Add(name, room);
        listing.Add(room);
        clientLog.Info(session, now, $"Room '{name}' created by client {session} (max {room.MaxPlayers}{(password is null ? "" : ", password")})");
        AddMember(room, session, created: true);
    }

    private string MakeRoomName()
    {
        string name;
        do
        {
            name = "Room " + Random.Shared.Next(0x100000, 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
        }
        while (rooms.ContainsKey(name));
        return name;
    }

    private void OnJoinRoom(ClientSession session, JoinRoom request)
    {
        const RelayOperation op = RelayOperation.JoinRoom;
        if (session.Room is not null)
        {
            Fail(session, op, RelayErrorCode.AlreadyInRoom, "Already in a room");
            return;
        }
        if (!rooms.TryGetValue(request.Name.Trim(), out var room))
        {
            Fail(session, op, RelayErrorCode.RoomNotFound, "Room not found");
            return;
        }
        if (!room.IsOpen)
        {
            Fail(session, op, RelayErrorCode.RoomClosed, "Game is in progress");
            return;
        }
        if (room.IsFull || room.AllocateActor() == 0)
        {
            Fail(session, op, RelayErrorCode.RoomFull, "Room is full");
            return;
        }
        if (room.Password is not null && !CheckPassword(session, room, request.Password))
        {
            return;
        }
        AddMember(room, session, created: false);
    }

    private void OnJoinRandomRoom(ClientSession session, JoinRandomRoom request)
    {
        const RelayOperation op = RelayOperation.JoinRandomRoom;
        if (session.Room is not null)
        {
            Fail(session, op, RelayErrorCode.AlreadyInRoom, "Already in a room");
            return;
        }
        // A random join carries no password, so protected rooms are never matched.
        var match = rooms.Values
            .Where(r => r.IsOpen && r.IsVisible && !r.IsFull && r.Password is null && r.AllocateActor() != 0)
            .Where(r => request.MaxPlayers == 0 || r.MaxPlayers == request.MaxPlayers)
            .Where(r => request.ExpectedProperties.All(p => r.Properties.TryGetValue(p.Key, out var v) && PropertyCodec.ValuesEqual(v, p.Value)))
            .OrderBy(r => r.Order)
            .FirstOrDefault();
        if (match is null)
        {
            Fail(session, op, RelayErrorCode.NoMatchFound, "No match found");
            return;
        }
        AddMember(match, session, created: false);
    }

    /// <summary>
    /// A password join. Wrong guesses are counted for the connection and for its address; past a few,
    /// the join is refused at once, right or wrong, until a lock-out that doubles with each further
    /// wrong guess has passed. An address may give as many as four players' worth.
    /// </summary>
    private bool CheckPassword(ClientSession session, Room room, string? typed)
    {
        const RelayOperation op = RelayOperation.JoinRoom;
        double locked = Math.Max(session.Guesses.LockedFor(now), session.AddressState.Guesses.LockedFor(now));
        if (locked > 0)
        {
            Fail(session, op, RelayErrorCode.TooManyAttempts, $"Too many wrong passwords: try again in {Math.Ceiling(locked):F0} s");
            return false;
        }
        if (!room.PasswordMatches(typed))
        {
            session.Guesses.Fail(now, settings);
            session.AddressState.Guesses.Fail(now, settings);
            clientLog.Info(session, now, $"Client {session} gave a wrong password for '{room.Name}'");
            Fail(session, op, RelayErrorCode.WrongPassword, "Wrong password");
            return false;
        }
        session.Guesses.Succeed();
        return true;
    }

    private void AddMember(Room room, ClientSession session, bool created)
    {
        if (lobby.Remove(session))
        {
            session.InLobby = false;
            session.ListCursor = null;
        }
        session.Room = room;
        session.Actor = room.AllocateActor();
        session.LastRoomTrafficAt = now;
        room.AddMember(session);
        if (room.MasterActor == 0)
        {
            room.MasterActor = session.Actor;
        }
        Send(session, new RoomJoined(room.Name, created, room.MaxPlayers, room.IsOpen, room.IsVisible,
            room.Properties, room.LobbyKeys, session.Actor, room.MasterActor, room.MemberRecords()));
        Broadcast(room, new MemberJoined(new MemberRecord(session.Actor, session.Nickname)), session);
        StartReplay(session, room);
        MarkLobbyDirty();
    }
}
