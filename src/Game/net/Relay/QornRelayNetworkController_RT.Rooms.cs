using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

// The manager's requests carried out on the relay client: connect, lobby, rooms, kicks and the master switch.
public sealed partial class QornRelayNetworkController_RT
{
    public const string FailedToConnectMessage = "Failed to connect to a master server";
    public const string FailedToJoinLobbyMessage = "Failed to connect to a lobby";
    public const string NotConnectedMessage = "Not connected";
    public const string NotInLobbyMessage = "Not in lobby";
    public const string FailedToJoinMessage = "Failed to join a room";
    public const string FailedToCreateMessage = "Failed to create a room";

    /// <summary>Connects with the stored settings; answers (true, "") at once when already connected.</summary>
    public void _ConnectToMaster(Action<bool, string> callback)
    {
        var relay = Client;
        LeaveRoomAndOfflineMode(relay);
        Log.Info("_ConnectToMaster. NetworkClientState " + relay.State);
        switch (relay.State)
        {
            case RelayClientState.Disconnected:
                Log.Info("RelayClient.Connect");
                if (relay.Connect()) Queue(en_CallbackType.ConnectedToMaster, callback);
                else callback(false, FailedToConnectMessage);
                break;
            case RelayClientState.Connecting:
                // One connection attempt is under way: wait for it with the others.
                Queue(en_CallbackType.ConnectedToMaster, callback);
                break;
            case RelayClientState.ConnectedAndReady:
            case RelayClientState.JoinedLobby:
                callback(true, "");
                break;
            default:
                callback(false, FailedToConnectMessage);
                break;
        }
    }

    /// <summary>Joins the relay's lobby, connecting first when needed.</summary>
    public void _JoinLobby(Action<bool, string> callback)
    {
        LeaveRoomAndOfflineMode(Client);
        _ConnectToMaster((ok, message) =>
        {
            if (!ok)
            {
                callback(false, message);
                return;
            }
            var relay = Client;
            if (relay.State == RelayClientState.JoinedLobby)
            {
                callback(true, "");
                return;
            }
            if (relay.State != RelayClientState.ConnectedAndReady)
            {
                callback(false, FailedToJoinLobbyMessage);
                return;
            }
            if (relay.JoinLobby()) Queue(en_CallbackType.JoinedLobby, callback);
            else callback(false, FailedToJoinLobbyMessage);
        });
    }

    /// <summary>Quick play: a matching room, else a new one with the same options; the caller gets the outcome of the last step.</summary>
    public void JoinOrCreateRoom(QornRoomOptions options, Action<bool, string> callback)
    {
        Log.Info("QornRelayNetworkController_RT::JoinOrCreateRoom");
        hasCeared = false;
        var converted = ConvertRoomOptions(options);
        _JoinRoom(converted, (ok, message) =>
        {
            if (ok)
            {
                callback(true, message);
                return;
            }
            Log.Info("No room to join (" + message + "): creating one");
            _CreateRoom(converted, callback);
        });
    }

    public void CreateRoom(QornRoomOptions options, Action<bool, string> callback)
    {
        hasCeared = false;
        _CreateRoom(ConvertRoomOptions(options), callback);
    }

    public void JoinRoom(QornRoomOptions options, Action<bool, string> callback)
    {
        hasCeared = false;
        _JoinRoom(ConvertRoomOptions(options), callback);
    }

    /// <summary>
    /// The relay's form of a room request. The lobby sees "ver" and the matchmaking properties; the
    /// password goes beside the request, so the relay can check it and show the lobby only a lock.
    /// </summary>
    public static QornRelayRoomOptions ConvertRoomOptions(QornRoomOptions options)
    {
        var converted = new QornRelayRoomOptions
        {
            RoomName = string.IsNullOrEmpty(options.name) ? null : options.name,
            Password = string.IsNullOrEmpty(options.password) ? null : options.password,
        };
        var room = converted.Options;
        room.MaxPlayers = (byte)Math.Min(options.MaxPlayers, byte.MaxValue);
        room.PlayerTimeToLiveMs = int.MaxValue;
        room.EmptyRoomTimeToLiveMs = 0;
        if (!string.IsNullOrEmpty(options.gameVersion)) AddLobbyProperty(room, VERSION_PROP_KEY, options.gameVersion);
        foreach (var (key, property) in options.properties)
        {
            if (key == PASSWORD_PROP_KEY) continue;
            if (options.matchmakingProperty.Contains(key) && property.value != null) AddLobbyProperty(room, key, property.value);
        }
        return converted;
    }

    private static void AddLobbyProperty(RelayRoomOptions room, string key, object value)
    {
        room.CustomProperties[key] = value;
        if (!room.LobbyProperties.Contains(key)) room.LobbyProperties.Add(key);
    }

