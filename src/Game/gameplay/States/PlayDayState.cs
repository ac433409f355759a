using System.Globalization;
using Core.Audio;
using TavrinGames.Core;

namespace Gameplay.States;

/// <summary>
/// A day of the level. The first day runs the day timer (shorter each level, never under 18 s), the
/// wizard's story speech and the vote to skip the day. The transition day after a night refunds half
/// the wood of this device's own barricades, takes every barricade down and waits for the players:
/// offline for the exit, online for everybody to be ready (30 s after it begins each device readies
/// its own player). Offline it reads the game clock; online the service's shared clock.
/// </summary>
public class PlayDayState : StateCommand<GameplayController>
{
    public const int ShortestDay = 18;
    public const float CountdownThemeSeconds = 18f;

    public double skipDayTimerTimestamp;
    public double nextLevelTimerTimestamp;
    public float daytimeDuration = 18f;
    public float nextLevelTime = 30f;
    public float baseDaytimeDuration = 60f;
    public bool hasStartedCountdownTheme;
    public AudioSourceController? wizardSpeech;

    private bool isTransitionDay;
    // A source goes back to the pool when it stops; only the play we started may be stopped here.
    private int wizardSpeechGeneration;

    /// <summary>Seconds in a day at a difficulty level: 60 at level 1, five fewer per level, never under 18.</summary>
    public static int DayLength(int baseSeconds, int difficultyLevel) => Math.Max(baseSeconds - (5 * difficultyLevel - 5), ShortestDay);

    /// <summary>Ends the day with success.</summary>
    public void Skip() => FinishCommand(true);

    protected override void OnStart(object[] args)
    {
        var controller = StatesController!;
        var hud = controller.hudView;
        var profile = ProfileData.Current!;
        hasStartedCountdownTheme = false;
        DayNightCycleController.Instance?.psNightLights?.Stop(true);
        hud?.textTimeName?.Text = "DAY";
        controller.campfire?.DayTimeReset();
        AudioController.Instance?.StopAllMusic();

        isTransitionDay = controller.toFinishLevel;
        if (isTransitionDay) BeginTransitionDay(controller, profile);
        else BeginFirstDay(controller, profile);

        daytimeDuration = DayLength((int)baseDaytimeDuration, profile.difficultyLevel);
        hud?.textCountdown?.Text = daytimeDuration.ToString("0", CultureInfo.InvariantCulture);
    }

    private void BeginTransitionDay(GameplayController controller, ProfileData profile)
    {
        controller.hudView?.ActivateLevelTransitionView();
        var local = controller.localPlayer;
        int own = local == null ? 0 : controller.activeBarricades.Count(f => ReferenceEquals(f.Owner, local));
        int refund = (int)Math.Floor(own * Fence.Cost * 0.5);
        if (refund > 0)
        {
            profile.wood += refund;
            if (local != null) FloatingTextPool.Instance?.SpawnFloatingWood(local.Transform.Position, "+" + refund);
        }
        // Every barricade goes, the other players' too; each one takes itself off the list.
        foreach (var fence in Enumerable.Reverse(controller.activeBarricades.ToList())) fence.Destroy();
        nextLevelTimerTimestamp = Now();
        if (!NetworkManager.Instance.OfflineMode && local != null && local.isDead) controller.SetForNextLevel();
    }

    private void BeginFirstDay(GameplayController controller, ProfileData profile)
    {
        var difficulty = DifficultyController.Instance;
        var body = controller.monster?.monsterAvatar;
        if (difficulty != null && body != null)
        {
            var data = difficulty.GetDifficultyLevelData(profile.difficultyLevel - 1);
            body.baseSpeed = difficulty.baseAttackSpeed;
            body.speedMultiplier = data.attackSpeedMultiplier;
            body.additionalSpeed = data.attackSpeedAddition;
            body.UpdateSpeed();
        }
        if (ProfileData.StoryModeEnabled)
        {
            wizardSpeech = AudioController.Instance?.PlayAudio("Audio/Speech/Wizard/Wizard" + profile.difficultyLevel, 2f, 1f);
            wizardSpeechGeneration = wizardSpeech?.PlayGeneration ?? 0;
            SubtitlesController.Instance?.StartSpeech("Wizard" + profile.difficultyLevel, 2f);
        }
        controller.hudView?.ActivateDayTimeView();
        // The sun sinks slowly through the day; the day's end replaces this with the short transition.
        DayNightCycleController.Instance?.StartTransitionDayToNight(600f, null);
        controller.wizard?.MoveToDayTimePosition(true);
        skipDayTimerTimestamp = Now();
    }

