/*
 * Handles a client's requests to enter or leave the lobby and to create or join rooms, answering a
 * refusal through Fail with a code and a reason. Each room lives on the worker that its name
 * hashes to, so requests by name first compare that worker with this one and may end in a Redirect
 * instead of a join. Create, join by name and random join run their own checks and then meet in
 * AddMember, which checks nothing itself. The rooms dictionary holds this worker's rooms, while
 * the cluster holds what all workers share.
 */
using System.Globalization;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Server;

// The lobby: joining and leaving it, creating rooms, joining by name or at random, passwords, new members.
public sealed partial class RelayServer
{
    /// <summary>
    /// Asking again while already in the lobby is not an error: the reply is repeated and a fresh
    /// list falls due.
    /// </summary>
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
        // Lifts the wait between lists, so the pump that follows is not held back by an earlier
        // list's pacing.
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
        // The reply goes out even if the session was not in the lobby, so a repeated leave is
        // still answered.
        Send(session, new LobbyLeft());
    }

    private void OnCreateRoom(ClientSession session, CreateRoom request)
    {
        if (!MayCreate(session, request))
        {
            return;
        }
        string? name = string.IsNullOrWhiteSpace(request.Name) ? null : request.Name.Trim();
        // Must come before the name lookup: rooms knows only this worker's rooms, so a name placed
        // elsewhere would look free here.
        if (name is not null && RedirectedElsewhere(session, name))
        {
            return;
        }
        if (name is not null && rooms.ContainsKey(name))
        {
            Fail(session, RelayOperation.CreateRoom, RelayErrorCode.NameTaken, "A room with this name already exists");
            return;
        }
        // A generated name needs neither check above, since MakeRoomName returns only names that
        // are unused and placed on this worker.
        name ??= MakeRoomName();

        var (properties, lobbyKeys, password) = RoomOptions(request);
        // The room takes its creation order from the cluster-wide counter, which is what makes
        // "oldest match" meaningful across workers. A requested maximum of 0 means the relay's own
        // limit.
        var room = new Room(name, cluster.NextRoomOrder())
        {
            MaxPlayers = request.MaxPlayers == 0 ? (byte)RelayLimits.MaxPlayersPerRoom : request.MaxPlayers,
            IsOpen = request.IsOpen,
            IsVisible = request.IsVisible,
            Properties = properties,
            LobbyKeys = lobbyKeys,
            Password = password,
            PasswordChecks = new PasswordBudget(settings, now),
        };
        rooms.Add(name, room);
        clientLog.Info(session, now, $"Room '{name}' created by client {session} (max {room.MaxPlayers}{(password is null ? "" : ", password")})");
        AddMember(room, session, created: true);
    }

    // Options in range, not in a room already, and room on the server; else the client is told why.
    private bool MayCreate(ClientSession session, CreateRoom request)
    {
        const RelayOperation op = RelayOperation.CreateRoom;
        if (request.MaxPlayers > RelayLimits.MaxPlayersPerRoom || request.PlayerTimeToLiveMs < 0 || request.EmptyRoomTimeToLiveMs < 0)
        {
            Reject(session, $"room options out of range (max players {request.MaxPlayers})");
            Fail(session, op, RelayErrorCode.InvalidRequest, $"A room holds at most {RelayLimits.MaxPlayersPerRoom} players");
            return false;
        }
        if (session.Room is not null)
        {
            Fail(session, op, RelayErrorCode.AlreadyInRoom, "Already in a room");
            return false;
        }
        // Counts the published rooms of all workers, so MaxRooms is a limit for the whole cluster
        // and not per worker.
        if (cluster.RoomCount >= settings.MaxRooms)
        {
            Fail(session, op, RelayErrorCode.ServerFull, "The server has no room for more games");
            return false;
        }
        return true;
    }

    // The room's properties and lobby keys as asked, and its password, which the relay keeps: a password
    // published as a property would reach every lobby member, so only a marker is published.
    private static (Dictionary<string, object> Properties, string[] LobbyKeys, string? Password) RoomOptions(CreateRoom request)
    {
        // Works on a copy, because the password entry is removed and replaced below and the
        // request should stay as it came.
        var properties = new Dictionary<string, object>(request.Properties, StringComparer.Ordinal);
        var lobbyKeys = request.LobbyKeys.Distinct(StringComparer.Ordinal).ToList();
        string? password = string.IsNullOrEmpty(request.Password) ? null : request.Password;
        // Remove stands first in the condition so that it runs whatever follows: the published
        // value is dropped even when it is not used. With Password "abc" and a property "xyz", the
        // room's password is "abc" and "xyz" goes nowhere.
        if (properties.Remove(RoomKeys.Password, out var published) && password is null && published is string text && text.Length > 0)
        {
            // A password taken from the property is cut to the limit rather than refused.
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
        return (properties, lobbyKeys.ToArray(), password);
    }

    private string MakeRoomName()
    {
        string name;
        do
        {
            // The upper bound is exclusive, so the number runs from 100000 to FFFFFE in hex and
            // always has six digits.
            name = "Room " + Random.Shared.Next(0x100000, 0xFFFFFF).ToString("X6", CultureInfo.InvariantCulture);
        }
        while (rooms.ContainsKey(name) || cluster.Place(name) != worker);
        // With four workers about one candidate in four hashes to this one, so a few rounds are
        // normal.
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
        // Trimmed just as on creation: "Den " and "Den" hash differently, so an untrimmed name
        // could be sent to the wrong worker or miss the room.
        string name = request.Name.Trim();
        if (RedirectedElsewhere(session, name))
        {
            return;
        }
        if (!rooms.TryGetValue(name, out var room))
        {
            Fail(session, op, RelayErrorCode.RoomNotFound, "Room not found");
            return;
        }
        if (!room.IsOpen)
        {
            Fail(session, op, RelayErrorCode.RoomClosed, "Game is in progress");
            return;
        }
        // The actor number is only tested for 0 (none to give) here; AddMember calls AllocateActor
        // again for the number it assigns.
        if (room.IsFull || room.AllocateActor() == 0)
        {
            Fail(session, op, RelayErrorCode.RoomFull, "Room is full");
            return;
        }
        // The password comes last, so a join to a closed or full room spends none of the room's
        // checks and counts no guess.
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
        // The oldest match on any worker; this worker's own rooms are judged as they stand.
        var match = cluster.FindRandom(r =>
            (r.Worker == worker ? rooms.TryGetValue(r.Name, out var local) && TakesRandomJoin(local) : r.TakesRandomJoin) &&
            (request.MaxPlayers == 0 || r.MaxPlayers == request.MaxPlayers) &&
            request.ExpectedProperties.All(p => r.Properties.TryGetValue(p.Key, out var v) && PropertyCodec.ValuesEqual(v, p.Value)));
        if (match is null)
        {
            Fail(session, op, RelayErrorCode.NoMatchFound, "No match found");
            return;
        }
        if (match.Worker != worker)
        {
            // Only a port is sent and nothing is reserved on the other worker, so the room may
            // have filled by the time the client arrives.
            Send(session, new Redirect((ushort)cluster.PortOf(match.Worker)));
            return;
        }
        // The lookup cannot miss: for this worker's rooms the match required the name to be in
        // rooms, and a joinable room at that.
        AddMember(rooms[match.Name], session, created: false);
    }

    /// <summary>A random join carries no password, so protected rooms are never matched.</summary>
    private static bool TakesRandomJoin(Room room) =>
        room.IsOpen && room.IsVisible && !room.IsFull && room.Password is null && room.AllocateActor() != 0;

    /// <summary>The room of this name lives on another worker: the client is sent there to ask again.</summary>
    private bool RedirectedElsewhere(ClientSession session, string name)
    {
        // Place depends only on the name and the number of workers, so all workers agree without
        // asking each other.
        int place = cluster.Place(name);
        if (place == worker)
        {
            return false;
        }
        Send(session, new Redirect((ushort)cluster.PortOf(place)));
        return true;
    }

    /// <summary>
    /// A password join. Wrong guesses are counted for the connection and for its address; past a few,
    /// the join is refused at once, right or wrong, until a lock-out that doubles with each further
    /// wrong guess has passed. An address may give as many as four players' worth. The room's own
    /// budget of checks bounds what many addresses together may try.
    /// </summary>
    private bool CheckPassword(ClientSession session, Room room, string? typed)
    {
        const RelayOperation op = RelayOperation.JoinRoom;
        double locked;
        bool guessedWrong;
        // An address's guards are shared by its connections, which may be on different workers, so
        // they are read and changed under the gate.
        lock (cluster.Gate)
        {
            locked = Math.Max(session.Guesses.LockedFor(now), session.AddressState.Guesses.LockedFor(now));
            guessedWrong = session.Guesses.GuessedWrongRecently(now, settings) || session.AddressState.Guesses.GuessedWrongRecently(now, settings);
        }
        // Refused before the room's budget is touched, so a locked-out client cannot use up checks
        // that others need. The wait is rounded up: 4.2 s left reads as 5 s.
        if (locked > 0)
        {
            Fail(session, op, RelayErrorCode.TooManyAttempts, $"Too many wrong passwords: try again in {Math.Ceiling(locked):F0} s");
            return false;
        }
        // Takes the check before comparing. A client with no recent wrong guess draws on the
        // reserve first, then on the shared bucket; one with a wrong guess has only the shared
        // bucket.
        if (!room.PasswordChecks.TryTake(now, guessedWrong))
        {
            Fail(session, op, RelayErrorCode.TooManyAttempts, $"Too many wrong passwords: try again in {Math.Max(1, Math.Ceiling(room.PasswordChecks.WaitSeconds(now))):F0} s");
            return false;
        }
        if (!room.PasswordMatches(typed))
        {
            lock (cluster.Gate)
            {
                // Both are charged, so reconnecting gives a fresh connection count but leaves the
                // address's count standing.
                session.Guesses.Fail(now, settings);
                session.AddressState.Guesses.Fail(now, settings);
            }
            clientLog.Info(session, now, $"Client {session} gave a wrong password for '{room.Name}'");
            Fail(session, op, RelayErrorCode.WrongPassword, "Wrong password");
            return false;
        }
        // Only the connection's count is cleared. The address keeps its own, so joining one room
        // with a known password does not wipe out wrong guesses made at another.
        session.Guesses.Succeed();
        return true;
    }

    /// <summary>
    /// Callers must already have checked that the session is in no room and that the room has a
    /// place and an actor number.
    /// </summary>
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
        // 0 means the room has no master yet, so the first member becomes it. This is settled
        // before RoomJoined, which carries the number.
        if (room.MasterActor == 0)
        {
            room.MasterActor = session.Actor;
        }
        // Must precede StartReplay: the joiner has to learn its room and actor before cached
        // entries arrive, and once a replay is under way, sends to it wait in the backlog.
        Send(session, new RoomJoined(room.Name, created, room.MaxPlayers, room.IsOpen, room.IsVisible,
            room.Properties, room.LobbyKeys, session.Actor, room.MasterActor, room.MemberRecords()));
        Broadcast(room, new MemberJoined(new MemberRecord(session.Actor, session.Nickname)), session);
        StartReplay(session, room);
        MarkLobbyDirty(room);
    }
}
