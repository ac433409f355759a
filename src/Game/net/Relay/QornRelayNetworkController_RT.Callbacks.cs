using System.Globalization;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

// The relay client's events turned into the manager's callbacks, and the lobby listeners.
public sealed partial class QornRelayNetworkController_RT
{
    private void Subscribe(RelayClient relay)
    {
        relay.Connected += OnConnectedToMaster;
        relay.Disconnected += OnDisconnected;
        relay.JoinedLobby += OnJoinedLobby;
        relay.CreatedRoom += OnCreatedRoom;
        relay.JoinedRoom += OnJoinedRoom;
        relay.CreateRoomFailed += OnCreateRoomFailed;
        relay.JoinRoomFailed += OnJoinRoomFailed;
        relay.JoinRandomFailed += OnJoinRandomFailed;
        relay.LeftRoom += OnLeftRoom;
        relay.MemberEntered += OnMemberEntered;
        relay.MemberLeft += OnMemberLeft;
        relay.MasterClientSwitched += OnMasterClientSwitched;
        relay.ErrorInfo += OnErrorInfo;
        relay.ObjectInstantiated += OnObjectInstantiated;
        relay.ObjectDestroyed += OnObjectDestroyed;
        relay.LeftLobby += OnLeftLobby;
        relay.RoomListUpdated += OnRoomListUpdated;
    }

    /// <summary>Adds a target of the lobby callbacks (once).</summary>
    public void AddLobbyListener(IRelayLobbyCallbacks listener)
    {
        if (!lobbyListeners.Contains(listener)) lobbyListeners.Add(listener);
    }

    public void RemoveLobbyListener(IRelayLobbyCallbacks listener) => lobbyListeners.Remove(listener);

    private void OnLeftLobby()
    {
        foreach (var l in lobbyListeners.ToArray()) l.OnLeftLobby();
    }

    private void OnRoomListUpdated(IReadOnlyList<RelayRoomInfo> rooms)
    {
        foreach (var l in lobbyListeners.ToArray()) l.OnRoomListUpdate(rooms);
    }

    private void OnConnectedToMaster()
    {
        Debug("OnConnectedToMaster. requests " + callbackRequests.Count);
        Answer(true, "", en_CallbackType.ConnectedToMaster);
        Client.AutomaticallySyncScene = false;
    }

    // The relay gives no answer to requests made over a connection that is gone: answer them now.
    private void OnDisconnected(string reason)
    {
        Log.Info("Relay connection closed: " + reason);
        LastDisconnectReason = reason;
        AnswerAll(false, DisconnectedMessage);
        if (actors.Count > 0 || localActor.Alive())
        {
            hasCeared = false;
            Clear();
        }
    }

    private void OnJoinedLobby()
    {
        Debug("OnJoinedLobby");
        Answer(true, "", en_CallbackType.JoinedLobby);
        foreach (var l in lobbyListeners.ToArray()) l.OnJoinedLobby();
    }

    private void OnCreatedRoom()
    {
        Debug("OnCreatedRoom");
        SetMainActive(true);
        Answer(true, "", en_CallbackType.CreatedRoom);
    }

    private void OnJoinedRoom()
    {
        Debug("OnJoinedRoom");
        SetMainActive(true);
        Answer(true, "", en_CallbackType.JoinedRoom);
    }

    /// <summary>
    /// Why the relay refused the last create or join, read by a caller in its result callback: the
    /// callbacks carry only the text, and a caller that retries must tell a taken name from a closed room.
    /// </summary>
    public RelayErrorCode LastRoomError { get; private set; }

    private void OnCreateRoomFailed(RelayErrorCode code, string message)
    {
        Debug("OnCreateRoomFailed " + code + " " + message);
        LastRoomError = code;
        Answer(false, message, en_CallbackType.CreatedRoom, en_CallbackType.JoinedRoom);
    }

    private void OnJoinRoomFailed(RelayErrorCode code, string message)
    {
        Debug("OnJoinRoomFailed. requests " + callbackRequests.Count + " " + code + " " + message);
        LastRoomError = code;
        Answer(false, message, en_CallbackType.JoinedRoom);
    }

