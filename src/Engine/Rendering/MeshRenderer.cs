namespace Dunmarrow.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public bool CastShadows { get; set; } = true;

    public override AxisBox LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>The static batch drawing this renderer's mesh in its place, if any.</summary>
    [field: NotCloned]
    public StaticBatch? Batch { get; internal set; }
}
