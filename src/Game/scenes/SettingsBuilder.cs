/*
 * Builds one popup in two variants, chosen by isMenu, out of the controls in PopupKit. Build
 * creates the popup first, because the sliders, switches and buttons are wired to its methods and
 * stored in its fields; the bottom buttons then differ by variant. A level also gets the hidden
 * tool panels from BuildTools, whose network sliders come from DevSlider. Last comes a separate
 * key object, told by a flag whether it may open the popup.
 */
using System.Numerics;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The settings and pause popup, in the menu as the settings screen and in a level as the pause, with
/// the development panels built but hidden; and the Esc key that opens and closes it.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// This name and the next are given to buttons in a level only; the menu variant has neither.
    /// </summary>
    public const string ResumeButtonName = "Resume Button";
    public const string MenuButtonName = "Menu Button";

    // The panel's size, and the top of its column of controls, in the menu and in a level.
    private static readonly Vector2 MenuPanel = new(620, 470), PausePanel = new(620, 520);
    /// <summary>
    /// Heights are measured from the panel's centre. In the menu the sliders stand at 130 and 74
    /// and the switches at 10 and -40; the last switch ends at -58, above the button column, whose
    /// top is at -235 + 28 + 124 = -83. Moving a step or a panel size means checking that gap
    /// again.
    /// </summary>
    private const float MenuTop = 130, PauseTop = 150;
    // The column below the top: the two sliders, then the two switches a little left of centre.
    private const float SliderStep = 56, FirstToggle = 120, ToggleStep = 50, ToggleX = -40;
    // The menu's two buttons stacked at the bottom; a level's two rows of two.
    private const float MenuButtonWidth = 240, MenuButtonGap = 16;
    /// <summary>
    /// Two buttons and the gap take 2 * 220 + 40 = 480 of the panel's 620.
    /// </summary>
    private const float PauseButtonWidth = 220, PauseButtonGap = 40;

    public static PausePopup Build(Scene scene, UINavigationController navigation, bool isMenu)
    {
        var (pause, panel) = Popup<PausePopup>(navigation, isMenu ? MenuPanel : PausePanel);
        pause.isMenu = isMenu;
        Title(panel, isMenu ? "SETTINGS" : "PAUSED");
        float top = isMenu ? MenuTop : PauseTop;
        // No starting value is set on these controls here; the builder only attaches the handlers
        // and hands the controls to the popup.
        pause.sliderSfx = Slider(panel, "Effects Volume", "EFFECTS", new Vector2(0, top), pause.Slider_SfxValueChanged);
        pause.sliderMusic = Slider(panel, "Music Volume", "MUSIC", new Vector2(0, top - SliderStep), pause.Slider_MusicValueChanged);
        pause.toggleJoystick = Toggle(panel, "Joystick", "On-screen joystick", new Vector2(ToggleX, top - FirstToggle), pause.Toggle_Joysick);
        pause.toggleStoryMode = Toggle(panel, "Story Mode", "Tell the story", new Vector2(ToggleX, top - FirstToggle - ToggleStep), pause.Toggle_StoryMode);

        if (isMenu)
        {
            // No share here: the menu has no picture of a game to share. HOMEPAGE (52 high) over CLOSE (56).
            var column = Row(panel, "Menu Buttons", BottomCentre, new Vector2(0, 28), new Vector2(MenuButtonWidth, 52 + MenuButtonGap + 56), MenuButtonGap, vertical: true);
            // The column's stack places the buttons, so the order of these calls decides which is
            // on top and the zero positions have no effect.
            Button(column, "Homepage Button", "HOMEPAGE", pause.Button_OpenHomepageUrl, Ash, Centre, Vector2.Zero, new Vector2(MenuButtonWidth, 52), fontSize: 20);
            Button(column, "Close Button", "CLOSE", pause.Close, Ember, Centre, Vector2.Zero, new Vector2(MenuButtonWidth, 56));
        }
        else
        {
            // Measured from the panel's bottom, this row covers 110 to 160 and the next one 34 to
            // 94, which leaves 16 between them.
            ButtonRow(panel, "Pause Links", BottomCentre, new Vector2(0, 110), height: 50, spacing: PauseButtonGap,
                new RowButton("Share Button", "SHARE", pause.Button_Share, Ash, PauseButtonWidth, FontSize: 20),
                new RowButton("Homepage Button", "HOMEPAGE", pause.Button_OpenHomepageUrl, Ash, PauseButtonWidth, FontSize: 20));
            ButtonRow(panel, "Pause Choices", BottomCentre, new Vector2(0, 34), height: 60, spacing: PauseButtonGap,
                new RowButton(MenuButtonName, "MAIN MENU", pause.Button_ReturnToMenu, Ash, PauseButtonWidth),
                new RowButton(ResumeButtonName, "RESUME", pause.Close, Ember, PauseButtonWidth));
            // In the menu this call is skipped, so the popup's tool panels and debug controls are
            // not assigned by this builder.
            BuildTools(pause, panel);
        }
        // The key sits on its own object outside the popup, so hiding the popup does not switch it
        // off too.
        new SceneObject(nameof(PauseKey), scene).Add<PauseKey>().opensPause = !isMenu;
        return pause;
    }

    // The development panels: single-player switches and speeds, and the network simulation. Never shown.
    private static void BuildTools(PausePopup pause, Transform panel)
    {
        // Both tool boxes cover the same area, from -120 to 80 around the panel's centre, so
        // showing both would draw one over the other, and either one lies over the joystick and
        // story switches.
        var sp = UiBuild.Element(panel, "SP Tools").Place(Centre, new Vector2(0, -20), new Vector2(600, 200));
        sp.Owner.ActiveSelf = false;
        pause.goSPTools = sp.Owner;
        pause.debugToggleGodMode = Toggle(sp.Transform, "God Mode", "God mode", new Vector2(-160, 70), pause.Debug_ToggleGodMode);
        // Controls for one speed share a height: 25 for the monster, -20 for the player, with the
        // switch, the override value, the real value, plus and minus from left to right.
        pause.debugToggleOverrideSkarnothSpeed = Toggle(sp.Transform, "Override Monster Speed", "Monster speed", new Vector2(-160, 25), pause.Debug_OverrideSkarnothSpeed);
        pause.debugToggleOverridePlayerSpeed = Toggle(sp.Transform, "Override Player Speed", "Player speed", new Vector2(-160, -20), pause.Debug_OverridePlayerSpeed);
        pause.debugTextSkarnothOverrideSpeed = Text(sp.Transform, "Monster Override", "", Centre, new Vector2(60, 25), new Vector2(60, 30), 18);
        pause.debugTextSkarnothRealSpeed = Text(sp.Transform, "Monster Real", "", Centre, new Vector2(120, 25), new Vector2(60, 30), 18);
        pause.debugTextPlayerOverrideSpeed = Text(sp.Transform, "Player Override", "", Centre, new Vector2(60, -20), new Vector2(60, 30), 18);
        pause.debugTextPlayerRealSpeed = Text(sp.Transform, "Player Real", "", Centre, new Vector2(120, -20), new Vector2(60, 30), 18);
        Button(sp.Transform, "Monster Faster", "+", pause.Debug_Button_IncreaseSkarnothSpeed, Ash, Centre, new Vector2(190, 25), new Vector2(36, 36));
        Button(sp.Transform, "Monster Slower", "-", pause.Debug_Button_DecreaseSkarnothSpeed, Ash, Centre, new Vector2(232, 25), new Vector2(36, 36));
        Button(sp.Transform, "Player Faster", "+", pause.Debug_Button_IncreasePlayerSpeed, Ash, Centre, new Vector2(190, -20), new Vector2(36, 36));
        Button(sp.Transform, "Player Slower", "-", pause.Debug_Button_DecreasePlayerSpeed, Ash, Centre, new Vector2(232, -20), new Vector2(36, 36));
        Button(sp.Transform, "Skip Level", "SKIP LEVEL", pause.Debug_Button_SkipLevel, Ash, Centre, new Vector2(-160, -70), new Vector2(160, 40), 16);
        Button(sp.Transform, "Load Ad", "LOAD AD", pause.Button_DebugAdv, Ash, Centre, new Vector2(10, -70), new Vector2(140, 40), 16);
        Button(sp.Transform, "Show Ad", "SHOW AD", pause.Button_DebugShowAdv, Ash, Centre, new Vector2(160, -70), new Vector2(140, 40), 16);

        var mp = UiBuild.Element(panel, "MP Tools").Place(Centre, new Vector2(0, -20), new Vector2(600, 200));
        mp.Owner.ActiveSelf = false;
        pause.goMPTools = mp.Owner;
        pause.debugToggleSimulation = Toggle(mp.Transform, "Simulation", "Network simulation", new Vector2(-120, 80), pause.Debug_Toggle_Simulation);
        pause.debugSliderLag = DevSlider(mp.Transform, "Lag", 30, 500, pause.Debug_Slider_LagChanged, out pause.debugTextLag);
        pause.debugSliderJitter = DevSlider(mp.Transform, "Jitter", -15, 200, pause.Debug_Slider_JitterChanged, out pause.debugTextJitter);
        pause.debugSliderLossPercentage = DevSlider(mp.Transform, "Loss", -60, 50, pause.Debug_Slider_LossPercentageChanged, out pause.debugTextLossPercentage);
    }

    /// <summary>
    /// Slider moves its row another 15 to the left, so the 490 wide row is centred at -35 and ends
    /// at 210; the value label starts at 230. The label is returned through text so that the caller
    /// can store it straight in the popup's field.
    /// </summary>
    private static UiSlider DevSlider(Transform parent, string name, float y, float max, Action<float> changed, out UiLabel? text)
    {
        var slider = Slider(parent, name, name.ToUpperInvariant(), new Vector2(-20, y), changed);
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        text = Text(parent, name + " Value", "0", Centre, new Vector2(260, y), new Vector2(60, 30), 18);
        return slider;
    }
}
