using System.Numerics;

namespace Dunmarrow.Game.Models;

/// <summary>
/// The pieces trees are made of, cut to what is seen: the forest is most of the triangles in a frame and
/// the software renderer pays for each one, drawn or culled. Trunks are open tubes (their ends sit in the
/// ground and inside the crown), pine tiers are cones without a base (only seen from above), and crowns
/// are coarse smooth spheres, whose shading hides the few facets while the outline stays round.
/// </summary>
public static class TreeShapes
{
    private static readonly Lazy<Mesh> trunk = new(() => OpenTube(6)), crown = new(() => Dome("Crown", 5, 7, 5)),
        cap = new(() => Dome("CrownCap", 4, 6, 3)), tier = new(() => OpenCone(8));

    // The same shapes from afar, in about 60% of the triangles: a band and a facet fewer around.
    private static readonly Lazy<Mesh> farTrunk = new(() => OpenTube(5)), farCrown = new(() => Dome("Crown Far", 4, 6, 4)),
        farCap = new(() => Dome("CrownCap Far", 3, 5, 2)), farTier = new(() => OpenCone(6));

    /// <summary>A unit-wide, unit-high open tube centred on the origin, smooth-shaded, sharing its corners.</summary>
    public static Mesh Trunk => trunk.Value;

    /// <summary>A unit-wide sphere for the main crown.</summary>
    public static Mesh Crown => crown.Value;

    /// <summary>A unit-wide sphere missing its lowest band: a lump whose underside is buried in a bigger crown.</summary>
    public static Mesh Cap => cap.Value;

    /// <summary>A unit-wide, unit-high cone's sloping side, flat-shaded per facet, with no base.</summary>
    public static Mesh Tier => tier.Value;

    /// <summary>The shape to draw from afar in place of <paramref name="near"/> (one of the shapes above), or <paramref name="near"/> itself.</summary>
    public static Mesh Far(Mesh near) =>
        near == Trunk ? farTrunk.Value : near == Crown ? farCrown.Value : near == Cap ? farCap.Value : near == Tier ? farTier.Value : near;

    private static Mesh OpenTube(int segments)
    {
        var v = new Vector3[segments * 2];
        var n = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        for (int s = 0; s < segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[s] = dir * 0.5f - new Vector3(0, 0.5f, 0);
            v[s + segments] = dir * 0.5f + new Vector3(0, 0.5f, 0);
            n[s] = n[s + segments] = dir;
            uv[s] = new Vector2(s / (float)segments, 0);
            uv[s + segments] = new Vector2(s / (float)segments, 1);
        }
        var idx = new List<int>(segments * 6);
        for (int s = 0; s < segments; s++)
        {
            int b0 = s, b1 = (s + 1) % segments, t0 = b0 + segments, t1 = b1 + segments;
            var outward = Vector3.Normalize(n[b0] + n[b1]);
            Wind(idx, v, b0, b1, t1, outward);
            Wind(idx, v, b0, t1, t0, outward);
        }
        return new Mesh("Trunk", v, n, uv, idx.ToArray());
    }

    // A UV sphere of radius 0.5 with only its top keptRings bands, smooth normals.
    private static Mesh Dome(string name, int rings, int segments, int keptRings)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= keptRings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * 0.5f);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var idx = new List<int>();
        for (int r = 0; r < keptRings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                // The triangle of each pair that meets a pole has no area.
                if (r > 0) idx.AddRange([a, b, a + 1]);
                if (r < rings - 1) idx.AddRange([a + 1, b, b + 1]);
            }
        return new Mesh(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static Mesh OpenCone(int segments)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var idx = new List<int>();
        var apex = new Vector3(0, 0.5f, 0);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            // Radius 0.5 over height 1: the side leans back by half a unit per unit up.
            var normal = Vector3.Normalize(Vector3.Normalize(d0 + d1) + new Vector3(0, 0.5f, 0));
            int at = v.Count;
            v.AddRange([d0 * 0.5f - apex, d1 * 0.5f - apex, apex]);
            n.AddRange([normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(0.5f, 1)]);
            Wind(idx, v, at, at + 1, at + 2, normal);
        }
        return new Mesh("Tier", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    private static void Wind(List<int> idx, IReadOnlyList<Vector3> v, int a, int b, int c, Vector3 outward)
    {
        if (Primitives.FacesAlong(v[a], v[b], v[c], outward)) idx.AddRange([a, b, c]);
        else idx.AddRange([a, c, b]);
    }
}
