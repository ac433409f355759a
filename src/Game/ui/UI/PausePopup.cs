using System.Globalization;
using Core.Audio;
using Dunmarrow.Relay.Transport;
using static UI.ActiveSwitch;

namespace UI;

/// <summary>
/// The settings and pause popup. The level's instance pauses the game while open: offline by time
/// scale 0 and paused music, online only by marking the local player unfocused, since the others
/// play on. The menu's instance (<see cref="isMenu"/>) is the settings screen and pauses nothing.
/// The joystick and story-mode choices are committed when the popup closes; the volumes at once.
/// </summary>
/// <remarks>The development panels are never shown; their handlers stay bound for builds that show them.</remarks>
public partial class PausePopup : MenuScreen
{
    public UiSlider? sliderSfx;
    public UiSlider? sliderMusic;
    public UiToggle? toggleJoystick;
    public UiToggle? toggleStoryMode;
    public bool isMenu;
    public SceneObject? goSPTools;
    public SceneObject? goMPTools;
    public UiToggle? debugToggleGodMode;
    public UiToggle? debugToggleSimulation;
    public UiToggle? debugToggleOverrideSkarnothSpeed;
    public UiToggle? debugToggleOverridePlayerSpeed;
    public UiSlider? debugSliderLag;
    public UiSlider? debugSliderJitter;
    public UiSlider? debugSliderLossPercentage;
    public UiLabel? debugTextLag;
    public UiLabel? debugTextJitter;
    public UiLabel? debugTextLossPercentage;
    public UiLabel? debugTextSkarnothOverrideSpeed;
    public UiLabel? debugTextSkarnothRealSpeed;
    public UiLabel? debugTextPlayerOverrideSpeed;
    public UiLabel? debugTextPlayerRealSpeed;

    private bool joystick;
    private bool storyMode;

    /// <summary>The relay connection's network simulation; none offline, where there may be no connection yet.</summary>
    public NetworkSimulationSettings? Peer { get; private set; }

    private static bool Offline => NetworkManager.Instance.OfflineMode;

    protected override void OnAwake()
    {
        if (isMenu) return;
        // Only an existing connection: asking the binding for its client would open a new one.
        var binding = Offline ? null : QornRelayNetworkController_RT.Instance;
        Peer = binding is { InRoom: true } ? binding.Client.Simulation : null;
        int lag = Prefs.GetInt(PreferenceKeys.DebugLag, 0);
        int jitter = Prefs.GetInt(PreferenceKeys.DebugJitter, 0);
        int loss = Prefs.GetInt(PreferenceKeys.DebugLossPercentage, 0);
        bool simulation = Prefs.GetInt(PreferenceKeys.DebugSimulation, 0) == 1;
        if (Peer != null)
        {
            Peer.Enabled = false;
            Peer.IncomingLag = Peer.OutgoingLag = lag;
            Peer.IncomingJitter = Peer.OutgoingJitter = jitter;
            Peer.IncomingLossPercentage = Peer.OutgoingLossPercentage = loss;
            Peer.Enabled = simulation;
        }
        debugToggleSimulation?.SetQuietly(simulation);
        debugSliderLag?.SetValueQuietly(lag);
        debugSliderJitter?.SetValueQuietly(jitter);
        debugSliderLossPercentage?.SetValueQuietly(loss);
        SetText(debugTextLag, lag);
        SetText(debugTextJitter, jitter);
        SetText(debugTextLossPercentage, loss);
    }

    protected override void OnSetupUI()
    {
        joystick = ProfileData.JoystickEnabled;
        storyMode = ProfileData.StoryModeEnabled;
        toggleJoystick?.SetQuietly(joystick);
        toggleStoryMode?.SetQuietly(storyMode);
        var audio = AudioController.Instance;
        if (audio != null)
        {
            sliderSfx?.SetValueQuietly(audio.SFXNormalizedVolume);
            sliderMusic?.SetValueQuietly(audio.MusicNormalizedVolume);
        }
        SetActive(goSPTools, false);
        SetActive(goMPTools, false);
        if (isMenu) return;
        debugToggleGodMode?.SetQuietly(ProfileData.GodModeOn);
        debugToggleOverrideSkarnothSpeed?.SetQuietly(ProfileData.OverrideSkarnothSpeed);
        debugToggleOverridePlayerSpeed?.SetQuietly(ProfileData.OverridePlayerSpeed);
        Pause(true);
    }

