using System.Numerics;
using Utility;

namespace Core.Audio;

/// <summary>
/// Plays a named effect or music event at a chosen moment of its object's life. A looping effect
/// that someone else stops (a steal, a stop of all effects) starts again on another source.
/// </summary>
public class PlayAudioEvent : PlayEventBehaviour
{
    public string audioEventName = "";
    public bool isMusic;
    public bool lerpSoundOnPlayerDistance;
    public bool updateLerpRuntime;
    public bool stopOnDisable;
    public bool isLoop;
    public bool isStopped;
    [NotCloned] public AudioSourceController? sourceController;
    [NotCloned] private int sourceGeneration;

    /// <summary>Raised when this component stops its sound.</summary>
    public event Action? OnStopped;

    public string AudioEventName { get => audioEventName; set => audioEventName = value; }

    public bool LerpSoundOnPlayerDistance { get => lerpSoundOnPlayerDistance; set => lerpSoundOnPlayerDistance = value; }

    public bool UpdateLerpRuntime { get => updateLerpRuntime; set => updateLerpRuntime = value; }

    public override void Play()
    {
        var controller = AudioController.Instance;
        if (controller == null)
        {
            Log.Warning("audioManager is null. event " + audioEventName);
            return;
        }
        isStopped = false;
        if (isMusic) controller.PlayMusic(audioEventName, -1f);
        else PlaySFX();
    }

    public void PlaySFX()
    {
        var controller = AudioController.Instance;
        if (controller == null) return;
        sourceController = controller.PlaySFX(audioEventName, 0f, 0f, false, null);
        if (sourceController == null) return;
        sourceGeneration = sourceController.PlayGeneration;
        BeginListeningToSourceControllerEvents();
        isLoop = sourceController.audio is { Loop: true, IsSequence: false };
        if (lerpSoundOnPlayerDistance) LerpAudioSource();
    }

    /// <summary>Stops this component's sound at once and raises <see cref="OnStopped"/>.</summary>
    public void Stop()
    {
        if (sourceController == null || isStopped) return;
        isLoop = false;
        isStopped = true;
        EndListeningToSourceControllerEvents();
        var held = sourceController;
        sourceController = null;
        held.Stop(0f, sourceGeneration);
        OnStopped?.Invoke();
    }

    /// <summary>Sets the kept source's volume by the listener's distance in the X-Y plane.</summary>
    public void LerpAudioSource()
    {
        var controller = AudioController.Instance;
        var listener = controller?.audioListener;
        if (sourceController == null || controller == null || listener == null || listener.Owner.IsDestroyed) return;
        var a = listener.Position;
        var b = Transform.Position;
        float d = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        float max = controller.gameplayAudibleSoundMaxDistance;
        float t = max > 0f ? Math.Clamp(d / max, 0f, 1f) : 1f;
        sourceController.ChangeVolume(1f - t, sourceGeneration);
    }

    /// <summary>The kept source stopped: a loop starts again, anything else ends here.</summary>
    public void ReleaseSourceController(AudioSourceController audioSourceController)
    {
        // A source this component has let go of (a repeat that took another one) is no concern of it any more.
        if (!ReferenceEquals(audioSourceController, sourceController))
        {
            audioSourceController.onStopped -= ReleaseSourceController;
            return;
        }
        if (isLoop)
        {
            EndListeningToSourceControllerEvents();
            sourceController = null;
            PlaySFX();
        }
        else Stop();
    }

    public void BeginListeningToSourceControllerEvents()
    {
        if (sourceController != null) sourceController.onStopped += ReleaseSourceController;
    }

    public void EndListeningToSourceControllerEvents()
    {
        if (sourceController != null) sourceController.onStopped -= ReleaseSourceController;
    }

    protected override void Deactivated()
    {
        base.Deactivated();
        if (stopOnDisable && sourceController != null) Stop();
    }

    protected override void LateFrame()
    {
        if (lerpSoundOnPlayerDistance && updateLerpRuntime && sourceController != null) LerpAudioSource();
    }
}
