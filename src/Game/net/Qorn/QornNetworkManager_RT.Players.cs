// The room's players: the local and offline ones, joins and leaves, kicks and the master switch, lookups.
public abstract partial class QornNetworkManager_RT<T>
{
    /// <summary>Online, asks the binding for this device's actor (whose arrival adds the player); offline, makes a local master player.</summary>
    public void CreateLocalPlayer()
    {
        // Before Init the call does nothing and reports nothing.
        if (!initialized) return;
        if (OfflineMode)
        {
            CreateOfflinePlayer("Player", "Player", true, true, false);
            return;
        }
        networkController?.CreateLocalActor();
    }

    /// <summary>A player with an identity of its own and no actor; none before <see cref="Init"/>, outside a room, or for a taken id.</summary>
    public T? CreateOfflinePlayer(string playerId, string playerName, bool isLocalPlayerOwned, bool isMasterClient, bool isBot)
    {
        // Only active players count as holding an id, so the id of a player already removed can be
        // used again.
        if (!initialized || !InRoom || activePlayers.Exists(p => p.PlayerId == playerId)) return null;
        Log.Info("CreateOfflinePlayer " + playerId);
        var player = NewPlayerObject(null);
        player.InitOffline(playerId, playerName, isLocalPlayerOwned, isMasterClient, isBot);
        // Defined while the object is still inactive, so the properties exist before the player
        // starts running or any listener reads them.
        player.PreloadData();
        allPlayers.Add(player);
        activePlayers.Add(player);
        playersDictionary[player.PlayerId] = player;
        player.Owner.ActiveSelf = true;
        // Both creation events fire back to back here, whereas AddPlayer queues the second one
        // through messagesQueue.
        OnNetworkPlayerCreatedQueIgnoredEvent?.Invoke(player);
        OnNetworkPlayerCreatedEvent?.Invoke(player);
        OnPlayerCountChangedEvent?.Invoke();
        if (isLocalPlayerOwned) AnswerPendingPropertiesRequests(player);
        return player;
    }

    /// <summary>A member's actor arrived: registers its player, replays what its sender had waiting, and syncs properties.</summary>
    public void AddPlayer(IQornNetworkActor_RT actor)
    {
        // The check compares actors, not ids: a repeated arrival of the same actor is ignored,
        // while a new actor with a known id gets a new player that takes over the lookup entries
        // below.
        if (!InRoom || activePlayers.Exists(p => ReferenceEquals(p.NetworkActor, actor))) return;
        var player = NewPlayerObject(actor);
        player.PreloadData();
        string id = actor.PlayerId;
        allPlayers.Add(player);
        activePlayers.Add(player);
        playersDictionary[id] = player;
        // Player calls name their target by this index, and RoutePlayerCall turns it back into an
        // id.
        playersIndexToIdDict[actor.PlayerIndex] = id;
        player.Owner.ActiveSelf = true;
        // Comes after registration because HandleMessage finds the sender in playersDictionary; a
        // replayed message that still finds no sender is discarded, not held again. The messages
        // run in arrival order.
        if (bufferedPlayers.Remove(id, out var waiting))
        {
            foreach (var held in waiting.bufferedRPCs) HandleMessage(held.senderId, held.timestamp, held.data, en_BufferType.PlayerRPC);
        }
        Log.Info("AddPlayer. id " + id + " IsLocalPlayerOwned " + (player.IsLocalPlayerOwned ? "True" : "False"));
        if (player.IsLocalPlayerOwned)
        {
            _localPlayer = player;
            // The master's own store is the reference for the room, so it has nobody to wait for;
            // other devices are marked when the master's push arrives.
            if (IsMasterClient) MarkRoomPropertiesLoaded();
            AnswerPendingPropertiesRequests(player);
        }
        else
        {
            // The master pushes the room properties to the newcomer unasked, and every device asks
            // the newcomer for its player properties.
            if (IsMasterClient) OnRoomPropertiesRequest(player);
            player.RequestAllProperties();
        }
        OnNetworkPlayerCreatedQueIgnoredEvent?.Invoke(player);
        OnPlayerCountChangedEvent?.Invoke();
        // Queued, unlike the event above, so these listeners run when messagesQueue is processed
        // and not inside the binding's call.
        messagesQueue.Add(new MessageQue(OnPlayerAdded, [actor]));
    }

