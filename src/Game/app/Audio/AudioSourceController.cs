using System.Collections;
using System.Numerics;

namespace Core.Audio;

/// <summary>
/// Plays one audio event on the engine source beside it: randomised volume, pitch and delay, fades,
/// clip sequences and loops, and a volume that can fall with the distance from the listener. Pooled:
/// the audio controller takes one per effect and gives it back when it stops.
/// </summary>
/// <remarks>
/// Waits run on game time; fades advance with real frame time. Every <see cref="Play"/> starts a new
/// play generation. A holder that keeps the source after asking for a sound should keep
/// <see cref="Handle"/> (or <see cref="PlayGeneration"/>) with it: once the source has been stolen or
/// handed out again, a stop or volume change through the old generation does nothing. Stop listeners
/// stay until they remove themselves, so a listener on a pooled source hears the stops of later plays
/// too: one that cares about its own play only unhooks when it hears it end.
/// </remarks>
public class AudioSourceController : Behaviour, IQornPoolableOject<AudioSourceController>
{
    public AudioEvent? audio;
    public AudioSource? source;
    public Transform? lastCaller;
    public bool isFadingIn;
    public bool isFadingOut;
    public bool canBePaused = true;
    public float minPitch = AudioSource.MinPitch;
    public float maxPitch = AudioSource.MaxPitch;
    public float baseVolume = 1f;
    public float volumeDistanceMultiplier = 1f;
    public int clipIndex;

    [NotCloned] private int playGeneration;
    // Where the current play stands: a plain state stepped every late frame (after the routines'
    // phase) rather than a routine, which would cost its own objects at every sound.
    [NotCloned] private PlayStep step;
    [NotCloned] private double stepDue;
    [NotCloned] private int stepFrame;
    [NotCloned] private float fadeInSeconds;
    [NotCloned] private float fadeInTarget;

    public event Action<AudioSourceController>? onPlayed;
    public event Action<AudioSourceController>? onPaused;
    public event Action<AudioSourceController>? onUnPaused;
    public event Action<AudioSourceController>? onStopped;

    public bool CanBePaused { get => canBePaused; set => canBePaused = value; }

    /// <summary>The audio controller steals this source only as a last resort.</summary>
    public bool CantBeRecycled { get; set; }

    /// <summary>True from <see cref="Play"/> until the sound stops, a waiting delay included.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Counts plays: it changes at every <see cref="Play"/>, so a held number tells whether the source still plays that sound.</summary>
    public int PlayGeneration => playGeneration;

    /// <summary>The current play, for a holder that keeps the source after asking for it.</summary>
    public AudioPlayHandle Handle => new(this, playGeneration);

    public AudioSourceController? TemplateReference { get; set; }

    public IQornObjectsPool<AudioSourceController>? PoolReference { get; set; }

    /// <summary>Starts <paramref name="audio"/> after <paramref name="delay"/> seconds of game time, fading in over <paramref name="fadeInTime"/> real seconds. Null does nothing.</summary>
    public void Play(AudioEvent? audio, float fadeInTime, float delay)
    {
        if (audio == null) return;
        this.audio = audio;
        int clips = audio.Clips.Length;
        clipIndex = audio.IsSequence || clips == 0 ? 0 : Random.Range(0, clips);
        playGeneration++;
        IsPlaying = true;
        isFadingIn = false;
        isFadingOut = false;
        CancelPlay();
        BeginClip(fadeInTime, delay);
        onPlayed?.Invoke(this);
    }

    /// <summary>
    /// Stops the sound: with <paramref name="fadeOutTime"/> &gt; 0 over that many real seconds, else at once.
    /// Nothing happens on an inactive or idle source, or while a fade-out runs.
    /// </summary>
    public void Stop(float fadeOutTime = 0f)
    {
        if (IsDestroyed || !Owner.ActiveInHierarchy || !IsPlaying || isFadingOut) return;
        if (fadeOutTime > 0f)
        {
            // A fade-in still running would fight the fade-out, and a clip end reported during the
            // fade would cut it short: the fade-out is all that is left of this play.
            CancelPlay();
            isFadingIn = false;
            StartRoutine(StopClip(fadeOutTime));
        }
        else StopClipInstant();
    }

    /// <summary>Stops the play <paramref name="generation"/> only; false (and nothing done) when the source has moved on.</summary>
    public bool Stop(float fadeOutTime, int generation)
    {
        if (!IsCurrent(generation)) return false;
        Stop(fadeOutTime);
        return true;
    }