    private void OnJoinRandomFailed(RelayErrorCode code, string message)
    {
        Debug("OnJoinRandomFailed " + code + " " + message);
        LastRoomError = code;
        SetMainActive(false);
        Answer(false, message, en_CallbackType.JoinedRoom);
    }

    private void OnLeftRoom()
    {
        Debug("OnLeftRoom");
        DisconnectAll();
    }

    private void OnMemberEntered(RelayMember member) => Debug("OnPlayerEnteredRoom " + member);

    private void OnMemberLeft(RelayMember member)
    {
        Debug("OnPlayerLeftRoom " + member.Nickname);
        if (!actors.Remove(member.ActorNumber, out var actor))
        {
            Log.Warning("Member " + member + " left, and its actor was already removed");
            return;
        }
        actor.IsDisconnected = true;
        manager?.PlayerDisconnected(actor);
    }

    private void OnMasterClientSwitched(RelayMember member)
    {
        Debug("OnMasterClientSwitched " + member);
        if (actors.TryGetValue(member.ActorNumber, out var actor)) manager?.MasterClientSwitch(actor);
    }

    private void OnErrorInfo(string text) => Debug("OnErrorInfo " + text);

    private void OnObjectInstantiated(RelayView view)
    {
        if (view.ResourcePath == actorTemplateLocation) SpawnActor(view, local: false);
        else NetworkObjectInstantiated?.Invoke(view);
    }

    private void OnObjectDestroyed(RelayView view)
    {
        if (view.ResourcePath != actorTemplateLocation) NetworkObjectDestroyed?.Invoke(view);
        foreach (var (number, actor) in actors)
        {
            if (!ReferenceEquals(actor.View, view)) continue;
            actors.Remove(number);
            if (actor.Alive()) actor.Owner.Destroy();
            return;
        }
    }

    private QornRelayNetworkActor SpawnActor(RelayView view, bool local)
    {
        var obj = new SceneObject("RelayActor", Owner.Transform) { ActiveSelf = false };
        var actor = obj.Add<QornRelayNetworkActor>();
        actor.View = view;
        if (local) actor.MarkLocal();
        obj.ActiveSelf = true;
        return actor;
    }

    /// <summary>An actor woke: registers it under its member's actor number and tells the manager.</summary>
    public void AddActor(QornRelayNetworkActor actor)
    {
        if (actor.View is not { } view || actors.ContainsKey(view.OwnerActorNumber)) return;
        actor.Owner.Name = view.Owner?.Nickname ?? "Actor " + view.OwnerActorNumber;
        if (!ReferenceEquals(actor.Owner.Transform.Parent, Owner.Transform)) actor.Owner.Transform.SetParent(Owner.Transform, false);
        actors[view.OwnerActorNumber] = actor;
        manager?.AddPlayer(actor);
    }

    /// <summary>
    /// A manager message from the relay, which stamps the sender from its connection. A member whose
    /// actor has not arrived yet (a joiner asks for properties as soon as it sees the others' actors,
    /// before its own is instantiated) is still a member: the manager holds its message until its
    /// player is added. Anyone no longer in the room is dropped.
    /// </summary>
    public void RPC(byte[] data, RelayCallInfo messageInfo)
    {
        var sender = messageInfo.Sender;
        if (actors.TryGetValue(sender.ActorNumber, out var actor))
        {
            manager?.OnMessageReceived(actor, messageInfo.SentServerTime, data);
            return;
        }
        if (!sender.IsConnected)
        {
            Log.Warning("A message from member " + sender + ", who has left: dropped");
            return;
        }
        manager?.OnMessageReceived(sender.ActorNumber.ToString(CultureInfo.InvariantCulture), messageInfo.SentServerTime, data);
    }

    private void SetMainActive(bool active)
    {
        if (networkMain.Alive()) networkMain.Owner.ActiveSelf = active;
    }
}
