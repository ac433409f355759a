using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Client;

// The lobby and rooms: listing, creating, joining and leaving, room flags, the master, and the relay's answers.
public sealed partial class RelayClient
{
    private readonly SortedDictionary<int, RelayMember> members = new();
    private readonly Dictionary<int, RelayMember> formerMembers = new();
    private RelayRoom? room;
    private bool inLobby;
    private bool joining;
    private bool leaving;
    private double leaveStartedAt;
    private IReadOnlyList<RelayRoomInfo> roomList = [];
    private List<RelayRoomInfo>? roomListPages;

    public event Action? JoinedLobby;

    public event Action? LeftLobby;

    /// <summary>The whole list of visible rooms, each time it changes; replace, do not merge.</summary>
    public event Action<IReadOnlyList<RelayRoomInfo>>? RoomListUpdated;

    /// <summary>Raised before <see cref="JoinedRoom"/> for the member that created the room.</summary>
    public event Action? CreatedRoom;

    /// <summary>In the room: <see cref="InRoom"/> and the members are set before this is raised; cached objects follow.</summary>
    public event Action? JoinedRoom;

    public event Action<RelayErrorCode, string>? CreateRoomFailed;

    public event Action<RelayErrorCode, string>? JoinRoomFailed;

    /// <summary>No room matched; the client is still in the lobby if it was.</summary>
    public event Action<RelayErrorCode, string>? JoinRandomFailed;

    /// <summary>Raised after every networked object of the room was destroyed locally.</summary>
    public event Action? LeftRoom;

    public event Action<RelayMember>? MemberEntered;

    /// <summary>A member left or dropped; its objects stay. A master switch, if any, follows.</summary>
    public event Action<RelayMember>? MemberLeft;

    public event Action<RelayMember>? MasterClientSwitched;

    public event Action<RelayMember>? MemberNicknameChanged;

    public event Action? RoomFlagsChanged;

    public bool InLobby => inLobby && room is null;

    /// <summary>True from the joined-room event to the left-room event; sends outside a room are dropped.</summary>
    public bool InRoom => room is not null && !leaving;

    public RelayRoom? CurrentRoom => room;

    /// <summary>The last room list received in the lobby.</summary>
    public IReadOnlyList<RelayRoomInfo> RoomList => roomList;

    /// <summary>Connected members by actor number, this one included.</summary>
    public IReadOnlyCollection<RelayMember> Members => members.Values;

    public RelayMember? LocalMember { get; private set; }

    public int LocalActorNumber => LocalMember?.ActorNumber ?? 0;

    public int MasterActorNumber { get; private set; }

    public RelayMember? MasterClient => FindMember(MasterActorNumber);

    public bool IsMasterClient => InRoom && MasterActorNumber == LocalActorNumber;

    /// <summary>A member by actor number, including one who has left this room.</summary>
    public RelayMember? FindMember(int actorNumber) =>
        members.GetValueOrDefault(actorNumber) ?? formerMembers.GetValueOrDefault(actorNumber);

    /// <summary>Joins the default lobby; true when asked (or already in it). Then <see cref="JoinedLobby"/> and room lists.</summary>
    public bool JoinLobby()
    {
        if (State == RelayClientState.JoinedLobby)
        {
            return true;
        }
        if (State != RelayClientState.ConnectedAndReady)
        {
            return false;
        }
        Send(new JoinLobby());
        return true;
    }

    public void LeaveLobby()
    {
        if (inLobby)
        {
            Send(new LeaveLobby());
        }
    }

    private bool CanStartJoin => State is RelayClientState.ConnectedAndReady or RelayClientState.JoinedLobby;

    /// <summary>
    /// Creates a room (no name: the server names it) and joins it. A password, if given, stays on the
    /// server; the lobby sees only that the room is locked. Then <see cref="CreatedRoom"/> and
    /// <see cref="JoinedRoom"/>, or <see cref="CreateRoomFailed"/>.
    /// </summary>
    public bool CreateRoom(string? name, RelayRoomOptions options, string? password = null)
    {
        if (!CanStartJoin)
        {
            return false;
        }
        if (options.MaxPlayers > RelayLimits.MaxPlayersPerRoom || options.CustomProperties.Count > RelayLimits.MaxPropertyCount ||
            options.CustomProperties.Values.Any(v => !PropertyCodec.IsSupported(v)) ||
            (name?.Length ?? 0) > RelayLimits.MaxRoomNameLength || (password?.Length ?? 0) > RelayLimits.MaxPasswordLength)
        {
            Log.Error("CreateRoom: options out of the relay's limits");
            return false;
        }
        joining = true;
        Send(new CreateRoom(string.IsNullOrEmpty(name) ? null : name, options.MaxPlayers, options.IsOpen, options.IsVisible,
            options.PlayerTimeToLiveMs, options.EmptyRoomTimeToLiveMs, new(options.CustomProperties),
            options.LobbyProperties.ToArray(), string.IsNullOrEmpty(password) ? null : password));
        return true;
    }

