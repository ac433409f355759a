using System.Numerics;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>Whether the camp's trees stand between the camera and a point, by their drawn bounds.</summary>
internal static class SightLine
{
    /// <summary>The forest ring around the clearing, scenery only.</summary>
    public const string Ring = "Forest";
    /// <summary>The level's own trees, which grow in the clearing and at its edge.</summary>
    public const string LevelTrees = "Level Trees";

    /// <summary>
    /// The first tree under <paramref name="groves"/> whose bounds the line from <paramref name="eye"/>
    /// to <paramref name="point"/> passes through.
    /// </summary>
    public static MeshRenderer? TreeBetween(Runtime runtime, Vector3 eye, Vector3 point, params string[] groves) =>
        groves
            .SelectMany(n => runtime.FindObject(n)!.FindAllInChildren<MeshRenderer>(includeInactive: false))
            .FirstOrDefault(r => r.Owner.ActiveInHierarchy && Crosses(eye, point, r.WorldBounds));

    // The slab test: the segment from a to b against the box.
    private static bool Crosses(Vector3 a, Vector3 b, AxisBox box)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i], v = d[i], min = box.Min[i], max = box.Max[i];
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            float u0 = (min - o) / v, u1 = (max - o) / v;
            if (u0 > u1) (u0, u1) = (u1, u0);
            t0 = MathF.Max(t0, u0);
            t1 = MathF.Min(t1, u1);
            if (t0 > t1) return false;
        }
        return true;
    }
}
