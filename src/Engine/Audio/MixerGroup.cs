namespace Dunmarrow.Engine.Audio;

/// <summary>
/// A bus of a mixer: sources output to a group, a group feeds its parent, and the root ("Master")
/// feeds the device. Each group has a level in dB; a change reaches every voice of the group (and of
/// its children) on the next mixed sample.
/// </summary>
public sealed class MixerGroup
{
    private readonly List<MixerGroup> children = new();

    internal MixerGroup(AudioMixer mixer, string name, MixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        parent?.children.Add(this);
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the mixer's root.</summary>
    public MixerGroup? Parent { get; }

    public IReadOnlyList<MixerGroup> Children => children;

    /// <summary>The group's own level in dB (0 = unchanged, -80 or less = silent).</summary>
    public float VolumeDb { get; set; }

    /// <summary>The gain a voice of this group gets from it and every parent.</summary>
    public float Gain
    {
        get
        {
            float gain = 1f;
            for (var g = this; g != null; g = g.Parent) gain *= Decibels.ToGain(g.VolumeDb);
            return gain;
        }
    }

    public override string ToString() => $"{Mixer.Name}/{Name}";
}
