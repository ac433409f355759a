namespace Core.Audio;

/// <summary>
/// One play of a pooled source, as a holder keeps it (the campfire's loop, a speech line). Once the
/// source has stopped that sound and been handed out again, every call here does nothing, so an old
/// holder can never stop or reshape someone else's sound.
/// </summary>
public readonly record struct AudioPlayHandle(AudioSourceController? Source, int Generation)
{
    /// <summary>The source still plays this handle's sound.</summary>
    public bool IsPlaying => Source != null && Source.IsCurrent(Generation);

    /// <summary>Stops this handle's sound (faded over real seconds when &gt; 0); false when it is no longer this handle's.</summary>
    public bool Stop(float fadeOutTime = 0f) => Source != null && Source.Stop(fadeOutTime, Generation);

    /// <summary>Sets this handle's sound's base volume (plus the event's spread); false when it is no longer this handle's.</summary>
    public bool ChangeVolume(float volume) => Source != null && Source.ChangeVolume(volume, Generation);

    public static AudioPlayHandle Of(AudioSourceController? source) => source == null ? default : source.Handle;
}
