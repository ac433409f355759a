namespace Dunmarrow.Engine.Animation;

/// <summary>
/// The named parts a family of models shares, in a fixed order ("Hips", "Torso", "Head", ...). Clips
/// are keyed against a layout by part index, and a <see cref="PartRig"/> binds a model's objects to
/// it, so posing a frame looks nothing up by name.
/// </summary>
public sealed class PartLayout
{
    private readonly string[] parts;

    public PartLayout(string name, params string[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A layout needs at least one part.", nameof(parts));
        if (parts.Distinct(StringComparer.Ordinal).Count() != parts.Length)
            throw new ArgumentException($"Layout '{name}' names a part twice.", nameof(parts));
        Name = name;
        this.parts = (string[])parts.Clone();
    }

    public string Name { get; }

    /// <summary>The part names in index order.</summary>
    public IReadOnlyList<string> Parts => parts;

    public int Count => parts.Length;

    /// <summary>Index of the part named <paramref name="part"/> (ordinal), -1 when the layout has none.</summary>
    public int IndexOf(string part) => Array.IndexOf(parts, part);

    public override string ToString() => Name;
}
