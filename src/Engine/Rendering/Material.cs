namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// How a surface looks: colour (alpha included), texture, emission, a darkening towards a colour,
/// a hue shift, blending and lighting. A material is shared by reference by every renderer given
/// it; <see cref="Copy"/> makes an independent one (give one copy to all renderers of an avatar and
/// its texture is then set once for all). Named properties ("_Color", "_MainTex", "_Black",
/// "_EmissionColor", "_Hue", "_Darken") reach the same values; other names are kept as plain values.
/// </summary>
public sealed class Material
{
    private Dictionary<string, object> extra = new(StringComparer.Ordinal);

    public Material(string name = "Material", Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the texture and vertex colours; its alpha is the surface's opacity.</summary>
    public Color Color
    {
        get => color;
        set => Set(ref color, value);
    }

    public Texture? MainTexture
    {
        get => mainTexture;
        set => Set(ref mainTexture, value);
    }

    /// <summary>Light the surface gives off whatever the lighting (black = none).</summary>
    public Color Emission
    {
        get => emission;
        set => Set(ref emission, value);
    }

    /// <summary>The lit result is blended towards this colour's RGB by its alpha (a flash to black, a hit tint).</summary>
    public Color Black
    {
        get => black;
        set => Set(ref black, value);
    }

    /// <summary>Darkening amount 0..1: the alpha of <see cref="Black"/> with black as its colour.</summary>
    public float Darken
    {
        get => Black.A;
        set => Black = new Color(0, 0, 0, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Hue rotation in degrees applied to the surface colour.</summary>
    public float Hue
    {
        get => hue;
        set => Set(ref hue, value);
    }

    public BlendMode Blend
    {
        get => blend;
        set => Set(ref blend, value);
    }

    /// <summary>False draws the colour as it is, untouched by lights or fog.</summary>
    public bool Lit
    {
        get => lit;
        set => Set(ref lit, value);
    }

    /// <summary>Counts changes (a property set to a new value, or a named one set), for whoever caches per-material state: a static batch re-bakes or lets go of its members by it.</summary>
    public int Version { get; private set; }

    private Color color, emission = Color.Black, black = Color.Clear;
    private Texture? mainTexture;
    private float hue;
    private BlendMode blend = BlendMode.Opaque;
    private bool lit = true;

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Version++;
    }

    /// <summary>An independent copy with the same values.</summary>
    public Material Copy()
    {
        var m = (Material)MemberwiseClone();
        m.extra = new Dictionary<string, object>(extra, StringComparer.Ordinal);
        m.Version = 0;
        return m;
    }

    public void SetColor(string property, Color value)
    {
        switch (property)
        {
            case "_Color": Color = value; break;
            case "_Black": Black = value; break;
            case "_EmissionColor": Emission = value; break;
            default: extra[property] = value; break;
        }
        Version++;
    }

    public Color GetColor(string property) => property switch
    {
        "_Color" => Color,
        "_Black" => Black,
        "_EmissionColor" => Emission,
        _ => extra.TryGetValue(property, out var v) && v is Color c ? c : Color.Clear,
    };

    public void SetTexture(string property, Texture? texture)
    {
        if (property == "_MainTex") MainTexture = texture;
        else if (texture == null) extra.Remove(property);
        else extra[property] = texture;
        Version++;
    }

    public Texture? GetTexture(string property) =>
        property == "_MainTex" ? MainTexture : extra.GetValueOrDefault(property) as Texture;

    public void SetFloat(string property, float value)
    {
        switch (property)
        {
            case "_Hue": Hue = value; break;
            case "_Darken": Darken = value; break;
            default: extra[property] = value; break;
        }
        Version++;
    }

    public float GetFloat(string property) => property switch
    {
        "_Hue" => Hue,
        "_Darken" => Darken,
        _ => extra.TryGetValue(property, out var v) && v is float f ? f : 0f,
    };

    /// <summary>An integer property (kept for code that reads it back; the renderer ignores unknown names).</summary>
    public void SetInt(string property, int value)
    {
        extra[property] = value;
        Version++;
    }

    public int GetInt(string property) => extra.TryGetValue(property, out var v) && v is int i ? i : 0;

    public bool HasProperty(string property) =>
        property is "_Color" or "_MainTex" or "_Black" or "_EmissionColor" or "_Hue" or "_Darken" || extra.ContainsKey(property);

    public override string ToString() => Name;
}
