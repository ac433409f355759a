/*
 * Finds where a ray first enters a placed shape and the surface normal there. Cast rejects on
 * bounds, then hands boxes to a slab test and spheres or capsules to Rounded, which takes the
 * nearest entry among the two end spheres and the side wall between them. Distances are in world
 * units because the ray direction is unit length. The out values mean something only when the
 * answer is true.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>
/// Ray against placed shapes. A ray that starts inside a shape does not hit that shape: ground rays
/// cast from above a character must not stop inside the character's own volume.
/// </summary>
internal static class ShapeRaycast
{
    public static bool Cast(in Ray ray, in WorldShape s, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        if (!s.Bounds.IntersectsRay(ray, maxDistance, out _)) return false;
        bool hit = s.IsBox ? Box(ray, s, out distance, out normal) : Rounded(ray, s, out distance, out normal);
        // The bounds can be within reach while the shape itself is not, hence the second check.
        // The limit is inclusive so that PhysicsWorld.Raycast, which passes its best distance so
        // far, still sees equal hits and can prefer the lower Id.
        return hit && distance <= maxDistance;
    }

    private static bool Box(in Ray ray, in WorldShape s, out float distance, out Vector3 normal)
    {
        // Origin and direction go into box space, where each axis is a pair of planes at -h and
        // +h. The unit axes keep t equal to world distance.
        var o = s.ToLocal(ray.Origin);
        var d = new Vector3(Vector3.Dot(ray.Direction, s.AxisX), Vector3.Dot(ray.Direction, s.AxisY), Vector3.Dot(ray.Direction, s.AxisZ));
        distance = 0f;
        normal = Vector3.UnitY;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int entryAxis = -1;
        float entrySign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = Aabb.Axis(o, axis), da = Aabb.Axis(d, axis), h = Aabb.Axis(s.Half, axis);
            // A ray parallel to this pair of planes never crosses them, so it misses unless it
            // already runs between them; dividing by da would also blow up.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < -h || oa > h) return false;
                continue;
            }
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            // The sign of the outward normal on the entry face. From 5 with direction -1 and h =
            // 1, t1 = 6 and t2 = 4 swap, so the ray enters the +h face at 4 and the sign becomes
            // 1.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                entryAxis = axis;
                entrySign = sign;
            }
            tMax = MathF.Min(tMax, t2);
            // The ray has left one pair of planes before entering another, so it misses.
            if (tMin > tMax) return false;
        }
        if (entryAxis < 0 || tMin < 0f) return false; // starts inside, or the box lies behind
        distance = tMin;
        var ln = entryAxis == 0 ? new Vector3(entrySign, 0, 0) : entryAxis == 1 ? new Vector3(0, entrySign, 0) : new Vector3(0, 0, entrySign);
        normal = s.LocalDirToWorld(ln);
        return true;
    }

    private static bool Rounded(in Ray ray, in WorldShape s, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.UnitY;
        float r2 = s.Radius * s.Radius;
        if (ShapeOverlap.PointSegmentDistanceSquared(ray.Origin, s.P0, s.P1) < r2) return false;
        bool hit = false;
        if (Sphere(ray, s.P0, s.Radius, out float t0) && t0 < distance)
        {
            distance = t0;
            normal = Vector3.Normalize(ray.PointAt(t0) - s.P0);
            hit = true;
        }
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        // A zero-length segment is a sphere, already fully answered by the first end.
        if (len < 1e-9f) return hit;
        if (Sphere(ray, s.P1, s.Radius, out float t1) && t1 < distance)
        {
            distance = t1;
            normal = Vector3.Normalize(ray.PointAt(t1) - s.P1);
            hit = true;
        }
        axis /= len;
        var m = ray.Origin - s.P0;
        // Dropping the parts along the axis turns the side wall into a circle of the same radius,
        // solved as a quadratic in t.
        var dp = ray.Direction - axis * Vector3.Dot(ray.Direction, axis);
        var mp = m - axis * Vector3.Dot(m, axis);
        float a = Vector3.Dot(dp, dp);
        // The ray runs along the axis and can enter only through an end sphere.
        if (a < 1e-12f) return hit;
        float b = 2f * Vector3.Dot(mp, dp), c = Vector3.Dot(mp, mp) - r2;
        float disc = b * b - 4f * a * c;
        if (disc < 0f) return hit;
        float t = (-b - MathF.Sqrt(disc)) / (2f * a);
        if (t < 0f || t >= distance) return hit;
        float along = Vector3.Dot(m + ray.Direction * t, axis);
        // The quadratic treats the wall as endless; beyond the segment's ends only the spheres
        // count.
        if (along < 0f || along > len) return hit;
        distance = t;
        var p = ray.PointAt(t) - s.P0;
        normal = Vector3.Normalize(p - axis * Vector3.Dot(p, axis));
        return true;
    }

    private static bool Sphere(in Ray ray, Vector3 c, float r, out float t)
    {
        t = 0f;
        var m = ray.Origin - c;
        float b = Vector3.Dot(m, ray.Direction);
        float cc = Vector3.Dot(m, m) - r * r;
        // Outside the sphere and heading away from its centre.
        if (cc > 0f && b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry point. A centre 5 units straight ahead with radius 1 gives
        // b = -5, cc = 24, disc = 1 and t = 4. From inside the sphere this root is negative and
        // counts as no hit.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }
}