    /// <summary>True while the source still plays the sound of <paramref name="generation"/>.</summary>
    public bool IsCurrent(int generation) => generation == playGeneration && IsPlaying && !IsDestroyed;

    public void Pause()
    {
        if (source != null && source.IsPlaying && canBePaused) source.Pause();
        onPaused?.Invoke(this);
    }

    public void UnPause()
    {
        source?.Resume();
        onUnPaused?.Invoke(this);
    }

    /// <summary>Sets the base volume to <paramref name="volume"/> plus the event's random spread (0..1), applied at once.</summary>
    public void ChangeVolume(float volume)
    {
        if (source == null || audio == null) return;
        baseVolume = Math.Clamp(volume + Spread(audio.RandomVolume), 0f, 1f);
        UpdateVolume();
    }

    /// <summary><see cref="ChangeVolume(float)"/> for the play <paramref name="generation"/> only; false when the source has moved on.</summary>
    public bool ChangeVolume(float volume, int generation)
    {
        if (!IsCurrent(generation)) return false;
        ChangeVolume(volume);
        return true;
    }

    public void ChangeStandardPitchByDelta(float pitchDelta)
    {
        if (source == null || audio == null) return;
        source.Pitch = Math.Clamp(audio.Pitch + pitchDelta + Spread(audio.RandomPitch), AudioSource.MinPitch, AudioSource.MaxPitch);
    }

    /// <summary>The sounding volume is the base volume times the distance factor.</summary>
    public void UpdateVolume()
    {
        if (source != null) source.Volume = baseVolume * volumeDistanceMultiplier;
    }

    /// <summary>Recomputes the distance factor from the listener; without a listener it keeps its value.</summary>
    public void UpdateVolumeDistanceMultiplier()
    {
        var controller = AudioController.Instance;
        var listener = controller?.audioListener;
        if (controller == null || listener == null || listener.Owner.IsDestroyed) return;
        float d = Vector3.Distance(listener.Position, Transform.Position);
        float max = controller.gameplayAudibleSoundMaxDistance;
        float t = max > 0f ? Math.Clamp(d / max, 0f, 1f) : 1f;
        volumeDistanceMultiplier = 1f - t;
    }

    /// <summary>The clip has played out: the next clip of a sequence, else the end of the play.</summary>
    public void OnClipFinished()
    {
        var ev = audio;
        if (ev == null || !ev.IsSequence)
        {
            Stop(0f);
            return;
        }
        int count = ev.Clips.Length;
        if (ev.Loop) clipIndex = count == 0 ? 0 : (clipIndex + 1) % count;
        else if (clipIndex >= count - 1)
        {
            Stop(0f);
            return;
        }
        else clipIndex++;
        CancelPlay();
        BeginClip(0f, 0f);
    }

    /// <summary>Stops the engine source now, forgets the event and tells the stop listeners.</summary>
    public void StopClipInstant()
    {
        isFadingOut = false;
        isFadingIn = false;
        // Nothing of this play may go on after it: a pending delay would otherwise start the clip later.
        CancelPlay();
        if (source != null)
        {
            source.Stop();
            source.Clip = null;
        }
        audio = null;
        IsPlaying = false;
        onStopped?.Invoke(this);
    }

    /// <summary>
    /// Starts the current clip: after <paramref name="delay"/> seconds of game time its settings, then
    /// after the event's own delay the sound, faded in over <paramref name="fadeInTime"/> real seconds,
    /// and when a clip that does not loop has played out, <see cref="OnClipFinished"/>.
    /// </summary>
    private void BeginClip(float fadeInTime, float delay)
    {
        if (isFadingIn) return;
        fadeInSeconds = fadeInTime;
        if (delay > 0f) WaitFor(PlayStep.Delay, delay);
        else SetUpClip();
    }

