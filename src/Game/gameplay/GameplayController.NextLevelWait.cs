using ELog = Dunmarrow.Engine.Logging.Log;

// The change to the next level waits for the players it would otherwise leave in the old one: one
// watching an ad within its bounds, or one whose heartbeat has stopped for a short while. A guest
// silent for longer is left behind as a departed player is, so a stopped client cannot hold the
// room's next level for good; a silent master is not ours to drop (the master switch handles it).
public partial class GameplayController
{
    /// <summary>
    /// Unscaled seconds of silence after which a guest no longer holds the change to the next level.
    /// Longer than the relay's own time-out, so a dead connection is normally gone by then and only
    /// a client that stays connected yet has stopped speaking gets here.
    /// </summary>
    public const float LeaveSilentGuestAfterSeconds = 25f;

    private static bool HoldsNextLevel(NetworkManager network, out bool watching)
    {
        watching = false;
        bool inactive = false;
        foreach (var p in network.activePlayers.ToList())
        {
            if (p.IsDisconnected) continue;
            if (p.HoldsForAd) watching = true;
            if (p.IsActive) continue;
            if (!p.IsMasterClient && p.inacticeElapsedTime >= LeaveSilentGuestAfterSeconds)
            {
                ELog.Warning("NextLevel: " + p.PlayerName + " has been silent for " + (int)p.inacticeElapsedTime + " s: the next level goes on without it");
                network.LeaveBehind(p);
                continue;
            }
            inactive = true;
        }
        return watching || inactive;
    }
}
