namespace Dunmarrow.Engine.Audio;

/// <summary>
/// A mixer asset: a tree of groups under "Master", exposed float parameters (each the level in dB of
/// one group, set by name), and snapshots of parameter values. Build it in code, register it as an
/// asset, and point sources at its groups.
/// </summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, MixerGroup> groups = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerGroup> exposed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, MixerSnapshot> snapshots = new(StringComparer.Ordinal);
    private Dictionary<string, (float From, float To)>? transition;
    private float transitionTime, transitionLength;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new MixerGroup(this, "Master", null);
        groups[Master.Name] = Master;
    }

    public string Name { get; }

    /// <summary>The root group.</summary>
    public MixerGroup Master { get; }

    public IEnumerable<MixerGroup> Groups => groups.Values;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null). Names are unique in a mixer.</summary>
    public MixerGroup AddGroup(string name, MixerGroup? parent = null)
    {
        if (groups.ContainsKey(name)) throw new ArgumentException($"Mixer {Name} already has a group {name}.", nameof(name));
        var group = new MixerGroup(this, name, parent ?? Master);
        groups[name] = group;
        return group;
    }

    /// <summary>The group of that name, or null.</summary>
    public MixerGroup? FindGroup(string name) => groups.GetValueOrDefault(name);

    /// <summary>Exposes <paramref name="group"/>'s level as the float parameter <paramref name="parameter"/>.</summary>
    public void Expose(string parameter, MixerGroup group)
    {
        if (group.Mixer != this) throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        exposed[parameter] = group;
    }

    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>Sets an exposed parameter in dB; the change applies at once to every voice of the group. False when no such parameter.</summary>
    public bool SetFloat(string parameter, float db)
    {
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        group.VolumeDb = MathF.Max(db, Decibels.Silent);
        transition?.Remove(parameter);
        return true;
    }

    /// <summary>Reads an exposed parameter in dB; false (and 0) when there is none of that name.</summary>
    public bool TryGetFloat(string parameter, out float db)
    {
        bool found = exposed.TryGetValue(parameter, out var group);
        db = found ? group!.VolumeDb : 0f;
        return found;
    }

    /// <summary>Adds (or returns) the snapshot of that name.</summary>
    public MixerSnapshot AddSnapshot(string name)
    {
        if (!snapshots.TryGetValue(name, out var s)) snapshots[name] = s = new MixerSnapshot(this, name);
        return s;
    }

    public MixerSnapshot? FindSnapshot(string name) => snapshots.GetValueOrDefault(name);

    /// <summary>
    /// Moves every parameter the snapshot lists to its value, linearly in dB over <paramref name="seconds"/>
    /// of real time (0: at once). A later transition, or a <see cref="SetFloat"/>, takes over its parameters.
    /// </summary>
    public void TransitionTo(MixerSnapshot snapshot, float seconds)
    {
        if (snapshot.Mixer != this) throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        transition = new Dictionary<string, (float, float)>(StringComparer.Ordinal);
        foreach (var (name, value) in snapshot.Values)
            if (exposed.TryGetValue(name, out var g)) transition[name] = (g.VolumeDb, value);
        transitionTime = 0f;
        transitionLength = MathF.Max(0f, seconds);
        Advance(0f);
    }

    /// <summary>Steps a running snapshot transition by <paramref name="realDelta"/> seconds (the audio system calls it each frame).</summary>
    public void Advance(float realDelta)
    {
        if (transition == null) return;
        transitionTime += realDelta;
        float t = transitionLength <= 0f ? 1f : Math.Clamp(transitionTime / transitionLength, 0f, 1f);
        foreach (var (name, (from, to)) in transition) exposed[name].VolumeDb = from + (to - from) * t;
        if (t >= 1f) transition = null;
    }

    public override string ToString() => Name;
}
