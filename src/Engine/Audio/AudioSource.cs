using System.Numerics;

namespace Dunmarrow.Engine.Audio;

/// <summary>
/// Plays one clip at a time through the mixer. Volume 0..1 and pitch 0.1..3 apply at once, also while
/// playing. A source does no distance attenuation unless <see cref="Spatial"/> is set: the game
/// attenuates in its own code. Delays and playback run on real time (the mixer's clock), so sound
/// goes on while the game's time scale is 0. Deactivating or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public const float MinPitch = 0.1f, MaxPitch = 3f;

    private float volume = 1f, pitch = 1f, pan;
    [NotCloned] internal SourceState State;
    [NotCloned] internal double Position;
    [NotCloned] internal double DelayFrames;

    /// <summary>The clip to play. Changing it stops the source.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value;
        }
    }
    private AudioClip? clip;

    /// <summary>0..1, applied at once.</summary>
    public float Volume { get => volume; set => volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }

    /// <summary>Playback speed and pitch, 0.1..3 (1 = as recorded).</summary>
    public float Pitch { get => pitch; set => pitch = Math.Clamp(float.IsNaN(value) ? 1f : value, MinPitch, MaxPitch); }

    /// <summary>Stereo position, -1 (left) .. 1 (right).</summary>
    public float Pan { get => pan; set => pan = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f); }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts playing when the source becomes active and enabled.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>The mixer group the source feeds; null feeds the device directly.</summary>
    public MixerGroup? Output { get; set; }

    /// <summary>Fade with the distance from the listener, linearly from full at 0 to silent at <see cref="MaxDistance"/>. Off by default.</summary>
    public bool Spatial { get; set; }

    /// <summary>Distance at which a spatial source falls silent, in world units.</summary>
    public float MaxDistance { get; set; } = 20f;

    /// <summary>Where the sound is (the object's world position).</summary>
    public Vector3 WorldPosition => Transform.Position;

    /// <summary>True from <see cref="Play"/> until the clip ends or the source stops, including a waiting delay; false while paused.</summary>
    public bool IsPlaying => State is SourceState.Waiting or SourceState.Playing;

    /// <summary>True while paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => State is SourceState.PausedWaiting or SourceState.PausedPlaying;

    /// <summary>True once the delay is over and samples are being mixed.</summary>
    public bool IsSounding => State == SourceState.Playing;

    /// <summary>Playback position in seconds of the clip; setting it seeks.</summary>
    public float Time
    {
        get => clip == null ? 0f : (float)(Position / clip.SampleRate);
        set => Position = clip == null ? 0 : Math.Clamp(value, 0f, clip.Length) * (double)clip.SampleRate;
    }

    /// <summary>Starts the clip from its beginning now. Nothing happens without a clip or on an inactive source.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Starts the clip from its beginning after <paramref name="delay"/> seconds of real time; <see cref="IsPlaying"/> is true while it waits.</summary>
    public void PlayDelayed(float delay)
    {
        if (clip == null || IsDestroyed || !Owner.ActiveInHierarchy || !Enabled) return;
        var system = AudioSystem.Of(Runtime);
        Position = 0;
        DelayFrames = Math.Max(0f, float.IsNaN(delay) ? 0f : delay) * (double)system.SampleRate;
        State = DelayFrames > 0 ? SourceState.Waiting : SourceState.Playing;
        system.Track(this);
    }

    /// <summary>Stops and rewinds. Safe to call on a stopped source.</summary>
    public void Stop()
    {
        State = SourceState.Stopped;
        Position = 0;
        DelayFrames = 0;
    }

    /// <summary>Holds playback (or the waiting delay) where it is.</summary>
    public void Pause()
    {
        if (State == SourceState.Playing) State = SourceState.PausedPlaying;
        else if (State == SourceState.Waiting) State = SourceState.PausedWaiting;
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void Resume()
    {
        if (State == SourceState.PausedPlaying) State = SourceState.Playing;
        else if (State == SourceState.PausedWaiting) State = SourceState.Waiting;
        else return;
        AudioSystem.Of(Runtime).Track(this);
    }

    protected internal override void Activated()
    {
        if (PlayOnActivate) Play();
    }

    protected internal override void Deactivated() => Stop();
}

internal enum SourceState
{
    Stopped,
    Waiting,
    Playing,
    PausedWaiting,
    PausedPlaying,
}
