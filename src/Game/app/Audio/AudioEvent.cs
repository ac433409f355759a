namespace Core.Audio;

/// <summary>
/// A sound as the game asks for it: its clips, the mixer group it feeds, and the spreads drawn on
/// every play. Loaded by path ("Audio/SFX/" + name, "Audio/Music/" + name, the speech paths) and
/// shared by everyone who loads the same path, so it never changes after it is made.
/// </summary>
public sealed class AudioEvent
{
    private readonly AudioClip[] clips;
    private readonly MixerGroup? mixerGroup;
    private readonly float volume;
    private readonly float randomVolume;
    private readonly float delay;
    private readonly float randomDelay;
    private readonly float pitch;
    private readonly float randomPitch;
    private readonly float minTimeBetweenPlay;
    private readonly bool loop;
    private readonly bool isSequence;
    private readonly float chanceOfPlaying;
    private readonly bool lerpSoundOnDistance;

    public AudioEvent(
        string name,
        AudioClip[] clips,
        MixerGroup? mixerGroup = null,
        float volume = 1f,
        float randomVolume = 0f,
        float delay = 0f,
        float randomDelay = 0f,
        float pitch = 1f,
        float randomPitch = 0f,
        float minTimeBetweenPlay = 0f,
        bool loop = false,
        bool isSequence = false,
        float chanceOfPlaying = 1f,
        bool lerpSoundOnDistance = false)
    {
        Name = name;
        this.clips = clips;
        this.mixerGroup = mixerGroup;
        this.volume = volume;
        this.randomVolume = randomVolume;
        this.delay = delay;
        this.randomDelay = randomDelay;
        this.pitch = pitch;
        this.randomPitch = randomPitch;
        this.minTimeBetweenPlay = minTimeBetweenPlay;
        this.loop = loop;
        this.isSequence = isSequence;
        this.chanceOfPlaying = chanceOfPlaying;
        this.lerpSoundOnDistance = lerpSoundOnDistance;
    }

    /// <summary>The asset's name (the last segment of its path); music changes compare it.</summary>
    public string Name { get; }

    /// <summary>One is picked per play, or all in order for a sequence.</summary>
    public AudioClip[] Clips => clips;

    public MixerGroup? MixerGroup => mixerGroup;

    /// <summary>Base volume, 0 to 1.</summary>
    public float Volume => volume;

    /// <summary>Each play moves the volume by a uniform amount in ±this, then clamps it to 0..1.</summary>
    public float RandomVolume => randomVolume;

    /// <summary>Seconds of game time before each clip.</summary>
    public float Delay => delay;

    /// <summary>Extra wait drawn from [0, this] seconds before each clip.</summary>
    public float RandomDelay => randomDelay;

    public float Pitch => pitch;

    /// <summary>Each play moves the pitch by a uniform amount in ±this; the result is clamped to 0.1..3.</summary>
    public float RandomPitch => randomPitch;

    /// <summary>Kept with the asset; playback does not use it.</summary>
    public float MinTimeBetweenPlay => minTimeBetweenPlay;

    /// <summary>A single clip loops; a sequence wraps round to its first clip.</summary>
    public bool Loop => loop;

    public bool IsSequence => isSequence;

    /// <summary>Probability, 0 to 1, that an effect request plays at all.</summary>
    public float ChanceOfPlaying => chanceOfPlaying;

    /// <summary>The volume falls with the distance from the listener.</summary>
    public bool LerpSoundOnDistance => lerpSoundOnDistance;

    public override string ToString() => Name;
}
