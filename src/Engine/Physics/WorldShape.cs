using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// A collider's shape placed in the world. Spheres and capsules are both "rounded segments" (a
/// sphere is a capsule of zero length); boxes are oriented boxes with unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    public bool IsBox;
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 Half;
    public Vector3 P0, P1;
    public float Radius;
    public Aabb Bounds;

    public static WorldShape Rounded(Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new WorldShape
        {
            Center = (p0 + p1) * 0.5f,
            P0 = p0,
            P1 = p1,
            Radius = radius,
            Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Vector3 ax, Vector3 ay, Vector3 az, Vector3 half)
    {
        var ext = new Vector3(
            MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y + MathF.Abs(az.X) * half.Z,
            MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y + MathF.Abs(az.Y) * half.Z,
            MathF.Abs(ax.Z) * half.X + MathF.Abs(ay.Z) * half.Y + MathF.Abs(az.Z) * half.Z);
        return new WorldShape
        {
            IsBox = true,
            Center = center,
            AxisX = ax,
            AxisY = ay,
            AxisZ = az,
            Half = half,
            Bounds = new Aabb(center - ext, center + ext),
        };
    }

    /// <summary>A box shape from a local centre and size under a world matrix (scale folded into the half extents).</summary>
    public static WorldShape BoxFrom(in Matrix4x4 m, Vector3 localCenter, Vector3 size)
    {
        Axes(m, out var ax, out var ay, out var az, out var scale);
        var half = Vector3.Abs(size * scale) * 0.5f;
        return Box(Vector3.Transform(localCenter, m), ax, ay, az, half);
    }

    /// <summary>The world axes (unit) and scale of a row-vector matrix.</summary>
    public static void Axes(in Matrix4x4 m, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 scale)
    {
        ax = new Vector3(m.M11, m.M12, m.M13);
        ay = new Vector3(m.M21, m.M22, m.M23);
        az = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(ax.Length(), ay.Length(), az.Length());
        ax = scale.X > 1e-12f ? ax / scale.X : Vector3.UnitX;
        ay = scale.Y > 1e-12f ? ay / scale.Y : Vector3.UnitY;
        az = scale.Z > 1e-12f ? az / scale.Z : Vector3.UnitZ;
    }

    /// <summary>World point to box-local coordinates.</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 LocalDirToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;
}
