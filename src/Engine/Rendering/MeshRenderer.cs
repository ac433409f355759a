using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform; with a <see cref="FarMesh"/>, the coarser
/// mesh instead for a camera at least <see cref="FarDistance"/> from it (each triangle sent costs the
/// software renderer, and far away the difference no longer shows).
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh
    {
        get => mesh;
        set
        {
            mesh = value;
            Batch?.MemberChanged();
        }
    }

    private Mesh? mesh;

    public bool CastShadows { get; set; } = true;

    /// <summary>The same shape in fewer triangles, drawn from afar; null draws <see cref="Mesh"/> at every distance.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>World units from the camera to the nearest point of <see cref="Renderer.WorldBounds"/> from which <see cref="FarMesh"/> is drawn.</summary>
    public float FarDistance { get; set; } = float.PositiveInfinity;

    public override AxisBox LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>The static batch drawing this renderer's mesh in its place, if any.</summary>
    [field: NotCloned]
    public StaticBatch? Batch { get; internal set; }

    /// <summary>
    /// The mesh to draw for a camera at <paramref name="eye"/>: <see cref="FarMesh"/> once the nearest
    /// point of the box is <see cref="FarDistance"/> or more away, else <see cref="Mesh"/>. It depends on
    /// the distance alone, so a camera coming back closer gets the full mesh again; put the distance
    /// where neither the swap nor the coarser shape shows.
    /// </summary>
    public Mesh? MeshFor(Vector3 eye)
    {
        if (FarMesh == null || Mesh == null || !(FarDistance < float.PositiveInfinity)) return Mesh;
        var box = WorldBounds;
        return Vector3.DistanceSquared(Vector3.Clamp(eye, box.Min, box.Max), eye) >= FarDistance * FarDistance ? FarMesh : Mesh;
    }
}
