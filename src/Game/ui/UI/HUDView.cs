using Dunmarrow.Engine;
using Dunmarrow.Engine.UI;

namespace UI;

/// <summary>
/// The in-level display. The labels and groups the level writes and switches are here; the counters'
/// refresh every late frame, the buttons' handlers other than skipping the day, the pause menu and the
/// action icons are not built yet.
/// </summary>
public class HUDView : Behaviour
{
    public UiLabel? textScoreDelta;
    public TweenerBase? tweenScoreDelta;
    public UiLabel? textTimeName;
    public UiLabel? textCountdown;
    public SceneObject? goNightTimeHUD;
    public UiImage? imgBtnDagggerHighlight;
    public UiImage? imgBtnBarricadeHighlight;
    public UiImage? imgBtnCrowHighlight;
    public SceneObject? goDayTimeHUD;
    public UiSlider? sliderDayTimeProgress;
    public UiButton? btnSkipDayTime;
    public UiLabel? textSkippedPlayersCount;
    public SceneObject? goNextLevelTransitionUI;
    public UiLabel? textReadyForNextLevelPlayersCount;
    public UiLabel? textNextLevelCountdown;
    public DifficultyLevelData? currentDifficulty;
    /// <summary>Moved to the player by the movement controllers for joystick input; turned to match the camera.</summary>
    public Transform? joystickTargetAnchor;
    /// <summary>Child of the anchor that the movement controllers place at the joystick's deflection.</summary>
    public Transform? joystickTargetValueReference;

    public void ActivateDayTimeView()
    {
        SetActive(goDayTimeHUD, true);
        SetActive(goNightTimeHUD, false);
        SetActive(btnSkipDayTime?.Owner, true);
        sliderDayTimeProgress?.NormalizedValue = 0f;
    }

    public void ActivateNightTimeView()
    {
        SetActive(goDayTimeHUD, false);
        SetActive(goNightTimeHUD, true);
    }

    public void DisableDayAndNightViews()
    {
        SetActive(goDayTimeHUD, false);
        SetActive(goNightTimeHUD, false);
    }

    /// <summary>Opens the exit the players walk into and shows the transition group.</summary>
    public void ActivateLevelTransitionView()
    {
        DisableDayAndNightViews();
        SetActive(GameplayController.Instance?.goNextLevelTransitionTrigger, true);
        SetActive(goNextLevelTransitionUI, true);
        SetActive(textNextLevelCountdown?.Owner, !NetworkManager.Instance.OfflineMode);
    }

    /// <summary>Hides the skip button; online the local player joins the vote to skip the day.</summary>
    public void SetToSkipDay()
    {
        SetActive(btnSkipDayTime?.Owner, false);
        var network = NetworkManager.Instance;
        if (!network.OfflineMode) network.LocalPlayer?.SetSkippingDay(true, true);
    }

    public void Button_SkipDay()
    {
        if (NetworkManager.Instance.OfflineMode) GameplayController.Instance?.SkipDayTime();
        else SetToSkipDay();
    }

    /// <summary>Shows or hides a highlight image's object.</summary>
    public static void SetHighlight(UiImage? image, bool on) => SetActive(image?.Owner, on);

    private static void SetActive(SceneObject? obj, bool on)
    {
        if (obj.Alive()) obj.ActiveSelf = on;
    }
}
