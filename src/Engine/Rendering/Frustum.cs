using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for culling boxes.</summary>
/// <remarks>Held in fields, not an array: every camera makes one each frame, and frames allocate nothing.</remarks>
public readonly struct Frustum
{
    private readonly Plane left, right, bottom, top, near, far;
    private readonly bool made;

    /// <summary>The planes of <paramref name="viewProjection"/> (row-vector, clip depth -1..1).</summary>
    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        // Clip-space tests against the columns of a row-vector matrix.
        Vector4 c1 = new(m.M11, m.M21, m.M31, m.M41), c2 = new(m.M12, m.M22, m.M32, m.M42),
            c3 = new(m.M13, m.M23, m.M33, m.M43), c4 = new(m.M14, m.M24, m.M34, m.M44);
        left = Make(c4 + c1);
        right = Make(c4 - c1);
        bottom = Make(c4 + c2);
        top = Make(c4 - c2);
        near = Make(c4 + c3);
        far = Make(c4 - c3);
        made = true;
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box is wholly outside one plane.</summary>
    public bool Intersects(AxisBox box)
    {
        if (!made) return true;
        var c = box.Center;
        var e = box.Extents;
        return Inside(left, c, e) && Inside(right, c, e) && Inside(bottom, c, e) && Inside(top, c, e) && Inside(near, c, e) && Inside(far, c, e);
    }

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Vector3.Dot(p.Normal, c) + p.D >= -r;
    }
}
