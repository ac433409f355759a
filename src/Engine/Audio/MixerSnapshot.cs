namespace Dunmarrow.Engine.Audio;

/// <summary>A named set of exposed parameter values of one mixer, reached with <see cref="AudioMixer.TransitionTo"/>.</summary>
public sealed class MixerSnapshot
{
    internal MixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>Parameter name to level in dB; parameters not listed keep their value.</summary>
    public Dictionary<string, float> Values { get; } = new(StringComparer.Ordinal);
}
