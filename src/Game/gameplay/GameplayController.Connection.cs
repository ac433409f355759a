using UI;
using ELog = Dunmarrow.Engine.Logging.Log;

// Watching an online level's relay connection, and stopping the level with a popup once it is lost.
public partial class GameplayController
{
    // Set once the level has been seen in a room, so an offline level or one still joining is never taken for a lost one.
    private bool playedInRoom;
    private bool connectionLostShown;
    private bool leavingLevel;

    /// <summary>The relay connection of this online level is gone and the level has said so.</summary>
    public bool ConnectionLost => connectionLostShown;

    /// <summary>
    /// Once this device has been in a room during the level, a room that is gone (the relay stopped or
    /// the window hosting it closed) ends the level: nothing of it can go on without the others, and
    /// its pending work (a next-level load waiting for silent players, a game over) must not run later.
    /// </summary>
    private void WatchRelayConnection()
    {
        var network = Network;
        if (network.OfflineMode || connectionLostShown || leavingLevel) return;
        if (network.InRoom)
        {
            playedInRoom = true;
            return;
        }
        if (!playedInRoom) return;
        connectionLostShown = true;
        ELog.Warning("The relay connection was lost during the level");
        StopAllRoutines();
        CancelScheduled();
        UINavigationController.OpenScreen<LostConnectionPopup>();
    }
}
