/*
 * Handles the pause popup's development controls: simulated network conditions, cheats, speed
 * overrides, level skipping and ad tests. The simulation handlers write to Peer, which OnAwake
 * sets only for an online room, and to the preferences OnAwake reads back. The speed buttons step
 * a value kept in the profile, and the override toggles decide whether a step also refreshes the
 * character in play. LateFrame reads the same profile values and toggles for its speed labels.
 */
using Core.Advertisement;
using Dunmarrow.Game.Platform;

namespace UI;

// The development handlers. Their panels are never shown, but the handlers stay bound so a
// development build only has to show a panel.
public partial class PausePopup
{
    public const float SkarnothSpeedStep = 0.5f;
    public const float SkarnothSpeedFloor = 1f;
    public const float PlayerSpeedStep = 0.1f;
    public const float PlayerSpeedFloor = 0.1f;

    public void Debug_Toggle_Simulation(bool value)
    {
        // Peer is null offline and in the menu; the choice is still stored, and OnAwake applies it
        // in a later online room.
        if (Peer != null) Peer.Enabled = value;
        Prefs.SetInt(PreferenceKeys.DebugSimulation, value ? 1 : 0);
        Prefs.Flush();
    }

    public void Debug_Slider_LagChanged(float value)
    {
        // The cast drops the fraction, so 49.9 becomes 49 in the simulation, the label and the
        // preference alike.
        int v = (int)value;
        // Both directions get the full value: 50 delays a round trip by about 100.
        if (Peer != null) Peer.IncomingLag = Peer.OutgoingLag = v;
        Store(debugTextLag, PreferenceKeys.DebugLag, v);
    }

    public void Debug_Slider_JitterChanged(float value)
    {
        int v = (int)value;
        // One number serves both directions, which is why a single preference is enough to restore
        // them.
        if (Peer != null) Peer.IncomingJitter = Peer.OutgoingJitter = v;
        Store(debugTextJitter, PreferenceKeys.DebugJitter, v);
    }

    public void Debug_Slider_LossPercentageChanged(float value)
    {
        int v = (int)value;
        if (Peer != null) Peer.IncomingLossPercentage = Peer.OutgoingLossPercentage = v;
        Store(debugTextLossPercentage, PreferenceKeys.DebugLossPercentage, v);
    }

    public void Debug_ToggleGodMode(bool newValue) => ProfileData.GodModeOn = newValue;

    public void Debug_OverrideSkarnothSpeed(bool newValue)
    {
        ProfileData.OverrideSkarnothSpeed = newValue;
        // Refreshes the monster at once, since the flag alone only changes what later reads see;
        // without a level there is nothing to refresh.
        GameplayController.Instance?.monster?.monsterAvatar?.UpdateSpeed();
    }

    public void Debug_OverridePlayerSpeed(bool newValue)
    {
        ProfileData.OverridePlayerSpeed = newValue;
        GameplayController.Instance?.localPlayer?.UpdateSpeed();
    }

    public void Debug_Button_IncreaseSkarnothSpeed() => ChangeSkarnothSpeed(nameof(Debug_Button_IncreaseSkarnothSpeed), SkarnothSpeedStep);

    public void Debug_Button_DecreaseSkarnothSpeed() => ChangeSkarnothSpeed(nameof(Debug_Button_DecreaseSkarnothSpeed), -SkarnothSpeedStep);

    public void Debug_Button_IncreasePlayerSpeed() => ChangePlayerSpeed(nameof(Debug_Button_IncreasePlayerSpeed), PlayerSpeedStep);

    public void Debug_Button_DecreasePlayerSpeed() => ChangePlayerSpeed(nameof(Debug_Button_DecreasePlayerSpeed), -PlayerSpeedStep);

    public void Debug_Button_SkipLevel()
    {
        Log.Info("Debug_Button_SkipLevel");
        // Offline the open popup holds the time scale at 0, so the clock must run again before the
        // level changes.
        Runtime.Clock.TimeScale = 1f;
        GameplayController.Instance?.NextLevel();
    }

    /// <summary>Loads and shows a rewarded video under the loading overlay, which closes on every outcome.</summary>
    public void Button_DebugAdv()
    {
        Log.Info("Button_DebugAdv");
        LoadingPopup.FadeIn();
        StartRoutine(AdvertistmentsHelper.WaitIncentivizedVideoToLoad(() =>
        {
            Log.Error("Ad loaded");
            // The overlay stays up after loading; whichever of the two show callbacks runs takes
            // it down.
            AdvertistmentsHelper.ShowIncentivizedVideo(false, _ =>
            {
                Log.Error("Ad show success");
                LoadingPopup.FadeOut();
            }, (_, _) =>
            {
                Log.Error("Ad show failed");
                LoadingPopup.FadeOut();
            });
        }, message =>
        {
            Log.Error("Ad failed to load. " + message);
            LoadingPopup.FadeOut();
        }));
    }

    /// <summary>Straight to the video-ad layer: shows its rewarded placement when ready, otherwise asks it to load.</summary>
    public void Button_DebugShowAdv()
    {
        const string placement = "rewardedVideo";
        Log.Info("Button_DebugShowAdv. " + placement);
        var ads = VideoAds.Of(Runtime);
        if (ads.IsReady(placement)) ads.Show(placement);
        else ads.Load(placement);
    }

    private void ChangeSkarnothSpeed(string handler, float step)
    {
        Log.Info(handler);
        var profile = ProfileData.Current;
        if (profile == null) return;
        profile.skarnothSpeedOverride = Stepped(profile.skarnothSpeedOverride, step, SkarnothSpeedFloor);
        profile.SaveProfileData();
        // The step is saved either way; with the override off, only the stored value changes.
        if (ProfileData.OverrideSkarnothSpeed) GameplayController.Instance?.monster?.monsterAvatar?.UpdateSpeed();
    }

    private void ChangePlayerSpeed(string handler, float step)
    {
        Log.Info(handler);
        var profile = ProfileData.Current;
        if (profile == null) return;
        profile.playerSpeedOverride = Stepped(profile.playerSpeedOverride, step, PlayerSpeedFloor);
        profile.SaveProfileData();
        if (ProfileData.OverridePlayerSpeed) GameplayController.Instance?.localPlayer?.UpdateSpeed();
    }

    /// <summary>
    /// Limits only downwards: 1.2 stepped by -0.5 with floor 1 gives 1, and the next step up gives
    /// 1.5, not 1.7.
    /// </summary>
    internal static float Stepped(float value, float step, float floor) => MathF.Max(floor, value + step);

    private static void Store(UiLabel? label, string key, int value)
    {
        // A missing label skips only the display; the value is still stored.
        if (label != null) label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Prefs.SetInt(key, value);
        Prefs.Flush();
    }
}
