using System.Numerics;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

// Feeding the fire: the local player taps it while standing next to it; the taps fill a progress bar
// over the fire, and a full bar spends one wood and raises the fire one stage.
public partial class Campfire
{
    /// <summary>How close the local avatar must stand to feed the fire, world units.</summary>
    public const float FeedingReach = 2f;
    public const float FeedingMax = 100f;
    public const string SawSound = "SawWood";

    private static readonly Vector3 AboveFire = new(0f, 1f, 0f);

    /// <summary>
    /// Whether a tap on the fire counts: not at the highest stage, not from farther than
    /// <see cref="FeedingReach"/>, and only with wood; a tap without wood shows the no-wood marker when released.
    /// </summary>
    public bool CanAddClickProgress()
    {
        if (!CanBeFedFromHere()) return false;
        bool hasWood = (ProfileData.Current?.wood ?? 0) > 0;
        if (!hasWood && InputUtil.IsPointerUp()) FloatingTextPool.Instance?.SpawnFloatingNoWood(Transform.Position + AboveFire);
        return hasWood;
    }

    /// <summary>One tap's worth of feeding, on the bar over the fire (put up by the first tap).</summary>
    public void ProgressAddFirewood()
    {
        var profile = ProfileData.Current;
        if (profile == null || profile.wood <= 0 || !CanBeFedFromHere()) return;
        ELog.Info("ProgressAddFirewood");
        var (multiplier, icon) = FeedingOfTier(profile.campfireTier);
        float progress = woodProgressIncreaseOnTap * multiplier;
        if (!progressBar.Alive() || progressBar!.IsFinished)
        {
            progressBar = UI.ProgressBarsController.Instance?.CreateProgressBar(Transform.Position + AboveFire);
            if (progressBar == null) return;
            progressBar.defaultValueIncrease = progress;
            progressBar.decreaseRate = woodProgressDecreaseRate;
            progressBar.Setup(0f, FeedingMax, OnFinsihedAddingFirewood, icon);
        }
        progressBar.AddValue(progress, SawSound);
    }

    /// <summary>
    /// A full bar: one wood goes into the fire, which burns one stage brighter here and on the other
    /// devices, and the local avatar's work there is done.
    /// </summary>
    public void OnFinsihedAddingFirewood()
    {
        ELog.Info("OnFinsihedAddingFirewood");
        var profile = ProfileData.Current;
        if (profile != null) profile.wood -= 1;
        IncreaseLightStage(true);
        var avatar = GameplayController.Instance?.localPlayer;
        if (avatar.Alive()) avatar!.SetStopWorking();
    }

    /// <summary>The progress multiplier and bar icon of a campfire upgrade tier; unknown tiers feed as tier 1.</summary>
    public static (float multiplier, string icon) FeedingOfTier(int campfireTier) => campfireTier switch
    {
        2 => (1.5f, "Firewood2"),
        3 => (2f, "Firewood3"),
        _ => (1f, "Firewood1"),
    };

    private bool CanBeFedFromHere()
    {
        if (currentLightStage >= maxLightStages) return false;
        var avatar = GameplayController.Instance?.localPlayer;
        return avatar.Alive() && Vector3.Distance(avatar!.Transform.Position, Transform.Position) <= FeedingReach;
    }
}