    protected override void OnClose()
    {
        ProfileData.JoystickEnabled = joystick;
        ProfileData.StoryModeEnabled = storyMode;
        Prefs.Flush();
        Log.Info("ProfileData.JoystickEnabled " + (joystick ? "True" : "False"));
        if (isMenu) return;
        Pause(false);
    }

    protected override void LateFrame()
    {
        if (isMenu || !IsOpen) return;
        // The speeds are the development panel's: no strings built each paused frame for a hidden panel.
        if (goSPTools.Alive() && !goSPTools!.ActiveSelf) return;
        var profile = ProfileData.Current;
        var level = GameplayController.Instance;
        if (profile == null) return;
        SetSpeed(debugTextSkarnothOverrideSpeed, profile.skarnothSpeedOverride);
        var body = level?.monster?.monsterAvatar;
        if (body != null)
            SetSpeed(debugTextSkarnothRealSpeed, ProfileData.OverrideSkarnothSpeed ? profile.skarnothSpeedOverride : body.additionalSpeed + body.baseSpeed * body.speedMultiplier);
        SetSpeed(debugTextPlayerOverrideSpeed, profile.playerSpeedOverride);
        var controller = level?.localPlayer?.characterController;
        if (controller != null)
            SetSpeed(debugTextPlayerRealSpeed, ProfileData.OverridePlayerSpeed ? profile.playerSpeedOverride : controller.maxDistanceSpeed);
    }

    /// <summary>The joystick choice; in a level the on-screen joystick follows at once, the preference when the popup closes.</summary>
    public void Toggle_Joysick(bool value)
    {
        joystick = value;
        if (!isMenu) SetActive(GameplayController.Instance?.hudView?.goJoystick, value);
    }

    public void Toggle_StoryMode(bool value) => storyMode = value;

    public void Slider_SfxValueChanged(float value)
    {
        AudioController.Instance?.SetSFXVolume(value);
        Prefs.SetFloat(PreferenceKeys.SfxVolume, value);
        Prefs.Flush();
    }

    public void Slider_MusicValueChanged(float value)
    {
        AudioController.Instance?.SetMusicVolume(value, 0f);
        Prefs.SetFloat(PreferenceKeys.MusicVolume, value);
        Prefs.Flush();
    }

    /// <summary>Leaves the level for the menu; the pause is lifted first, the popup goes with the scene.</summary>
    public void Button_ReturnToMenu()
    {
        if (isMenu) return;
        Pause(false);
        GameplayController.Instance?.ReturnToMenu();
    }

    public void Button_Share()
    {
        Log.Info("Button_Share");
        ApplicationController.Instance?.StartShare(0, 0);
    }

    public void Button_OpenHomepageUrl()
    {
        Log.Info("Button_OpenHomepageUrl");
        ApplicationController.OpenHomepage();
    }

    private void Pause(bool paused)
    {
        if (Offline)
        {
            Runtime.Clock.TimeScale = paused ? 0f : 1f;
            if (paused) AudioController.Instance?.PauseMusic();
            else AudioController.Instance?.UnpauseMusic();
        }
        // Online the game goes on: the others only see this player as away.
        else NetworkManager.Instance.LocalPlayer?.OnPause(paused);
    }


    private static void SetText(UiLabel? label, int value)
    {
        if (label != null) label.Text = value.ToString(CultureInfo.InvariantCulture);
    }

    private static void SetSpeed(UiLabel? label, float value)
    {
        if (label != null) label.Text = value.ToString("0.0", CultureInfo.InvariantCulture);
    }
}
