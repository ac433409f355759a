using Dunmarrow.Relay.Client;

/// <summary>The relay's lobby callbacks, for whoever the binding has as lobby listeners; main thread, at the frame's dispatch point.</summary>
public interface IRelayLobbyCallbacks
{
    void OnJoinedLobby();

    void OnLeftLobby();

    /// <summary>The whole list of visible rooms, each time it changes.</summary>
    void OnRoomListUpdate(IReadOnlyList<RelayRoomInfo> rooms);
}
