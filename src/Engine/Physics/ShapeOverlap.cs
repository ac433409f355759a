/*
 * Decides whether two placed shapes touch, for the physics world's overlap queries. Test rejects
 * on bounds first, then picks a method by kind: two rounded shapes compare the distance between
 * their core segments with the summed radii, two boxes go through a separating-axis test, and a
 * mixed pair measures core segment to box. Distances stay squared, so they must be compared with a
 * squared radius. Nothing is stored between calls, and ShapeRaycast borrows the point-to-segment
 * distance for its own starts-inside check.
 */
using System.Numerics;

namespace Dunmarrow.Engine.Physics;

/// <summary>Exact overlap tests between placed shapes (touching counts as overlapping).</summary>
internal static class ShapeOverlap
{
    public static bool Test(in WorldShape a, in WorldShape b)
    {
        if (!a.Bounds.Overlaps(b.Bounds)) return false;
        if (!a.IsBox && !b.IsBox)
        {
            float r = a.Radius + b.Radius;
            return SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= r * r;
        }
        if (a.IsBox && b.IsBox) return BoxBox(a, b);
        // Exactly one of the two is a box here, so these refs sort the pair by kind without
        // copying either struct, and argument order does not matter.
        ref readonly var box = ref a.IsBox ? ref a : ref b;
        ref readonly var round = ref a.IsBox ? ref b : ref a;
        return SegmentBoxDistanceSquared(round.P0, round.P1, box) <= round.Radius * round.Radius;
    }

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        // Compared with squared lengths, so a segment up to about 1e-6 units long counts as a
        // point. The branches below rely on this to keep a and e clear of zero before dividing.
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return Vector3.Dot(r, r);
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom about zero, so s starts at 0 and the clamping of t
                // corrects it. Segments from x = 0 to 2 and from x = 3 to 5, one unit apart in y,
                // give t = -1.5, so t becomes 0, s becomes 1 and the result is 2.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the old s no longer belongs
                // to the nearest point, so it is solved again for that end.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return (p1 + d1 * s - (p2 + d2 * t)).LengthSquared();
    }

    /// <summary>Squared distance from a point to the segment p-q.</summary>
    public static float PointSegmentDistanceSquared(Vector3 x, Vector3 p, Vector3 q) =>
        SegmentSegmentDistanceSquared(x, x, p, q);

    /// <summary>
    /// Zero for a point inside or on the box, since only the excess beyond each half extent counts.
    /// With half extents of 1, local (3, 0, 2) gives 2, 0 and 1, so 5.
    /// </summary>
    public static float PointBoxDistanceSquared(Vector3 p, in WorldShape box)
    {
        var l = box.ToLocal(p);
        float dx = MathF.Max(MathF.Abs(l.X) - box.Half.X, 0f);
        float dy = MathF.Max(MathF.Abs(l.Y) - box.Half.Y, 0f);
        float dz = MathF.Max(MathF.Abs(l.Z) - box.Half.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from a segment to a box. The distance along the segment is convex, so a
    /// golden-section search finds its minimum; 28 rounds leave an error far below a millimetre on
    /// any collider the game uses.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 p, Vector3 q, in WorldShape box)
    {
        if ((q - p).LengthSquared() < 1e-12f) return PointBoxDistanceSquared(p, box);
        // The golden ratio's inverse, for which g * g = 1 - g. That makes one inner point of the
        // shrunken interval coincide with a kept one, so a round costs a single new distance.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float f1 = PointBoxDistanceSquared(Vector3.Lerp(p, q, x1), box);
        float f2 = PointBoxDistanceSquared(Vector3.Lerp(p, q, x2), box);
        for (int i = 0; i < 28; i++)
        {
            // No squared distance is below zero, so a sample inside the box ends the search.
            if (f1 <= 0f || f2 <= 0f) return 0f;
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointBoxDistanceSquared(Vector3.Lerp(p, q, x1), box);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointBoxDistanceSquared(Vector3.Lerp(p, q, x2), box);
            }
        }
        // The search samples only inside the interval, so both ends are measured too, in case the
        // nearest point is an end.
        float best = MathF.Min(f1, f2);
        best = MathF.Min(best, PointBoxDistanceSquared(p, box));
        return MathF.Min(best, PointBoxDistanceSquared(q, box));
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
            if (Separated(aa[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++)
            if (Separated(ba[i], t, a, b)) return false;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aa[i], ba[j]);
                // Nearly parallel edges give a cross product too short to be a usable axis; the
                // face axes already cover that direction.
                if (axis.LengthSquared() < 1e-10f) continue;
                if (Separated(axis, t, a, b)) return false;
            }
        return true;
    }

    /// <summary>
    /// Compares the centre offset along the axis with the summed reach of both boxes. The axis need
    /// not be unit length, because both sides scale with it. The small slack makes touching boxes
    /// overlap despite rounding: half extents of 1 with centres 2 apart are not separated.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 t, in WorldShape a, in WorldShape b)
    {
        float ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) +
                   a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) +
                   b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        return MathF.Abs(Vector3.Dot(t, axis)) > ra + rb + 1e-6f;
    }
}
