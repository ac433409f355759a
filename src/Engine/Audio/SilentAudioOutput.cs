namespace Dunmarrow.Engine.Audio;

/// <summary>
/// The output of a machine without a sound card, and of tests: it pulls the mix on the engine's real
/// clock, so playback positions, ends of clips and levels behave as with a device. With
/// <see cref="KeepSamples"/> it records what it mixed for tests to read.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private float[] buffer = new float[2048];
    private double owed;

    public SilentAudioOutput(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public bool IsSilent => true;

    /// <summary>Record every mixed sample into <see cref="Samples"/> (interleaved stereo).</summary>
    public bool KeepSamples { get; set; }

    /// <summary>The recorded samples, when <see cref="KeepSamples"/> is on.</summary>
    public List<float> Samples { get; } = new();

    /// <summary>Largest absolute sample of the last pump (mixed only while <see cref="KeepSamples"/> is on).</summary>
    public float LastPeak { get; private set; }

    public void Pump(AudioSystem system, float realDelta)
    {
        owed += Math.Max(0f, realDelta) * SampleRate;
        int frames = (int)owed;
        owed -= frames;
        if (!KeepSamples)
        {
            // No one hears or reads these samples: move the voices on as mixing would, and skip the arithmetic.
            system.Skip(frames);
            LastPeak = 0f;
            return;
        }
        if (buffer.Length < frames * 2) buffer = new float[frames * 2];
        var span = buffer.AsSpan(0, frames * 2);
        system.Mix(span);
        float peak = 0f;
        foreach (var s in span) peak = MathF.Max(peak, MathF.Abs(s));
        LastPeak = peak;
        Samples.AddRange(span);
    }

    public void Dispose() { }
}
