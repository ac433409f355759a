using System.Numerics;
using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;
using UI;
using static Dunmarrow.Game.Scenes.PopupKit;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The settings and pause popup, in the menu as the settings screen and in a level as the pause, with
/// the development panels built but hidden; and the Esc key that opens and closes it.
/// </summary>
internal static class SettingsBuilder
{
    public const string ResumeButtonName = "Resume Button";
    public const string MenuButtonName = "Menu Button";

    public static PausePopup Build(Scene scene, UINavigationController navigation, bool isMenu)
    {
        var (pause, panel) = Popup<PausePopup>(navigation, new Vector2(620, isMenu ? 470 : 520));
        pause.isMenu = isMenu;
        Title(panel, isMenu ? "SETTINGS" : "PAUSED");
        float top = isMenu ? 130 : 150;
        pause.sliderSfx = Slider(panel, "Effects Volume", "EFFECTS", new Vector2(0, top), pause.Slider_SfxValueChanged);
        pause.sliderMusic = Slider(panel, "Music Volume", "MUSIC", new Vector2(0, top - 56), pause.Slider_MusicValueChanged);
        pause.toggleJoystick = Toggle(panel, "Joystick", "On-screen joystick", new Vector2(-40, top - 120), pause.Toggle_Joysick);
        pause.toggleStoryMode = Toggle(panel, "Story Mode", "Tell the story", new Vector2(-40, top - 170), pause.Toggle_StoryMode);

        if (isMenu)
        {
            // No share here: the menu has no picture of a game to share.
            Button(panel, "Homepage Button", "HOMEPAGE", pause.Button_OpenHomepageUrl, Ash, BottomCentre, new Vector2(0, 100), new Vector2(240, 52), 20);
            Button(panel, "Close Button", "CLOSE", pause.Close, Ember, BottomCentre, new Vector2(0, 28), new Vector2(240, 56));
        }
        else
        {
            Button(panel, "Share Button", "SHARE", pause.Button_Share, Ash, BottomCentre, new Vector2(-130, 110), new Vector2(220, 50), 20);
            Button(panel, "Homepage Button", "HOMEPAGE", pause.Button_OpenHomepageUrl, Ash, BottomCentre, new Vector2(130, 110), new Vector2(220, 50), 20);
            Button(panel, MenuButtonName, "MAIN MENU", pause.Button_ReturnToMenu, Ash, BottomCentre, new Vector2(-130, 34), new Vector2(220, 60));
            Button(panel, ResumeButtonName, "RESUME", pause.Close, Ember, BottomCentre, new Vector2(130, 34), new Vector2(220, 60));
            BuildTools(pause, panel);
        }
        new SceneObject(nameof(PauseKey), scene).Add<PauseKey>().opensPause = !isMenu;
        return pause;
    }

    // The development panels: single-player switches and speeds, and the network simulation. Never shown.
    private static void BuildTools(PausePopup pause, Transform panel)
    {
        var sp = UiBuild.Element(panel, "SP Tools").Place(Centre, new Vector2(0, -20), new Vector2(600, 200));
        sp.Owner.ActiveSelf = false;
        pause.goSPTools = sp.Owner;
        pause.debugToggleGodMode = Toggle(sp.Transform, "God Mode", "God mode", new Vector2(-160, 70), pause.Debug_ToggleGodMode);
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

    private static UiSlider DevSlider(Transform parent, string name, float y, float max, Action<float> changed, out UiLabel? text)
    {
        var slider = Slider(parent, name, name.ToUpperInvariant(), new Vector2(-20, y), changed);
        slider.MaxValue = max;
        slider.WholeNumbers = true;
        text = Text(parent, name + " Value", "0", Centre, new Vector2(260, y), new Vector2(60, 30), 18);
        return slider;
    }
}
