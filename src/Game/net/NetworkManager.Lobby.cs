using Dunmarrow.Relay.Client;

// The lobby side the lobby screens read: the relay's room list while this manager listens.
public partial class NetworkManager : IRelayLobbyCallbacks
{
    /// <summary>Raised with each new room list of the lobby (every room replaced, not merged).</summary>
    public event Action<List<RelayRoomInfo>>? OnRoomListUpdatedEvent;

    /// <summary>The latest room list of the lobby.</summary>
    public List<RelayRoomInfo> roomList = new();

    /// <summary>Listens to the relay's lobby callbacks (the menu does when it starts); harmless offline.</summary>
    public void RegisterEventListener() => OwnRelayBinding()?.AddLobbyListener(this);

    /// <summary>Stops listening (the multiplayer entry does when the game starts).</summary>
    public void UnregisterEventListener() => OwnRelayBinding()?.RemoveLobbyListener(this);

    public virtual void OnJoinedLobby()
    {
    }

    public virtual void OnLeftLobby()
    {
    }

    public virtual void OnRoomListUpdate(IReadOnlyList<RelayRoomInfo> rooms)
    {
        roomList = new List<RelayRoomInfo>(rooms);
        OnRoomListUpdatedEvent?.Invoke(roomList);
    }

    /// <summary>
    /// Lobby counts: the game shows none, so this does nothing. Nothing calls it either: our relay
    /// sends no lobby statistics.
    /// </summary>
    public virtual void OnLobbyStatisticsUpdate(IReadOnlyList<RelayLobbyStatistics> statistics)
    {
    }

    private QornRelayNetworkController_RT? OwnRelayBinding() =>
        relayController ?? goPossibleNetworkControllers.Select(o => o.Alive() ? o.Get<QornRelayNetworkController_RT>() : null).FirstOrDefault(c => c != null);
}
