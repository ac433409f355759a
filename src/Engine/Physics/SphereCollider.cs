using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the object's largest scale axis scales it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal override WorldShape Place(in Matrix4x4 m)
    {
        WorldShape.Axes(m, out _, out _, out _, out var scale);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Rounded(c, c, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }
}