    protected override void OnUpdate()
    {
        var controller = StatesController!;
        var network = NetworkManager.Instance;
        if (isTransitionDay)
        {
            if (network.OfflineMode) ClearTransitionTexts(controller);
            else UpdateReadyVote(controller, network);
            return;
        }
        if (UpdateSkipVote(controller, network)) return;
        UpdateDayTimer(controller, network);
    }

    // What the vote and countdown texts show now, so they are rebuilt only when a figure changes.
    private (int Count, int Of) shownVote = (-1, -1);
    private double shownCountdown = double.NaN;

    private static void ClearTransitionTexts(GameplayController controller)
    {
        controller.hudView?.textReadyForNextLevelPlayersCount?.Text = "";
        controller.hudView?.textNextLevelCountdown?.Text = "";
    }

    private void UpdateReadyVote(GameplayController controller, NetworkManager network)
    {
        int ready = network.CountConnected(static p => p.IsReadyForNextLevel, out int connected);
        if (shownVote != (ready, connected))
        {
            shownVote = (ready, connected);
            controller.hudView?.textReadyForNextLevelPlayersCount?.Text = ready + "/" + connected;
        }
        if (ready == connected && network.IsMasterClient)
        {
            network.LocalPlayer?.SetReadyForNextLevel(false, false);
            network.Send_NextLevel();
            // The level ends when the next-level event comes back to this device too.
            FinishCommand(false);
            return;
        }
        double elapsed = Now() - nextLevelTimerTimestamp;
        double left = Math.Ceiling(nextLevelTime - Math.Clamp(elapsed / nextLevelTime, 0.0, 1.0) * nextLevelTime);
        if (left != shownCountdown)
        {
            shownCountdown = left;
            controller.hudView?.textNextLevelCountdown?.Text = left.ToString("0", CultureInfo.InvariantCulture);
        }
        var local = network.LocalPlayer;
        if (elapsed >= nextLevelTime && local != null && !local.IsReadyForNextLevel) controller.SetForNextLevel();
    }

    // True when the vote ended the day.
    private bool UpdateSkipVote(GameplayController controller, NetworkManager network)
    {
        var hud = controller.hudView;
        if (network.OfflineMode)
        {
            hud?.textSkippedPlayersCount?.Text = "";
            shownVote = (-1, -1);
            return false;
        }
        int skipping = network.CountConnected(static p => p.IsSkippingDay, out int connected);
        if (shownVote != (skipping, connected))
        {
            shownVote = (skipping, connected);
            hud?.textSkippedPlayersCount?.Text = skipping + "/" + connected;
        }
        if (skipping != connected || !network.IsMasterClient) return false;
        network.LocalPlayer?.SetSkippingDay(false, false);
        controller.SkipDayTime();
        return true;
    }

    private void UpdateDayTimer(GameplayController controller, NetworkManager network)
    {
        float elapsed = (float)(Now() - skipDayTimerTimestamp);
        controller.hudView?.sliderDayTimeProgress?.NormalizedValue = 1f - Math.Clamp(elapsed / daytimeDuration, 0f, 1f);
        if (!hasStartedCountdownTheme && daytimeDuration - elapsed <= CountdownThemeSeconds)
        {
            AudioController.Instance?.PlayMusic("DayTheme", -1f);
            hasStartedCountdownTheme = true;
        }
        if (elapsed < daytimeDuration) return;
        if (network.OfflineMode)
        {
            FinishCommand(true);
            return;
        }
        // Time is up here: this player joins the vote; the master ends the day once everybody has.
        var local = network.LocalPlayer;
        if (local == null || local.IsSkippingDay) return;
        if (controller.hudView != null) controller.hudView.SetToSkipDay();
        else local.SetSkippingDay(true, true);
    }

    protected override void OnReleaseResources()
    {
        var controller = StatesController;
        if (!isTransitionDay)
        {
            AudioController.Instance?.StopAllMusic(1f);
            if (FinishedWithSuccess) controller?.wizard?.MoveToNightTimePosition();
        }
        wizardSpeech?.Stop(0f, wizardSpeechGeneration);
        wizardSpeech = null;
        SubtitlesController.Instance?.SkipSpeech();
    }

    private static double Now()
    {
        var network = NetworkManager.Instance;
        return network.OfflineMode ? Dunmarrow.Engine.Lifecycle.Runtime.Current!.Clock.TimeAsDouble : network.ServerTime;
    }
}
