using UI;

/// <summary>
/// The display's buttons on the desktop keyboard: 1, 2 and 3 press the dagger, barricade and crow
/// buttons, Space the skip-day button. A key does what a click on its button does, so a button that is
/// hidden or cannot be used ignores it too; while a popup holds the screen no key reaches the level.
/// </summary>
public class HudKeys : Behaviour
{
    public HUDView? hud;

    protected override void Frame()
    {
        var input = Runtime.Input;
        var button = input.WentDown(Key.Digit1) ? hud?.btnDagger
            : input.WentDown(Key.Digit2) ? hud?.btnBarricade
            : input.WentDown(Key.Digit3) ? hud?.btnCrow
            : input.WentDown(Key.Space) ? hud?.btnSkipDayTime
            : null;
        if (button == null || !button.Alive() || PopupOpen()) return;
        button.Click();
    }

    private static bool PopupOpen()
    {
        var navigation = UINavigationController.Instance;
        if (navigation == null) return false;
        foreach (var popup in navigation.Popups.Values)
            if (popup.Alive() && popup.IsOpen) return true;
        return false;
    }
}
