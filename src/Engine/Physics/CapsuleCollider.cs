using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// A capsule: a segment along <see cref="Direction"/> through <see cref="Collider.Center"/>, rounded by
/// <see cref="Radius"/>. <see cref="Height"/> is the full length, caps included; a height below twice
/// the radius makes a sphere. The axis scale stretches the height, the larger other scale the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>Full length, caps included, in local units (default 2).</summary>
    public float Height
    {
        get => height;
        set { height = MathF.Max(0f, value); ShapeChanged(); }
    }

    /// <summary>The local axis of the capsule (default Y).</summary>
    public CapsuleAxis Direction
    {
        get => direction;
        set { direction = value; ShapeChanged(); }
    }

    internal override WorldShape Place(in Matrix4x4 m)
    {
        WorldShape.Axes(m, out var ax, out var ay, out var az, out var scale);
        var (axis, along, r) = direction switch
        {
            CapsuleAxis.X => (ax, scale.X, radius * MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (az, scale.Z, radius * MathF.Max(scale.X, scale.Y)),
            _ => (ay, scale.Y, radius * MathF.Max(scale.X, scale.Z)),
        };
        float halfSegment = MathF.Max(0f, height * along * 0.5f - r);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Rounded(c - axis * halfSegment, c + axis * halfSegment, r);
    }
}
