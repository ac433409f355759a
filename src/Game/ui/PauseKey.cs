using UI;

/// <summary>
/// Esc on the desktop: closes the settings popup when it is open; in a level it otherwise opens the
/// pause popup, unless game over or the rate request holds the screen.
/// </summary>
public class PauseKey : Behaviour
{
    /// <summary>True in a level, where Esc pauses; the menu's key only closes its settings.</summary>
    public bool opensPause;

    protected override void Frame()
    {
        if (!Runtime.Input.WentDown(Key.Escape)) return;
        var navigation = UINavigationController.Instance;
        if (navigation == null || !navigation.Popups.TryGetValue(typeof(PausePopup), out var pause) || !pause.Alive()) return;
        if (pause.IsOpen)
        {
            navigation.CloseScreen(pause);
            return;
        }
        if (!opensPause || IsOpen<GameOverPopup>(navigation) || IsOpen<RateRequestPopup>(navigation)) return;
        // Through the display's pause button, so whoever follows the pause menu hears of it.
        var hud = GameplayController.Instance?.hudView;
        if (hud != null) hud.Button_OpenPauseMenu();
        else navigation.OpenScreen(pause);
    }

    private static bool IsOpen<T>(UINavigationController navigation) where T : MenuScreen =>
        navigation.Popups.TryGetValue(typeof(T), out var screen) && screen.Alive() && screen.IsOpen;
}
