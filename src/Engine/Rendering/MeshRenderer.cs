namespace Dunmarrow.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public bool CastShadows { get; set; } = true;

    public override AxisBox LocalBounds => Mesh?.Bounds ?? default;
}
