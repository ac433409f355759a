using System.Globalization;

// Connecting, the lobby and rooms (create, join, leave), and the room's own properties.
public abstract partial class QornNetworkManager_RT<T>
{
    /// <summary>Text of the answer to a connect or lobby call made while not on the relay.</summary>
    public const string NotOnlineMessage = "Not online";

    /// <summary>Connects to the relay; the callback answers once, possibly before this returns. Not on the relay: (false, "Not online") at once.</summary>
    public void ConnectToMasterServer(Action<bool, string> resultCallback)
    {
        if (networkType == en_NetworkType.Custom) throw new NotImplementedException("The custom network type is not implemented.");
        if (relayController == null)
        {
            resultCallback(false, NotOnlineMessage);
            return;
        }
        relayController._ConnectToMaster(resultCallback);
    }

    /// <summary>Joins the relay's lobby, connecting first when needed; answers like <see cref="ConnectToMasterServer"/>.</summary>
    public void JoinLobby(Action<bool, string> resultCallback)
    {
        if (networkType == en_NetworkType.Custom) throw new NotImplementedException("The custom network type is not implemented.");
        if (relayController == null)
        {
            resultCallback(false, NotOnlineMessage);
            return;
        }
        relayController._JoinLobby(resultCallback);
    }

    /// <summary>Quick play: joins a matching room or creates one. The options' properties become the room property store.</summary>
    public void JoinOrCreateRoom(QornRoomOptions roomOptions, Action<bool, string> roomCallback, Action<int>? playerCountCallback = null, Action? failedConnectingCallback = null)
    {
        roomProperties = roomOptions.properties;
        if (playerCountCallback != null)
        {
            callbackRequests[en_CallbackType.PlayerConnected] = new CallbackRequest(values => playerCountCallback(values.Length > 0 && values[0] is int n ? n : activePlayers.Count));
        }
        if (failedConnectingCallback != null)
        {
            callbackRequests[en_CallbackType.FailedConnecting] = new CallbackRequest(_ => failedConnectingCallback());
        }
        switch (networkType)
        {
            case en_NetworkType.Relay when relayController != null:
                relayController.JoinOrCreateRoom(roomOptions, roomCallback);
                break;
            case en_NetworkType.Offline:
                roomCallback(true, "Is offline");
                break;
            default:
                roomCallback(false, NotOnlineMessage);
                break;
        }
    }

    public void CreateRoom(QornRoomOptions roomOptions, Action<bool, string> callback) => RoomRequest(roomOptions, callback, create: true);

    public void JoinRoom(QornRoomOptions roomOptions, Action<bool, string> callback) => RoomRequest(roomOptions, callback, create: false);

    private void RoomRequest(QornRoomOptions roomOptions, Action<bool, string> callback, bool create)
    {
        roomProperties = roomOptions.properties;
        if (DEBUG_PROPERTIES)
        {
            Log.Info("Network: Starting room properties:");
            foreach (var (key, property) in roomProperties) Log.Info(string.Format(CultureInfo.InvariantCulture, "- key[{0}] prop[{1}]", key, property));
        }
        switch (networkType)
        {
            case en_NetworkType.Offline:
                callback(true, "Is offline");
                break;
            case en_NetworkType.GameServices:
            case en_NetworkType.GameServices_UM:
                Log.Warning("Use JoinOrCreateRoom. for network type " + networkType);
                callback(false, NotOnlineMessage);
                break;
            case en_NetworkType.Relay when relayController != null:
                if (create) relayController.CreateRoom(roomOptions, callback);
                else relayController.JoinRoom(roomOptions, callback);
                break;
            default:
                callback(false, NotOnlineMessage);
                break;
        }
    }

    /// <summary>Leaves the room; every player stops its per-frame work; with <paramref name="clearAll"/> everything of the room is forgotten.</summary>
    public void LeaveRoom(bool clearAll)
    {
        if (networkType == en_NetworkType.Relay) relayController?.LeaveRoom();
        else if (networkType is en_NetworkType.GameServices or en_NetworkType.GameServices_UM) networkController?.DisconnectAll();
        foreach (var p in activePlayers)
        {
            if (p.Alive()) p.Enabled = false;
        }
        if (clearAll) ClearAll();
    }

    /// <summary>Leaves the lobby and the room and forgets everything of them.</summary>
    public void DisconnectAll()
    {
        if (!OfflineMode) networkController?.DisconnectAll();
        ClearAll();
    }

    public void Call_FailedToConnect()
    {
        if (callbackRequests.TryGetValue(en_CallbackType.FailedConnecting, out var request)) request.DoCallback();
    }

