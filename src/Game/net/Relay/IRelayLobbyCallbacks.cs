using Dunmarrow.Relay.Client;

/// <summary>The relay's lobby callbacks, for whoever the binding has as lobby listeners; main thread, at the frame's dispatch point.</summary>
public interface IRelayLobbyCallbacks
{
    void OnJoinedLobby();

    void OnLeftLobby();

    /// <summary>The whole list of visible rooms, each time it changes.</summary>
    void OnRoomListUpdate(IReadOnlyList<RelayRoomInfo> rooms);

    /// <summary>
    /// The counts of every lobby. Our relay sends no lobby statistics, so the binding never calls
    /// this; it is here for a service that does.
    /// </summary>
    void OnLobbyStatisticsUpdate(IReadOnlyList<RelayLobbyStatistics> statistics);
}
