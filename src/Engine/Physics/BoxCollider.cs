using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>An oriented box: <see cref="Collider.Center"/> and <see cref="Size"/> in local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full edge lengths in local units (default 1, 1, 1).</summary>
    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Abs(value); ShapeChanged(); }
    }

    internal override WorldShape Place(in Matrix4x4 m) => WorldShape.BoxFrom(m, Center, size);
}