    /// <summary>Joins a room by name with the typed password (none for an open room). Then <see cref="JoinedRoom"/> or <see cref="JoinRoomFailed"/>.</summary>
    public bool JoinRoom(string name, string? password = null)
    {
        if (!CanStartJoin || string.IsNullOrEmpty(name) || name.Length > RelayLimits.MaxRoomNameLength || (password?.Length ?? 0) > RelayLimits.MaxPasswordLength)
        {
            return false;
        }
        joining = true;
        Send(new JoinRoom(name, string.IsNullOrEmpty(password) ? null : password));
        return true;
    }

    /// <summary>Joins any open, visible, not full room whose properties equal these (value and type) and whose limit is <paramref name="maxPlayers"/>.</summary>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object> expectedProperties, byte maxPlayers)
    {
        if (!CanStartJoin || expectedProperties.Count > RelayLimits.MaxPropertyCount || expectedProperties.Values.Any(v => !PropertyCodec.IsSupported(v)))
        {
            return false;
        }
        joining = true;
        Send(new JoinRandomRoom(new Dictionary<string, object>(expectedProperties), maxPlayers));
        return true;
    }

    /// <summary>
    /// Leaves for good. Room events still queued are dropped; then <see cref="LeftRoom"/>, or, when the
    /// relay gives no answer within <see cref="RelayClientSettings.LeaveTimeout"/>, <see cref="Disconnected"/>.
    /// </summary>
    public bool LeaveRoom()
    {
        if (room is null && !joining)
        {
            return false;
        }
        if (!leaving)
        {
            leaving = true;
            leaveStartedAt = time.Now;
        }
        Send(new LeaveRoom());
        return true;
    }

    /// <summary>Asks to change the flags; master only. The room's flags change when the server confirms.</summary>
    public bool SetRoomFlags(bool? isOpen, bool? isVisible)
    {
        if (!IsMasterClient)
        {
            return false;
        }
        Send(new SetRoomFlags(isOpen, isVisible));
        return true;
    }

    /// <summary>
    /// Asks to make <paramref name="candidate"/> the master, on the condition that the master is still the
    /// one this client knows. A refusal changes nothing and comes as <see cref="ErrorInfo"/>.
    /// </summary>
    public bool SetMasterClient(RelayMember candidate)
    {
        if (!InRoom || !members.ContainsKey(candidate.ActorNumber))
        {
            return false;
        }
        Send(new SetMaster(candidate.ActorNumber, MasterActorNumber));
        return true;
    }

    /// <summary>Closes another member's connection; master only. The member then leaves.</summary>
    public bool CloseConnection(RelayMember member)
    {
        if (!IsMasterClient || member.IsLocal || !members.ContainsKey(member.ActorNumber))
        {
            return false;
        }
        Send(new Kick(member.ActorNumber));
        return true;
    }

    private void DispatchRoomOrLobby(IRelayMessage message)
    {
        switch (message)
        {
            case LobbyJoined:
                inLobby = true;
                JoinedLobby?.Invoke();
                return;
            case LobbyLeft:
                inLobby = false;
                roomListPages = null;
                LeftLobby?.Invoke();
                return;
            case RoomList page:
                OnRoomListPage(page);
                return;
            case RoomLeft:
                ClearRoom();
                LeftRoom?.Invoke();
                return;
            case OperationFailed failed:
                OnOperationFailed(failed);
                return;
        }
        if (leaving)
        {
            return;
        }
        switch (message)
        {
            case RoomJoined joined: OnRoomJoined(joined); break;
            case MemberJoined m: OnMemberJoined(m.Member); break;
            case MemberLeft m: OnMemberLeft(m.Actor); break;
            case MasterChanged m: OnMasterChanged(m.Actor); break;
            case NicknameChanged m: OnNicknameChanged(m.Member); break;
            case RoomFlagsChanged m: OnRoomFlagsChanged(m); break;
            case CallDelivered m: OnCallDelivered(m); break;
            case ObjectInstantiated m: OnObjectInstantiated(m); break;
            case ObjectDestroyed m: OnObjectDestroyed(m); break;
            default: Log.Warning($"Unexpected {message.Id} from the server"); break;
        }
    }

