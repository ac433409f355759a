namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A scene's light that no lamp gives: the ambient colour that reaches every surface, and fog that
/// fades far things into its colour between <see cref="FogStart"/> and <see cref="FogEnd"/>
/// (world units from the camera). The renderer uses the first one found in the active scene.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color Ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.05f, 0.06f, 0.1f);

    public float FogStart { get; set; } = 15f;

    public float FogEnd { get; set; } = 45f;
}
