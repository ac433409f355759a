using System.Numerics;

namespace Dunmarrow.Engine.Physics;

// Queries: rays and overlap tests against the colliders, by layer mask.
public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RayHit> ByDistance = static (a, b) =>
    {
        int c = a.Distance.CompareTo(b.Distance);
        return c != 0 ? c : a.Collider.Id.CompareTo(b.Collider.Id);
    };

    private static readonly Comparison<Collider> ById = static (a, b) => a.Id.CompareTo(b.Id);

    /// <summary>
    /// The nearest collider that <paramref name="ray"/> meets within <paramref name="maxDistance"/>,
    /// among enabled colliders on the layers of <paramref name="layerMask"/>; triggers only when
    /// <paramref name="includeTriggers"/> (ground rays pass false, taps on trigger targets pass true).
    /// Colliders are taken where their transforms stand now, so a write earlier in the frame counts.
    /// A ray that starts inside a collider does not hit it. Runs in any phase.
    /// </summary>
    public bool Raycast(in Ray ray, int layerMask, bool includeTriggers, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool found = false;
        float best = maxDistance;
        int bestId = int.MaxValue;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, includeTriggers)) continue;
            var s = c.PlaceNow();
            if (!ShapeRaycast.Cast(ray, s, best, out float d, out var normal)) continue;
            if (found && (d > best || (d == best && c.Id > bestId))) continue;
            best = d;
            bestId = c.Id;
            hit = new RayHit(ray.PointAt(d), normal, d, c);
            found = true;
        }
        return found;
    }

    /// <summary>Every collider the ray meets, nearest first, into <paramref name="results"/> (cleared first); answers the count. Rules as <see cref="Raycast"/>.</summary>
    public int RaycastAll(in Ray ray, int layerMask, bool includeTriggers, List<RayHit> results, float maxDistance = float.PositiveInfinity)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!Passes(c, layerMask, includeTriggers)) continue;
            var s = c.PlaceNow();
            if (ShapeRaycast.Cast(ray, s, maxDistance, out float d, out var normal)) results.Add(new RayHit(ray.PointAt(d), normal, d, c));
        }
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>Colliders that touch the sphere, in creation order, into <paramref name="results"/> (cleared first); answers the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, bool includeTriggers, List<Collider> results) =>
        Overlap(WorldShape.Rounded(center, center, MathF.Max(0f, radius)), layerMask, includeTriggers, results);

    /// <summary>Colliders that touch the box (half extents, world rotation), in creation order, into <paramref name="results"/>; answers the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask, bool includeTriggers, List<Collider> results)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var shape = WorldShape.Box(center, new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23),
            new Vector3(m.M31, m.M32, m.M33), Vector3.Abs(halfExtents));
        return Overlap(shape, layerMask, includeTriggers, results);
    }

    /// <summary>True when any collider on the mask touches the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool includeTriggers)
    {
        var probe = WorldShape.Rounded(center, center, MathF.Max(0f, radius));
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Passes(c, layerMask, includeTriggers) && ShapeOverlap.Test(probe, c.PlaceNow())) return true;
        }
        return false;
    }

    private int Overlap(in WorldShape probe, int layerMask, bool includeTriggers, List<Collider> results)
    {
        results.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (Passes(c, layerMask, includeTriggers) && ShapeOverlap.Test(probe, c.PlaceNow())) results.Add(c);
        }
        results.Sort(ById);
        return results.Count;
    }

    private static bool Passes(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && Layers.Includes(layerMask, c.Owner.Layer);
}
