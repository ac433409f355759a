using Dunmarrow.Engine;

/// <summary>
/// The overlay that holds an online level at time scale 0.01 while the master is missing or silent,
/// a player watches an ad, or, during the change to the next level, a player is silent. It opens and
/// closes through the screen framework; its own per-frame check of the reasons, the time scale and the
/// hold flag's upkeep are not built yet.
/// </summary>
public class MasterClientPausedPopup : MenuScreen
{
    public enum PauseReason
    {
        InactiveMasterClient = 0,
        PlayersWatchingAd = 1,
        InactivePlayers = 2,
    }

    /// <summary>The overlay holds the game now. One per game thread: each game runs on its own.</summary>
    [ThreadStatic] public static bool IsPaused;

    public PauseReason pauseReason;

    public static void Pause(PauseReason reason) => UINavigationController.OpenScreen<MasterClientPausedPopup>(reason);

    public static void Unpause() => UINavigationController.CloseScreen<MasterClientPausedPopup>();
}
