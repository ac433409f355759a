namespace Dunmarrow.Engine.Audio;

/// <summary>
/// Sound as PCM samples: interleaved floats in -1..1, one or two channels, at a sample rate in Hz.
/// Clips are immutable once made, so any number of sources may play one clip at the same time.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip over <paramref name="samples"/>: interleaved (frame after frame, channel after channel), taken as they are, not copied.</summary>
    public AudioClip(string name, int channels, int sampleRate, float[] samples)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second of the clip's own data (the mixer resamples to its output rate).</summary>
    public int SampleRate { get; }

    /// <summary>Interleaved samples, <see cref="Frames"/> × <see cref="Channels"/> of them.</summary>
    public float[] Samples { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>Length in seconds at pitch 1.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>A mono clip of <paramref name="seconds"/> made by <paramref name="wave"/>(time in seconds) at <paramref name="sampleRate"/>.</summary>
    public static AudioClip FromFunction(string name, float seconds, Func<float, float> wave, int sampleRate = 22050)
    {
        var samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(wave(i / (float)sampleRate), -1f, 1f);
        return new AudioClip(name, 1, sampleRate, samples);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {Length:0.###} s)";
}