    /// <summary>The room property under <paramref name="key"/>; a missing key is first added with <paramref name="defaultValue"/>.</summary>
    public TValue GetProperty<TValue>(string key, TValue defaultValue)
    {
        if (!roomProperties.TryGetValue(key, out var property))
        {
            roomProperties.Add(key, new QornNetworkProperty(defaultValue));
            return defaultValue;
        }
        return property.value is TValue typed ? typed : defaultValue;
    }

    /// <summary>Replaces a defined room property; with <paramref name="broadcast"/> the others get it too.</summary>
    public void SetProperty(string key, object? value, bool broadcast)
    {
        if (!roomProperties.TryGetValue(key, out var property))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "NETWORK. Manager property not defined. Key[{0}] Type[{1}]", key, value?.GetType().Name ?? "null"));
            return;
        }
        property.value = value;
        if (broadcast)
        {
            // No message type carries a single room property; the master's full push does.
            var writer = RentWriter();
            writer.WriteString(key);
            if (QornNetworkUtility.WriteObject(writer, value)) SendRawMessage(true, en_ManagerMsgType.RoomPropsReceived, en_QornNetworkTarget.Others, OtherActivePlayers, writer.WrittenSpan);
            else Log.Error("Unsupported type: " + (value?.GetType().Name ?? "null") + "; the room property is not sent");
            ReturnWriter(writer);
        }
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. Manager Property set. key[{0}] prop[{1}] broadcast - {2}", key, property, broadcast ? "True" : "False"));
    }

    /// <summary>Reads one room property (key at position 1, then its value) into the store.</summary>
    public void OnPropertyReceived(ReadOnlySpan<byte> data)
    {
        var reader = new QornReader(data, 1);
        if (!reader.TryReadString(out string key))
        {
            Log.Error("NETWORK. Manager property: " + reader.Error);
            return;
        }
        if (!roomProperties.TryGetValue(key, out var property))
        {
            Log.Error("NETWORK. Manager property " + key + " is not preloaded.");
            return;
        }
        if (!ReadValue(ref reader, property)) return;
        Debug(string.Format(CultureInfo.InvariantCulture, "NETWORK. Manager Property received. key[{0}] prop[{1}]", key, property));
    }

    /// <summary>Asks the master for the room properties.</summary>
    public void RequestRoomProperties()
    {
        Log.Info("QornNetworkManager_RT::RequestRoomProperties");
        if (MasterClient is not { } master) return;
        SendRawMessage(true, en_ManagerMsgType.RoomPropsRequest, master, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>On the master: every room property, in store order, to <paramref name="sender"/> alone.</summary>
    public void OnRoomPropertiesRequest(T sender)
    {
        Log.Info("QornNetworkManager_RT::OnRoomPropertiesRequest");
        var writer = RentWriter();
        foreach (var (key, property) in roomProperties)
        {
            writer.WriteString(key);
            if (!QornNetworkUtility.WriteObject(writer, property.value))
            {
                Log.Error("Unsupported type: " + (property.value?.GetType().Name ?? "null") + " in room property " + key + "; the room properties are not sent");
                ReturnWriter(writer);
                return;
            }
        }
        SendRawMessage(true, en_ManagerMsgType.RoomPropsReceived, sender, writer.WrittenSpan);
        ReturnWriter(writer);
    }

    /// <summary>The master's room properties: read into the store until a key this device does not hold; marks them loaded in every case.</summary>
    public void OnRoomPropertiesReceived(ReadOnlySpan<byte> data)
    {
        Log.Info("QornNetworkManager_RT::OnRoomPropertiesReceived");
        var reader = new QornReader(data, 1);
        while (!reader.AtEnd)
        {
            if (!reader.TryReadString(out string key))
            {
                Log.Error("NETWORK. Room properties: " + reader.Error + "; the rest is dropped");
                break;
            }
            if (reader.AtEnd && key.Length == 0)
            {
                Log.Warning("NETWORK. Room properties end in a key cut short: the rest is dropped");
                break;
            }
            if (!roomProperties.TryGetValue(key, out var property))
            {
                Log.Info("Manager exsiting properties " + roomProperties.Count);
                foreach (var (k, p) in roomProperties) Log.Info("key - " + k + " type - " + (p.value?.GetType().Name ?? "null") + " value - " + p);
                Log.Error("Manager propertie " + key + " is not preloaded.");
                break;
            }
            if (!ReadValue(ref reader, property)) break;
        }
        MarkRoomPropertiesLoaded();
    }

    private static bool ReadValue(ref QornReader reader, QornNetworkProperty property)
    {
        var type = property.value?.GetType();
        if (type == null || !QornNetworkUtility.TryReadObject(type, ref reader, out object? value))
        {
            Log.Error("NETWORK. Room property value: " + (reader.Error ?? "no type to read it as") + "; the rest is dropped");
            return false;
        }
        property.value = value;
        return true;
    }
}