    /// <summary>Pages are joined into one list; the list replaces the last one when its last page is in.</summary>
    private void OnRoomListPage(RoomList page)
    {
        if (page.IsFirst)
        {
            roomListPages = new List<RelayRoomInfo>(page.Rooms.Length);
        }
        else if (roomListPages is null)
        {
            Log.Warning("A room list page came without its first page: dropped");
            return;
        }
        foreach (var r in page.Rooms)
        {
            roomListPages.Add(new RelayRoomInfo(r.Name, r.PlayerCount, r.MaxPlayers, r.IsOpen, r.Properties));
        }
        if (page.IsLast)
        {
            roomList = roomListPages;
            roomListPages = null;
            RoomListUpdated?.Invoke(roomList);
        }
    }

    private void OnOperationFailed(OperationFailed failed)
    {
        switch (failed.Operation)
        {
            case RelayOperation.CreateRoom:
                joining = false;
                CreateRoomFailed?.Invoke(failed.Code, failed.Message);
                break;
            case RelayOperation.JoinRoom:
                joining = false;
                JoinRoomFailed?.Invoke(failed.Code, failed.Message);
                break;
            case RelayOperation.JoinRandomRoom:
                joining = false;
                JoinRandomFailed?.Invoke(failed.Code, failed.Message);
                break;
            default:
                ErrorInfo?.Invoke(failed.Message);
                break;
        }
    }

    private void OnRoomJoined(RoomJoined joined)
    {
        joining = false;
        inLobby = false;
        roomListPages = null;
        members.Clear();
        formerMembers.Clear();
        foreach (var record in joined.Members)
        {
            members[record.Actor] = new RelayMember(this, record.Actor, record.Nickname, record.Actor == joined.LocalActor);
        }
        LocalMember = members.GetValueOrDefault(joined.LocalActor);
        MasterActorNumber = joined.MasterActor;
        nextObjectSequence = 0;
        room = new RelayRoom(this, joined.Name, joined.MaxPlayers, joined.IsOpen, joined.IsVisible, joined.Properties);
        if (joined.Created)
        {
            CreatedRoom?.Invoke();
        }
        JoinedRoom?.Invoke();
    }

    private void OnMemberJoined(MemberRecord record)
    {
        var member = new RelayMember(this, record.Actor, record.Nickname, false);
        // The relay gives a number back only when its owner left no object behind.
        formerMembers.Remove(record.Actor);
        members[record.Actor] = member;
        MemberEntered?.Invoke(member);
    }

    private void OnMemberLeft(int actor)
    {
        if (!members.Remove(actor, out var member))
        {
            Log.Warning($"Member {actor} left but was not in the room");
            return;
        }
        member.IsConnected = false;
        formerMembers[actor] = member;
        MemberLeft?.Invoke(member);
    }

    private void OnMasterChanged(int actor)
    {
        MasterActorNumber = actor;
        if (members.TryGetValue(actor, out var member))
        {
            MasterClientSwitched?.Invoke(member);
        }
    }

    private void OnNicknameChanged(MemberRecord record)
    {
        if (members.TryGetValue(record.Actor, out var member))
        {
            member.Nickname = record.Nickname;
            MemberNicknameChanged?.Invoke(member);
        }
    }

    private void OnRoomFlagsChanged(RoomFlagsChanged flags)
    {
        if (room is not null)
        {
            room.OpenFlag = flags.IsOpen;
            room.VisibleFlag = flags.IsVisible;
            RoomFlagsChanged?.Invoke();
        }
    }

    /// <summary>Destroys this room's networked objects locally, so none leaks into the next room.</summary>
    private void ClearRoom()
    {
        var views = this.views.Values.Where(v => !v.IsSceneObject).ToArray();
        foreach (var view in views)
        {
            RemoveView(view);
            ObjectDestroyed?.Invoke(view);
        }
        room = null;
        joining = false;
        leaving = false;
        members.Clear();
        formerMembers.Clear();
        LocalMember = null;
        MasterActorNumber = 0;
    }
}
