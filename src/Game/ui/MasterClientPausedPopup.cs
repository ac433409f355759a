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

    private static readonly RuntimeLocal<bool> isPaused = new();

    /// <summary>The overlay holds the game now; one flag per game.</summary>
    public static bool IsPaused
    {
        get => isPaused.Value;
        set => isPaused.Value = value;
    }

    public PauseReason pauseReason;

    public static void Pause(PauseReason reason) => UINavigationController.OpenScreen<MasterClientPausedPopup>(reason);

    public static void Unpause() => UINavigationController.CloseScreen<MasterClientPausedPopup>();
}