    public void _JoinRoom(QornRelayRoomOptions roomOptions, Action<bool, string> callback)
    {
        Log.Info("_JoinRoom::JoinOrCreateRoom");
        LastRoomError = RelayErrorCode.None;
        var relay = Client;
        if (!relay.IsConnectedAndReady)
        {
            callback(false, NotConnectedMessage);
            return;
        }
        if (!relay.InLobby)
        {
            callback(false, NotInLobbyMessage);
            return;
        }
        Log.Info("start joining room");
        Debug("JoinRandomRoom");
        bool asked;
        if (roomOptions.RoomName != null)
        {
            asked = relay.JoinRoom(roomOptions.RoomName, roomOptions.Password);
        }
        else
        {
            Log.Info("expected properties");
            foreach (var (key, value) in roomOptions.Options.CustomProperties) Log.Info(key + " " + QornNetworkUtility.TextOf(value));
            asked = relay.JoinRandomRoom(roomOptions.Options.CustomProperties, roomOptions.Options.MaxPlayers);
        }
        if (asked) Queue(en_CallbackType.JoinedRoom, callback);
        else callback(false, FailedToJoinMessage);
    }

    public void _CreateRoom(QornRelayRoomOptions roomOptions, Action<bool, string> callback)
    {
        LastRoomError = RelayErrorCode.None;
        _ConnectToMaster((connected, connectMessage) =>
        {
            if (!connected)
            {
                callback(false, connectMessage);
                return;
            }
            _JoinLobby((inLobby, lobbyMessage) =>
            {
                if (!inLobby)
                {
                    callback(false, lobbyMessage);
                    return;
                }
                Debug("CreateRoom");
                if (Client.CreateRoom(roomOptions.RoomName, roomOptions.Options, roomOptions.Password)) Queue(en_CallbackType.CreatedRoom, callback);
                else callback(false, FailedToCreateMessage);
            });
        });
    }

    /// <summary>Leaves the room for good, then forgets everything of it.</summary>
    public void LeaveRoom()
    {
        if (client is { InRoom: true }) client.LeaveRoom();
        Clear();
    }

    /// <summary>
    /// Once per room request: the main object goes inactive, held messages are dropped, this device's
    /// actor is destroyed on the relay, every actor object goes, and every waiting caller is answered
    /// (false, "Disconnected") so no loading overlay waits for an answer that will not come.
    /// </summary>
    public void Clear()
    {
        if (hasCeared) return;
        hasCeared = true;
        if (networkMain.Alive()) networkMain.Owner.ActiveSelf = false;
        bufferedRPCs.Clear();
        Debug("Clear. actors " + actors.Count);
        if (localActor.Alive() && localActor.View is { } view && client != null)
        {
            client.ClearBufferedCalls(view);
            client.Destroy(view);
        }
        foreach (var actor in actors.Values)
        {
            if (actor.Alive()) actor.Owner.Destroy();
        }
        if (localActor.Alive()) localActor.Owner.Destroy();
        actors.Clear();
        localActor = null;
        AnswerAll(false, DisconnectedMessage);
    }

    /// <summary>Closes the connection of the actor's member (the relay allows it to the master).</summary>
    public void KickActor(IQornNetworkActor_RT actor)
    {
        if (client != null && actor is QornRelayNetworkActor { View.Owner: { } member }) client.CloseConnection(member);
    }

    /// <summary>Asks the relay to make the actor's member the master (compare-and-set on the master this device knows).</summary>
    public bool RequestMasterClient(IQornNetworkActor_RT actor) =>
        client != null && actor is QornRelayNetworkActor { View.Owner: { IsConnected: true } member } && client.SetMasterClient(member);

    /// <summary>Destroys a leaving player's actor object, on the relay too when this device may.</summary>
    public void DestroyActorObject(IQornNetworkActor_RT actor)
    {
        if (actor is not QornRelayNetworkActor relayActor) return;
        if (client != null && relayActor.View is { IsRegistered: true } view) client.Destroy(view);
        if (relayActor.Alive()) relayActor.Owner.Destroy();
    }

    private void LeaveRoomAndOfflineMode(RelayClient relay)
    {
        if (relay.InRoom) relay.LeaveRoom();
        if (relay.OfflineMode) relay.OfflineMode = false;
    }

    private void Queue(en_CallbackType type, Action<bool, string> callback) =>
        callbackRequests.Add(new CallbackRequest(type, callback, Runtime.Clock.UnscaledTimeAsDouble));

    /// <summary>Answers the waiting requests of the given kinds, the latest first.</summary>
    private void Answer(bool success, string message, en_CallbackType kind, en_CallbackType? alsoKind = null)
    {
        for (int i = callbackRequests.Count - 1; i >= 0; i--)
        {
            if (i >= callbackRequests.Count) continue;
            var request = callbackRequests[i];
            if (request.responded || (request.callbackType != kind && request.callbackType != alsoKind)) continue;
            request.responded = true;
            request.callback(success, message);
        }
    }

    private void AnswerAll(bool success, string message)
    {
        var waiting = callbackRequests.ToArray();
        callbackRequests.Clear();
        foreach (var request in waiting)
        {
            if (request.responded) continue;
            request.responded = true;
            request.callback(success, message);
        }
    }
}
