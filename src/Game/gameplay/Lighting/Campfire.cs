using System.Numerics;
using Core.Audio;
using ELog = Dunmarrow.Engine.Logging.Log;

namespace Gameplay;

/// <summary>
/// The fire at the camp centre. By night it burns down from stage 7 (brightest) to 1 on this device's
/// game clock, each stage setting the spot light and the size of the fire and of the lit hole in the
/// darkness, and the loudness of its looping crackle. The local player feeds it by tapping it while
/// standing next to it (see the feeding part).
/// </summary>
public partial class Campfire : Behaviour, IClickListenerHandler
{
    public Light? spotLight;
    public Color iniColor = Color.FromBytes(255, 207, 42);
    public float iniIntensity = 20f;
    public float iniRange = 14f;
    public Color minColor = new(1f, 0f, 0f);
    public float minintensity = 6f;
    public float minRange = 5f;
    public int currentLightStage = 7;
    public int minLightStages = 1;
    public int maxLightStages = 7;
    public int startingStage = 4;
    public Transform? trCampfireEffect;
    public Transform? trDarknessVisibilty;
    public Vector3 minDarknessScale = Vector3.One;
    public Vector3 maxDarknessScale = Vector3.One;
    /// <summary>Seconds for a full burn from the highest to the lowest stage band.</summary>
    public float maxLightDuration = 50f;
    /// <summary>Progress per tap at campfire tier 1.</summary>
    public float woodProgressIncreaseOnTap = 5f;
    /// <summary>How fast the feeding bar drains, value per second.</summary>
    public float woodProgressDecreaseRate = 5f;
    /// <summary>The fire's tap target; active only at night.</summary>
    public ClickListener? clickListener;
    public float campfireVolumeMultiplier;
    public bool isActive;
    public float elapsedDuration;
    /// <summary>The feeding bar while one is up.</summary>
    [NotCloned] public UI.ProgressBar? progressBar;
    public float durationPerStage = 10f;
    /// <summary>The looping fire sound; a handle, so a source handed to another sound is left alone.</summary>
    [NotCloned] public AudioPlayHandle campfireSfx;

    protected override void Begin()
    {
        durationPerStage = maxLightDuration / maxLightStages;
        campfireSfx = AudioPlayHandle.Of(AudioController.Instance?.PlaySFX("Campfire", caller: Transform));
        UpdateCampfireVolume();
    }

    protected override void Teardown()
    {
        campfireSfx.Stop(0f);
        campfireSfx = default;
    }

    /// <summary>The fire sound at half the multiplier.</summary>
    public void UpdateCampfireVolume() => campfireSfx.ChangeVolume(campfireVolumeMultiplier * 0.5f);

    protected override void Frame()
    {
        if (!isActive) return;
        elapsedDuration += Runtime.Clock.DeltaTime;
        UpdateLight();
    }

    public void DayTimeReset()
    {
        isActive = false;
        elapsedDuration = StageStart(startingStage);
        if (clickListener != null) clickListener.Owner.ActiveSelf = false;
        UpdateLight();
        UpdateCampfireVolume();
        DayNightCycleController.Instance?.SetDarknessVisibility(0f);
        if (spotLight != null) spotLight.Intensity = 0f;
    }

    public void NightTmeReset()
    {
        isActive = true;
        elapsedDuration = StageStart(startingStage);
        if (clickListener != null) clickListener.Owner.ActiveSelf = true;
        DayNightCycleController.Instance?.SetDarknessVisibility(1f);
        UpdateLight();
    }

    /// <summary>The spot intensity a night begins with.</summary>
    public float GetNightIniIntensity() =>
        float.Lerp(minintensity, iniIntensity, 1f - Math.Clamp(StageStart(startingStage) / maxLightDuration, 0f, 1f));

    public void SetLightStage(int newStage)
    {
        newStage = Math.Clamp(newStage, minLightStages, maxLightStages);
        if (newStage == currentLightStage) return;
        currentLightStage = newStage;
        elapsedDuration = StageStart(newStage);
        ELog.Info("SetLightStage " + newStage);
        float t = maxLightStages > 1 ? (newStage - 1f) / (maxLightStages - 1f) : 1f;
        if (spotLight != null)
        {
            spotLight.Color = Color.Lerp(minColor, iniColor, t);
            spotLight.Intensity = float.Lerp(minintensity, iniIntensity, t);
            spotLight.Range = float.Lerp(minRange, iniRange, t);
        }
        if (trCampfireEffect != null) trCampfireEffect.LocalScale = Vector3.Lerp(new Vector3(0.5f), new Vector3(1.5f), t);
        if (trDarknessVisibilty != null) trDarknessVisibilty.LocalScale = Vector3.Lerp(minDarknessScale, maxDarknessScale, t);
        campfireSfx.ChangeVolume(float.Lerp(0.7f, 1f, t) * campfireVolumeMultiplier);
    }

    public void IncreaseLightStage(bool sendEvent)
    {
        ELog.Info("IncreaseLightStage");
        AudioController.Instance?.PlaySFX("FireAdded", caller: Transform);
        int target = Math.Clamp(currentLightStage + 1, 1, maxLightStages);
        ELog.Info("currentLightStage " + currentLightStage);
        elapsedDuration = StageStart(target);
        ELog.Info("elapsedDuration " + elapsedDuration);
        UpdateLight();
        if (sendEvent && !NetworkManager.Instance.OfflineMode) NetworkManager.Instance.Send_IncreaseLightStage();
    }

    private void UpdateLight()
    {
        int band = Math.Clamp((int)MathF.Ceiling(elapsedDuration / durationPerStage), minLightStages, maxLightStages);
        SetLightStage(8 - band);
    }

    // The burn clock at the beginning of a stage; the small lead keeps the stage's own band.
    private float StageStart(int stage) => 0.016f + durationPerStage * (maxLightStages - stage);
}
