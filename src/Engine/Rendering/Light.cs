namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A light of the world. The renderer uses the directional light of greatest intensity as the sun
/// and the nearest few point and spot lights to each drawn object. Intensity multiplies the colour
/// (1 = the colour as it is; more is brighter).
/// </summary>
public sealed class Light : Behaviour
{
    public LightKind Kind { get; set; } = LightKind.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World units to where a point or spot light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full cone angle of a spot light, in degrees.</summary>
    public float SpotAngle { get; set; } = 60f;

    public ShadowKind Shadows { get; set; } = ShadowKind.None;

    /// <summary>0..1, how dark the light's shadows are.</summary>
    public float ShadowStrength { get; set; } = 1f;

    protected internal override void Activated() => RenderWorld.Of(Runtime).Add(this);

    protected internal override void Deactivated() => RenderWorld.Of(Runtime).Remove(this);
}