    /// <summary>
    /// Second half of AddPlayer, run from messagesQueue. The player is looked up again by id
    /// because it may have left in the meantime, in which case nothing is raised.
    /// </summary>
    private void OnPlayerAdded(object?[] parameters)
    {
        if (parameters[0] is not IQornNetworkActor_RT actor || !playersDictionary.TryGetValue(actor.PlayerId, out var player)) return;
        OnNetworkPlayerCreatedEvent?.Invoke(player);
        OnPlayerCountChangedEvent?.Invoke();
        // Feeds the playerCountCallback given to JoinOrCreateRoom. The request stays registered,
        // so it answers for each arrival: with two players active and a third added, it gets 3.
        if (callbackRequests.TryGetValue(en_CallbackType.PlayerConnected, out var request)) request.DoCallback(activePlayers.Count);
    }

    /// <summary>
    /// The binding reports that a member left. The hook runs before RemovePlayer, so overrides
    /// still find the player in the lists and lookups; an unknown actor is ignored.
    /// </summary>
    public void PlayerDisconnected(IQornNetworkActor_RT actor)
    {
        if (!playersDictionary.TryGetValue(actor.PlayerId, out var player)) return;
        player.Enabled = false;
        OnNetworkPlayerDisconnected(player);
        RemovePlayer(player, false);
    }

    /// <summary>
    /// Takes the player out of the lookups, tells the listeners, then either destroys its object or
    /// keeps it. Listeners run after the lists have shrunk but before any destruction, so they see
    /// the new count and can still read the player.
    /// </summary>
    public void RemovePlayer(T player, bool disposeObject)
    {
        string id = player.PlayerId;
        Log.Info("RemovePlayer " + id);
        activePlayers.Remove(player);
        // The entry is removed only if it still points to this player; a member that came back
        // under the same id may already have replaced it, and must stay reachable.
        if (playersDictionary.TryGetValue(id, out var registered) && ReferenceEquals(registered, player)) playersDictionary.Remove(id);
        if (playersIndexToIdDict.TryGetValue(player.PlayerIndex, out var indexed) && indexed == id) playersIndexToIdDict.Remove(player.PlayerIndex);
        bufferedPlayers.Remove(id);
        if (ReferenceEquals(_localPlayer, player)) _localPlayer = null;
        if (ReferenceEquals(masterPlayer, player)) masterPlayer = null;
        OnNetworkPlayerRemovedEvent?.Invoke(player);
        OnPlayerCountChangedEvent?.Invoke();
        if (disposeObject || RemoveDisconnectedPlayers)
        {
            allPlayers.Remove(player);
            if (networkType == en_NetworkType.Relay && player.NetworkActor != null) relayController?.DestroyActorObject(player.NetworkActor);
            if (player.Owner.Alive()) player.Owner.Destroy();
            return;
        }
        // A kept player remains in allPlayers, and an online one also goes to disconnectedPlayers,
        // whose objects ClearNetworkPlayers destroys later.
        player.Owner.Name += "_removed";
        if (!player.IsOffline) disconnectedPlayers.Add(player);
    }

    /// <summary>Asks the relay to close that player's connection (master only there).</summary>
    public void KickPlayer(T player)
    {
        if (networkType != en_NetworkType.Relay || !playersDictionary.ContainsKey(player.PlayerId) || player.NetworkActor == null) return;
        relayController?.KickActor(player.NetworkActor);
    }

    /// <summary>
    /// Asks the relay to make <paramref name="player"/>'s device the master, on condition that the
    /// master is still the one this device knows; the switch arrives as a master change, a refusal
    /// changes nothing. False when the request could not be made.
    /// </summary>
    public bool RequestMasterClient(T player)
    {
        if (networkType != en_NetworkType.Relay || relayController == null || player.NetworkActor == null) return false;
        return relayController.RequestMasterClient(player.NetworkActor);
    }

    /// <summary>
    /// The binding reports a new master. The cached masterPlayer is dropped before the event and
    /// the property request, so neither works from the old one.
    /// </summary>
    public void MasterClientSwitch(IQornNetworkActor_RT actor)
    {
        if (!playersDictionary.TryGetValue(actor.PlayerId, out var player)) return;
        masterPlayer = null;
        OnMasterClientSwitchedEvent?.Invoke();
        // The old master may have left before it pushed the room properties to this device: ask the new one.
        if (!roomPropertiesLoaded)
        {
            // If this device became the master there is nobody left to ask, so its own store
            // counts as loaded.
            if (player.IsLocalPlayerOwned) MarkRoomPropertiesLoaded();
            else RequestRoomProperties();
        }
        OnNetworkMasterClientSwitch(player);
    }