    private void SetUpClip()
    {
        step = PlayStep.None;
        var ev = audio;
        if (ev == null || source == null || ev.Clips.Length == 0 || ev.Clips[clipIndex] == null)
        {
            StopClipInstant();
            return;
        }
        isFadingIn = fadeInSeconds > 0f;
        var clip = ev.Clips[clipIndex];
        source.Clip = clip;
        baseVolume = Math.Clamp(ev.Volume + Spread(ev.RandomVolume), 0f, 1f);
        source.Output = ev.MixerGroup;
        float pitch = Math.Clamp(ev.Pitch + Spread(ev.RandomPitch), minPitch, maxPitch);
        source.Pitch = pitch;
        source.Loop = ev.Loop && !ev.IsSequence;

        float wait = ev.Delay + (ev.RandomDelay > 0f ? Random.Range(0f, ev.RandomDelay) : 0f);
        if (wait > 0f) WaitFor(PlayStep.EventDelay, wait);
        else StartSound();
    }

    private void StartSound()
    {
        step = PlayStep.None;
        if (source == null) return;
        if (audio is { LerpSoundOnDistance: true }) UpdateVolumeDistanceMultiplier();
        else volumeDistanceMultiplier = 1f;

        if (isFadingIn)
        {
            fadeInTarget = baseVolume;
            baseVolume = 0f;
            UpdateVolume();
            source.Play();
            if (baseVolume < fadeInTarget)
            {
                step = PlayStep.FadeIn;
                stepFrame = Runtime.Clock.FrameCount;
                return;
            }
            isFadingIn = false;
        }
        else
        {
            UpdateVolume();
            source.Play();
        }
        AwaitClipEnd();
    }

    private void AwaitClipEnd()
    {
        step = PlayStep.None;
        if (source == null || source.Loop || source.Clip == null) return;
        WaitFor(PlayStep.ClipEnd, source.Clip.Length / source.Pitch);
    }

    private void WaitFor(PlayStep next, float gameSeconds)
    {
        step = next;
        stepDue = Runtime.Clock.TimeAsDouble + gameSeconds;
    }

    // Steps the play as a routine resumed in the routines' phase would: waits on game time, the fade
    // once per frame, never twice in the frame that started it.
    private void AdvancePlay()
    {
        var clock = Runtime.Clock;
        switch (step)
        {
            case PlayStep.Delay when clock.TimeAsDouble >= stepDue:
                SetUpClip();
                break;
            case PlayStep.EventDelay when clock.TimeAsDouble >= stepDue:
                StartSound();
                break;
            case PlayStep.FadeIn when clock.FrameCount > stepFrame:
                baseVolume = MathF.Min(fadeInTarget, baseVolume + fadeInTarget / fadeInSeconds * clock.UnscaledDeltaTime);
                UpdateVolume();
                if (baseVolume < fadeInTarget) break;
                isFadingIn = false;
                AwaitClipEnd();
                break;
            case PlayStep.ClipEnd when clock.TimeAsDouble >= stepDue:
                step = PlayStep.None;
                OnClipFinished();
                break;
        }
    }

    // Stops whatever of the current play is still to come: its steps and a fade-out under way.
    private void CancelPlay()
    {
        step = PlayStep.None;
        StopAllRoutines();
    }

    public IEnumerator StopClip(float fadeOutTime)
    {
        if (isFadingOut) yield break;
        isFadingOut = true;
        float step = baseVolume / fadeOutTime;
        while (baseVolume > 0f)
        {
            yield return null;
            baseVolume -= step * Runtime.Clock.UnscaledDeltaTime;
            UpdateVolume();
        }
        isFadingOut = false;
        StopClipInstant();
    }

    public void OnObjectTakenFromPool()
    {
        if (source == null) source = Get<AudioSource>();
    }

    public void OnObjectReturnToPool()
    {
    }

    protected override void LateFrame()
    {
        if (step != PlayStep.None) AdvancePlay();
        if (audio == null) return;
        if (audio.LerpSoundOnDistance)
        {
            UpdateVolumeDistanceMultiplier();
            UpdateVolume();
        }
        else volumeDistanceMultiplier = 1f;
    }

    // Switching the object off ends what is left of the play, as it ends every routine on it.
    protected override void Deactivated()
    {
        if (!Owner.ActiveInHierarchy) step = PlayStep.None;
    }

    // Audio draws from its own generator: a sound played inside a seeded section (a template that
    // plays as it wakes, cloned during an attack) must not shift the replayed sequence.
    private EngineRandom Random => AudioSystem.Of(Runtime).Random;

    private float Spread(float amount) => amount == 0f ? 0f : Random.Range(-amount, amount);

    private enum PlayStep
    {
        None,
        Delay,
        EventDelay,
        FadeIn,
        ClipEnd,
    }
}
