using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>A ray from a camera through a screen point: an origin on the near plane and a unit direction.</summary>
public readonly record struct ViewRay(Vector3 Origin, Vector3 Direction)
{
    public Vector3 PointAt(float distance) => Origin + Direction * distance;

    /// <summary>Where the ray meets the horizontal plane at height <paramref name="y"/>; false when it runs parallel or away.</summary>
    public bool HitsHeight(float y, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Y) < 1e-6f) return false;
        float t = (y - Origin.Y) / Direction.Y;
        if (t < 0f) return false;
        point = PointAt(t);
        return true;
    }
}
