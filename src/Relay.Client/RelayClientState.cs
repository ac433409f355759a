namespace Dunmarrow.Relay.Client;

/// <summary>The client's state as the game sees it (it follows dispatched events, so it holds still while dispatch is paused).</summary>
public enum RelayClientState
{
    Disconnected,
    Connecting,
    ConnectedAndReady,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
}
