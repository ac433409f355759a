// Receiving: messages from the binding, held while the queue is off, then routed by type; the call gate.
public abstract partial class QornNetworkManager_RT<T>
{
    public void OnMessageReceived(IQornNetworkActor_RT actor, double timestamp, ReadOnlySpan<byte> data) =>
        OnMessageReceived(actor.PlayerId, timestamp, data);

    public void OnMessageReceived(string senderPlayerId, double timestamp, ReadOnlySpan<byte> data) =>
        HandleMessage(senderPlayerId, timestamp, data, en_BufferType.None);

    /// <summary>Routes one message by its type byte; what cannot be handled yet is held, what cannot be read is dropped with a log line.</summary>
    public void HandleMessage(string senderPlayerId, double timestamp, ReadOnlySpan<byte> data, en_BufferType bufferType)
    {
        if (data.IsEmpty) return;
        if (!IsMessageQueueEnabled)
        {
            if (bufferType != en_BufferType.None) return;
            Debug("Add msg to buffer. from " + senderPlayerId);
            bufferedRPCs.Add(new BufferedRPC(senderPlayerId, timestamp, data.ToArray()));
            return;
        }
        var type = (en_ManagerMsgType)data[0];
        // Raw player messages (type 0) and unknown types are nobody's.
        if (type is not (en_ManagerMsgType.ManagerRPC or en_ManagerMsgType.RoomPropsRequest or en_ManagerMsgType.RoomPropsReceived
            or en_ManagerMsgType.PlayerRPC or en_ManagerMsgType.PlayerProp or en_ManagerMsgType.PlayerPropsRequest or en_ManagerMsgType.PlayerPropsReceived)) return;
        if (playersDictionary.TryGetValue(senderPlayerId, out var sender)) Dispatch(type, senderPlayerId, sender, timestamp, data);
        else Hold(senderPlayerId, timestamp, data, bufferType, type);
    }

    // A message of a known type from a registered player.
    private void Dispatch(en_ManagerMsgType type, string senderPlayerId, T sender, double timestamp, ReadOnlySpan<byte> data)
    {
        switch (type)
        {
            case en_ManagerMsgType.ManagerRPC:
                OnRPCReceived(data, sender, timestamp);
                break;
            case en_ManagerMsgType.RoomPropsRequest:
                OnRoomPropertiesRequest(sender);
                break;
            case en_ManagerMsgType.RoomPropsReceived:
                if (sender.IsMasterClient) OnRoomPropertiesReceived(data);
                else Log.Warning("NETWORK. Room properties from " + senderPlayerId + ", who is not the master: dropped");
                break;
            case en_ManagerMsgType.PlayerRPC:
                RoutePlayerCall(senderPlayerId, timestamp, data);
                break;
            case en_ManagerMsgType.PlayerProp:
                sender.OnPropertyReceived(data);
                break;
            case en_ManagerMsgType.PlayerPropsRequest:
                if (FindLocalPlayer() is { } local) local.OnPropertiesRequest(sender);
                else if (!pendingPropertiesRequests.Contains(senderPlayerId)) pendingPropertiesRequests.Add(senderPlayerId);
                break;
            case en_ManagerMsgType.PlayerPropsReceived:
                sender.OnPropertiesReceived(data);
                break;
        }
    }

    // A call to one player's object: the byte after the type is that player's index.
    private void RoutePlayerCall(string senderPlayerId, double timestamp, ReadOnlySpan<byte> data)
    {
        if (data.Length < 3)
            Log.Error("NETWORK. A player call of " + data.Length + " bytes from " + senderPlayerId + ": dropped");
        else if (playersIndexToIdDict.TryGetValue(data[1], out string? targetId) && playersDictionary.TryGetValue(targetId, out var target))
            target.OnRPCReceived(data, senderPlayerId, timestamp);
        else
            Log.Warning("NETWORK. A player call for player index " + data[1] + ", who is not here: dropped");
    }

    private void Hold(string senderPlayerId, double timestamp, ReadOnlySpan<byte> data, en_BufferType bufferType, en_ManagerMsgType type)
    {
        if (bufferType == en_BufferType.PlayerRPC)
        {
            // Replayed from its sender's own buffer and still not handled: it never will be.
            if (type == en_ManagerMsgType.PlayerProp) Log.Info("no buffer");
            return;
        }
        if (type == en_ManagerMsgType.PlayerPropsReceived)
        {
            Debug("NETWORK: Player with id - " + senderPlayerId + " is null. msgType PlayerPropsReceived");
        }
        AddBufferedRPC(senderPlayerId, new BufferedRPC(senderPlayerId, timestamp, data.ToArray()));
    }

    /// <summary>Holds a message until its sender is added; a sender who floods its buffer loses all of it.</summary>
    public void AddBufferedRPC(string playerId, BufferedRPC message)
    {
        if (!bufferedPlayers.TryGetValue(playerId, out var buffer))
        {
            buffer = new BufferedPlayer(playerId);
            bufferedPlayers[playerId] = buffer;
        }
        if (buffer.bufferedRPCs.Count >= MaxBufferedPerSender)
        {
            Log.Warning("NETWORK. " + playerId + " sent more than " + MaxBufferedPerSender + " messages before it was added: its buffer is dropped");
            bufferedPlayers.Remove(playerId);
            return;
        }
        Debug("Add message to player buffer. from " + playerId);
        buffer.bufferedRPCs.Add(message);
    }

    /// <summary>A manager remote call: the indexed method runs with its arguments read by its parameter types.</summary>
    protected void OnRPCReceived(ReadOnlySpan<byte> data, T sender, double timestamp)
    {
        if (data.Length < 2 || data[1] >= cachedMethods.Count)
        {
            Log.Error("NETWORK. A manager call with no method " + (data.Length < 2 ? "index" : "at index " + data[1]) + ": dropped");
            return;
        }
        var method = cachedMethods[data[1]];
        if (!AcceptCall(method, sender)) return;
        var reader = new QornReader(data, 2);
        var info = new QornNetworkMsgInfo<T>(sender, timestamp);
        try
        {
            if (!method.invoke(ref reader, info)) Log.Error("NETWORK. " + method.methodName + " from " + sender.PlayerId + ": " + reader.Error + "; dropped");
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>Whether <paramref name="sender"/> may make this call; a refusal is logged by the override and the message dropped.</summary>
    protected virtual bool AcceptCall(QornMethodData<T> method, T sender) => true;
}
