/// <summary>
/// The overlay that holds an online level at time scale 0.01 (not 0: the level's network-clock timers
/// and the heartbeats go on) while the master is missing or silent, a player watches an ad, or, during
/// the change to the next level, a player is silent. Opened with a reason; while open it re-evaluates
/// the reasons every late frame, in that order of priority, shows the one that holds, and releases the
/// game and closes itself as soon as none does.
/// </summary>
public class MasterClientPausedPopup : MenuScreen
{
    public enum PauseReason
    {
        InactiveMasterClient = 0,
        PlayersWatchingAd = 1,
        InactivePlayers = 2,
    }

    public const float HeldTimeScale = 0.01f;

    public const string HostText = "WAITING FOR\nHOST PLAYER";
    public const string PlayersText = "WAITING FOR\nOTHER PLAYERS";

    private static readonly RuntimeLocal<bool> isPaused = new();

    /// <summary>The overlay holds the game now; one flag per game. Openers test it so as not to open it again.</summary>
    public static bool IsPaused
    {
        get => isPaused.Value;
        set => isPaused.Value = value;
    }

    public UiLabel? textPauseReason;

    public PauseReason pauseReason;

    // This overlay set the hold, so it must be the one to lift it, also when it dies holding.
    private bool holding;

    public static void Pause(PauseReason reason) => UINavigationController.OpenScreen<MasterClientPausedPopup>(reason);

    public static void Unpause() => UINavigationController.CloseScreen<MasterClientPausedPopup>();

    protected override void OnSetupUI()
    {
        pauseReason = GetParameter(0, PauseReason.InactiveMasterClient);
        UpdateReason(pauseReason);
    }

    public void UpdateReason(PauseReason reason)
    {
        string? text = reason switch
        {
            PauseReason.InactiveMasterClient => HostText,
            PauseReason.PlayersWatchingAd or PauseReason.InactivePlayers => PlayersText,
            _ => null,
        };
        if (text != null && textPauseReason != null) textPauseReason.Text = text;
    }

    protected override void LateFrame()
    {
        if (!isOpen) return;
        var network = NetworkManager.Instance;
        if (network.MasterClient is not { IsActive: true }) Hold(PauseReason.InactiveMasterClient);
        else if (AnyWatchingAd(network)) Hold(PauseReason.PlayersWatchingAd);
        else if (network.isTransitioningToNextLevel && AnyInactive(network)) Hold(PauseReason.InactivePlayers);
        else Release();
    }

    protected override void Teardown()
    {
        // A level reloaded under the overlay must not inherit its slowed clock or its hold flag.
        if (!holding) return;
        holding = false;
        Runtime.Clock.TimeScale = 1f;
        IsPaused = false;
    }

    private void Hold(PauseReason reason)
    {
        holding = true;
        Runtime.Clock.TimeScale = HeldTimeScale;
        IsPaused = true;
        UpdateReason(reason);
    }

    private void Release()
    {
        holding = false;
        Runtime.Clock.TimeScale = 1f;
        IsPaused = false;
        Unpause();
        // Placed without a navigation controller (a bare test scene): it closes itself.
        if (isOpen) Close();
    }

    private static bool AnyWatchingAd(NetworkManager network)
    {
        foreach (var p in network.activePlayers)
        {
            if (p.HoldsForAd) return true;
        }
        return false;
    }

    private static bool AnyInactive(NetworkManager network)
    {
        foreach (var p in network.activePlayers)
        {
            if (!p.IsActive) return true;
        }
        return false;
    }
}
