namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Per-renderer values laid over its shared material for drawing, without copying the material:
/// a texture ("_MainTex"), a colour ("_Color") and a darkening colour ("_Black").
/// </summary>
public sealed class MaterialOverrides
{
    public Texture? MainTexture { get; set; }

    public Color? Color { get; set; }

    public Color? Black { get; set; }

    public void SetTexture(string property, Texture? texture)
    {
        if (property == "_MainTex") MainTexture = texture;
    }

    public void SetColor(string property, Color value)
    {
        if (property == "_Color") Color = value;
        else if (property == "_Black") Black = value;
    }

    public void Clear()
    {
        MainTexture = null;
        Color = null;
        Black = null;
    }
}
