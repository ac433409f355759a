using static UI.ActiveSwitch;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace UI;

/// <summary>
/// The in-level display, placed once in the level scene. It refreshes every counter each late frame
/// from the current profile and the level's controllers (nothing while there is no current profile),
/// switches its day, night and transition groups when the level states call it, and follows the
/// level's day, night and tier events and the subtitles' lines from its start to the end of the scene.
/// The level states and the level controller also write some of its labels directly.
/// </summary>
public partial class HUDView : Behaviour
{
    public UiLabel? textDifficultyLevel;
    public UiLabel? textSkarnothSpeed;
    public UiLabel? textSkarnothSpeedPenalty;
    public UiLabel? textScore;
    /// <summary>"+" and the points just added, written by the level controller's score.</summary>
    public UiLabel? textScoreDelta;
    public TweenerBase? tweenScoreDelta;
    /// <summary>Not written by the game.</summary>
    public UiLabel? textAttacks;
    public UiLabel? textDiamonds;
    public UiLabel? textLogs;
    public UiLabel? textPlayerSpeed;
    public UiLabel? textPlayerSpeedPenalty;
    /// <summary>"DAY" or "NIGHT", written by the level states; shown while the day or the night group is.</summary>
    public UiLabel? textTimeName;
    /// <summary>The day's length in seconds, written once by the day state when the day starts.</summary>
    public UiLabel? textCountdown;
    public UiLabel? textCampfireStage;
    public UiLabel? textGroundMaterialIndex;
    /// <summary>The subtitle line being shown; its object is hidden between speeches.</summary>
    public UiLabel? textSubtitles;
    /// <summary>Night progress: the attacks finished over the night's attack count.</summary>
    public UiSlider? sliderAttackProgress;
    public SceneObject? goNightTimeHUD;
    /// <summary>The on-screen joystick, active when the joystick preference is on (the pause popup switches it too).</summary>
    public SceneObject? goJoystick;
    /// <summary>Moved to the player by the movement controllers for joystick input; turned to match the camera.</summary>
    public Transform? joystickTargetAnchor;
    /// <summary>Child of the anchor that the movement controllers place at the joystick's deflection.</summary>
    public Transform? joystickTargetValueReference;
    public UiLabel? textLives;
    /// <summary>Not written by the game.</summary>
    public UiLabel? textLivesPlayer2;
    public UiSprite? spriteHeart;
    public UiSprite? spriteHeartGray;
    /// <summary>The five heart images, in display order.</summary>
    public List<UiImage> imgHearts = new();
    public UiLabel? textCounterDagger;
    public UiLabel? textCounterBarricade;
    public UiLabel? textCounterCrow;
    public UiLabel? textTierDagger;
    public UiLabel? textTierBarricade;
    /// <summary>The dagger button's current tier icon; replaced by <see cref="UpdateActionIcons"/>.</summary>
    public SceneObject? goDaggerIcon;
    /// <summary>The barricade button's current tier icon; replaced by <see cref="UpdateActionIcons"/>.</summary>
    public SceneObject? goBarricadeIcon;
    public UiImage? imgBtnDagggerHighlight;
    public UiImage? imgBtnBarricadeHighlight;
    public UiImage? imgBtnCrowHighlight;
    public UiButton? btnDagger;
    public UiButton? btnBarricade;
    public UiButton? btnCrow;
    public SceneObject? goDayTimeHUD;
    /// <summary>Day progress: 0 when a day starts, then 1 minus the elapsed fraction, written by the day state.</summary>
    public UiSlider? sliderDayTimeProgress;
    public UiButton? btnSkipDayTime;
    public UiLabel? textSkippedPlayersCount;
    public SceneObject? goNextLevelTransitionUI;
    public UiLabel? textReadyForNextLevelPlayersCount;
    public UiLabel? textNextLevelCountdown;
    /// <summary>The difficulty record of the current night; empty until the first night starts.</summary>
    public DifficultyLevelData? currentDifficulty;

    /// <summary>Raised when the pause popup opens from the display.</summary>
    public event Action? OnPauseMenuOpenEvent;

    /// <summary>Raised when the pause popup opened from the display closes.</summary>
    public event Action? OnPauseMenuCloseEvent;

    protected override void Begin()
    {
        SetActive(goJoystick, ProfileData.JoystickEnabled);
        var level = GameplayController.Instance;
        if (level != null)
        {
            level.OnDayStartedEvent += OnDayStartedEvent;
            level.OnNightStartedEvent += OnNightStartedEvent;
        }
        var subtitles = SubtitlesController.Instance;
        if (subtitles != null)
        {
            subtitles.OnStartedShowingLineEvent += Instance_OnStartedShowingLineEvent;
            subtitles.OnEndedShowingSpeechEvent += Instance_OnEndedShowingSpeechEvent;
        }
        if (level != null)
        {
            level.OnDaggerTierIncreasedEvent += Instance_OnSkillTierIncreasedEvent;
            level.OnBarricadeTierIncreasedEvent += Instance_OnSkillTierIncreasedEvent;
        }
        UpdateActionIcons();
    }

    /// <summary>Day group shown, night group hidden, skip-day button shown.</summary>
    public void ActivateDayTimeView()
    {
        SetActive(goDayTimeHUD, true);
        SetActive(goNightTimeHUD, false);
        SetActive(btnSkipDayTime?.Owner, true);
        SetActive(textTimeName?.Owner, true);
    }

    /// <summary>Night group shown, day group hidden.</summary>
    public void ActivateNightTimeView()
    {
        SetActive(goDayTimeHUD, false);
        SetActive(goNightTimeHUD, true);
        SetActive(textTimeName?.Owner, true);
    }

    /// <summary>
    /// Day and night groups hidden. The time of day goes with them: between a skipped day and the
    /// night, and on the transition day, it would otherwise stand alone over nothing.
    /// </summary>
    public void DisableDayAndNightViews()
    {
        SetActive(goDayTimeHUD, false);
        SetActive(goNightTimeHUD, false);
        SetActive(textTimeName?.Owner, false);
    }

    /// <summary>Opens the exit the players walk into and shows the transition group; the countdown shows online only.</summary>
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

    /// <summary>Shows or hides a highlight image's object.</summary>
    public static void SetHighlight(UiImage? image, bool on) => SetActive(image?.Owner, on);

    public void OnDayStartedEvent()
    {
        SetActive(sliderAttackProgress?.Owner, false);
        sliderDayTimeProgress?.NormalizedValue = 0f;
    }

    public void OnNightStartedEvent()
    {
        sliderAttackProgress?.NormalizedValue = 0f;
        SetActive(sliderAttackProgress?.Owner, true);
        var profile = ProfileData.Current;
        var difficulty = DifficultyController.Instance;
        if (profile == null || difficulty == null)
        {
            ELog.Warning("HUDView: a night started without a profile or difficulty data; its progress is not shown.");
            return;
        }
        currentDifficulty = difficulty.GetDifficultyLevelData(profile.difficultyLevel - 1);
    }

    public void Instance_OnStartedShowingLineEvent(string line)
    {
        textSubtitles?.Text = line;
        SetActive(textSubtitles?.Owner, true);
    }

    public void Instance_OnEndedShowingSpeechEvent() => SetActive(textSubtitles?.Owner, false);

    public void Instance_OnSkillTierIncreasedEvent() => UpdateActionIcons();
}