    /// <summary>
    /// Forgets players, callbacks, room properties and held messages. OnClearAll comes last, so
    /// overrides run on the emptied state.
    /// </summary>
    public void ClearAll()
    {
        ClearNetworkPlayers();
        ClearCallbackRequests();
        roomProperties.Clear();
        bufferedPlayers.Clear();
        bufferedRPCs.Clear();
        messagesQueue.Clear();
        pendingPropertiesRequests.Clear();
        OnClearAll();
    }

    /// <summary>
    /// Destroys active and kept players alike without raising the removal or count events, so
    /// listeners are not told player by player.
    /// </summary>
    public void ClearNetworkPlayers()
    {
        foreach (var p in activePlayers)
        {
            if (p.Alive()) p.Owner.Destroy();
        }
        foreach (var p in disconnectedPlayers)
        {
            if (p.Alive()) p.Owner.Destroy();
        }
        playersDictionary.Clear();
        allPlayers.Clear();
        activePlayers.Clear();
        disconnectedPlayers.Clear();
        _localPlayer = null;
        masterPlayer = null;
    }

    /// <summary>
    /// Drops the player count and failed connection callbacks registered by JoinOrCreateRoom;
    /// neither is called after this until registered again.
    /// </summary>
    public void ClearCallbackRequests() => callbackRequests.Clear();

    /// <summary>The registered player with this id, or none.</summary>
    public T? FindPlayer(string playerId) => playersDictionary.GetValueOrDefault(playerId);

    /// <summary>
    /// Returns an inactive, bound player, cloned from the template when there is one. The caller
    /// preloads its properties, registers it and then activates it.
    /// </summary>
    private T NewPlayerObject(IQornNetworkActor_RT? actor)
    {
        T player;
        if (networkPlayerTemplate.Alive())
        {
            var wasActive = networkPlayerTemplate.Owner.ActiveSelf;
            // Switched off during the clone so that the copy starts inactive, like the object
            // built in the other branch; the template's own state is restored afterwards.
            networkPlayerTemplate.Owner.ActiveSelf = false;
            player = Runtime.Clone(networkPlayerTemplate, Owner.Transform);
            networkPlayerTemplate.Owner.ActiveSelf = wasActive;
        }
        else
        {
            var obj = new SceneObject("NetworkPlayer", Owner.Transform) { ActiveSelf = false };
            player = obj.Add<T>();
        }
        player.Bind(this, actor);
        return player;
    }

    /// <summary>
    /// Raises the loaded event only on the change from false to true, so repeated pushes from the
    /// master do not raise it again.
    /// </summary>
    private void MarkRoomPropertiesLoaded()
    {
        if (roomPropertiesLoaded) return;
        roomPropertiesLoaded = true;
        OnLoadedRoomPropertiesEvent?.Invoke();
    }

    /// <summary>
    /// Answers members that asked for this device's properties before its local player existed;
    /// Dispatch stored their ids, each once.
    /// </summary>
    private void AnswerPendingPropertiesRequests(T local)
    {
        if (pendingPropertiesRequests.Count == 0) return;
        // Works on a copy with the list already emptied, so a request added while answering
        // neither disturbs the loop nor gets lost. Members that have left since are skipped.
        var ids = pendingPropertiesRequests.ToArray();
        pendingPropertiesRequests.Clear();
        foreach (string id in ids)
        {
            if (playersDictionary.TryGetValue(id, out var requester)) local.OnPropertiesRequest(requester);
        }
    }

    /// <summary>
    /// Logs both holding places: bufferedRPCs, filled while the message queue is off, and
    /// bufferedPlayers, which holds messages by sender until that sender is added.
    /// </summary>
    public void Debug_DisplayBufferedMessages()
    {
        Log.Info("bufferedRPCs count " + bufferedRPCs.Count);
        foreach (var m in bufferedRPCs) Log.Info("data size " + m.data.Length + " senderId " + m.senderId + " timestamp " + m.timestamp);
        Log.Info("bufferedPlayers count " + bufferedPlayers.Count);
        foreach (var b in bufferedPlayers.Values)
        {
            Log.Info(b.playerId + " bufferedRPCs count " + b.bufferedRPCs.Count);
            foreach (var m in b.bufferedRPCs) Log.Info("data size " + m.data.Length + " senderId " + m.senderId + " timestamp " + m.timestamp);
        }
    }
}
