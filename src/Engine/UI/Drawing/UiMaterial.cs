namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// What a graphic renders with, as named integer and float values. The interface renderer reads
/// <see cref="StencilCompare"/> (6, "not equal": draw only outside the enclosing clip) and
/// <see cref="Hue"/> (degrees the graphic's colours are turned around the colour wheel, as a hue tween
/// writes it); other values are for the game's own effects.
/// </summary>
public sealed class UiMaterial
{
    public const string StencilCompare = "_StencilComp";
    public const int StencilNotEqual = 6;
    public const string Hue = "_Hue";

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);

    public UiMaterial(string name = "Interface") => Name = name;

    /// <summary>A copy with the same name and values.</summary>
    public UiMaterial(UiMaterial source)
    {
        Name = source.Name;
        foreach (var (k, v) in source.ints) ints[k] = v;
        foreach (var (k, v) in source.floats) floats[k] = v;
    }

    public string Name { get; set; }

    public void SetInt(string name, int value) => ints[name] = value;

    public int GetInt(string name, int fallback = 0) => ints.TryGetValue(name, out var v) ? v : fallback;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => floats.TryGetValue(name, out var v) ? v : fallback;

    public bool HasProperty(string name) => ints.ContainsKey(name) || floats.ContainsKey(name);

    /// <summary>True when the material asks to draw only outside the enclosing clip.</summary>
    public bool IsInverseClip => GetInt(StencilCompare, 8) == StencilNotEqual;
}
