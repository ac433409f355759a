using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Meshes made in code, centred on the origin with Y up: the shapes the game's low-poly models are
/// composed of. Few segments by default, for the faceted look and the software renderer's sake.
/// </summary>
public static class Primitives
{
    /// <summary>A box of <paramref name="size"/>, flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new Faces();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            b.Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, n);
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A UV sphere with smooth normals.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int segments = 12)
    {
        rings = Math.Max(2, rings);
        segments = Math.Max(3, segments);
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
                uv.Add(new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        var idx = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + segments + 1;
                // At the poles one triangle of each pair has no area: leave it out (each costs the software renderer).
                if (r > 0) idx.AddRange([a, b, a + 1]);
                if (r < rings - 1) idx.AddRange([a + 1, b, b + 1]);
            }
        return new Mesh("Sphere", v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// A cylinder (or, with two radii, a truncated cone) of <paramref name="height"/> along Y, with caps
    /// unless <paramref name="capped"/> is false (ends that sit in the ground or inside another shape
    /// are never seen, and the software renderer pays for every triangle sent).
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 10, float? topRadius = null, bool capped = true)
    {
        float rb = radius, rt = topRadius ?? radius, h = height / 2f;
        var b = new Faces();
        float slope = (rb - rt) / height;
        for (int s = 0; s < segments; s++)
        {
            float a0 = 2 * MathF.PI * s / segments, a1 = 2 * MathF.PI * (s + 1) / segments;
            Vector3 d0 = new(MathF.Cos(a0), 0, MathF.Sin(a0)), d1 = new(MathF.Cos(a1), 0, MathF.Sin(a1));
            var nm = Vector3.Normalize(Vector3.Normalize(d0 + d1) + new Vector3(0, slope, 0));
            // A side that narrows to a point is one triangle: as a quad, its second half would have no area.
            if (rt > 0 && rb > 0) b.Quad(d0 * rb - Vector3.UnitY * h, d1 * rb - Vector3.UnitY * h, d1 * rt + Vector3.UnitY * h, d0 * rt + Vector3.UnitY * h, nm);
            else if (rb > 0) b.Triangle(Vector3.UnitY * h, d1 * rb - Vector3.UnitY * h, d0 * rb - Vector3.UnitY * h, nm);
            else if (rt > 0) b.Triangle(-Vector3.UnitY * h, d0 * rt + Vector3.UnitY * h, d1 * rt + Vector3.UnitY * h, nm);
            if (!capped) continue;
            if (rt > 0) b.Triangle(Vector3.UnitY * h, d1 * rt + Vector3.UnitY * h, d0 * rt + Vector3.UnitY * h, Vector3.UnitY);
            if (rb > 0) b.Triangle(-Vector3.UnitY * h, d0 * rb - Vector3.UnitY * h, d1 * rb - Vector3.UnitY * h, -Vector3.UnitY);
        }
        return b.Build(topRadius == 0 ? "Cone" : "Cylinder");
    }

    /// <summary>A cone with its base at the bottom (left open when <paramref name="capped"/> is false) and its tip at the top.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 10, bool capped = true) => Cylinder(radius, height, segments, 0f, capped);

    /// <summary>
    /// A flat round face in the XZ plane facing up, a fan of <paramref name="segments"/> triangles: what
    /// a patch lying on the ground shows of a flat cylinder, without its sides and underside.
    /// </summary>
    public static Mesh Disc(float radius = 0.5f, int segments = 10)
    {
        segments = Math.Max(3, segments);
        // The centre and the rim shared by every triangle: each vertex is shaded once.
        var v = new Vector3[segments + 1];
        var uv = new Vector2[segments + 1];
        uv[0] = new Vector2(0.5f, 0.5f);
        for (int s = 0; s < segments; s++)
        {
            float a = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v[s + 1] = dir * radius;
            uv[s + 1] = new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f);
        }
        var idx = new int[segments * 3];
        for (int s = 0; s < segments; s++)
        {
            int a = s + 1, b = (s + 1) % segments + 1;
            bool up = FacesAlong(v[0], v[a], v[b], Vector3.UnitY);
            (idx[s * 3], idx[s * 3 + 1], idx[s * 3 + 2]) = (0, up ? a : b, up ? b : a);
        }
        return new Mesh("Disc", v, Enumerable.Repeat(Vector3.UnitY, v.Length).ToArray(), uv, idx);
    }

    /// <summary>A capsule of total <paramref name="height"/> along Y; <paramref name="rings"/> (even) bands from end to end.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 10, int rings = 8)
    {
        var sphere = Sphere(radius, Math.Max(2, rings / 2 * 2), segments);
        float half = MathF.Max(0f, height / 2f - radius);
        var v = sphere.Vertices.Select(p => p + new Vector3(0, p.Y >= 0 ? half : -half, 0)).ToArray();
        var mesh = new Mesh("Capsule", v, sphere.Normals.ToArray(), sphere.UVs.ToArray(), sphere.Indices.ToArray());
        return mesh;
    }

    /// <summary>A flat rectangle in the XZ plane facing up.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f)
    {
        var b = new Faces();
        float w = width / 2, d = depth / 2;
        b.Quad(new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d), Vector3.UnitY);
        return b.Build("Plane");
    }

    /// <summary>
    /// A flat rectangle in the XZ plane facing up with a hole in its middle: a polygon of
    /// <paramref name="holeSides"/> (a multiple of four) corners on a circle of <paramref name="holeRadius"/>,
    /// which must lie inside the rectangle. For a floor whose middle something else always covers: the
    /// software renderer would still test each hidden pixel of it.
    /// </summary>
    public static Mesh Plane(float width, float depth, float holeRadius, int holeSides = 16)
    {
        int perSide = Math.Max(1, holeSides / 4), n = perSide * 4;
        float w = width / 2, d = depth / 2;
        // The rectangle's corners counter-clockwise from above. Each side faces its own stretch of the rim,
        // which starts on the ray to its first corner: every piece between the rim and the edge is a
        // convex quad, and neighbours share their corners exactly (no crack can open between them).
        Vector3[] corners = [new(w, 0, d), new(-w, 0, d), new(-w, 0, -d), new(w, 0, -d)];
        var rim = new Vector3[n];
        var edge = new Vector3[n];
        for (int side = 0; side < 4; side++)
        {
            Vector3 from = corners[side], to = corners[(side + 1) % 4];
            float a0 = MathF.Atan2(from.Z, from.X), a1 = MathF.Atan2(to.Z, to.X);
            if (a1 < a0) a1 += 2 * MathF.PI;
            for (int k = 0; k < perSide; k++)
            {
                int i = side * perSide + k;
                float a = a0 + (a1 - a0) * k / perSide;
                rim[i] = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * holeRadius;
                edge[i] = k == 0 ? from : EdgeToward(from, to, rim[i]);
            }
        }
        var b = new Faces();
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            b.Quad(rim[i], rim[j], edge[j], edge[i], Vector3.UnitY);
        }
        return b.Build("Plane");
    }

    // Where the ray from the middle through p meets the rectangle's side from a to b (2D cross products in XZ).
    private static Vector3 EdgeToward(Vector3 a, Vector3 b, Vector3 p)
    {
        var side = b - a;
        float u = (a.Z * p.X - a.X * p.Z) / (side.X * p.Z - side.Z * p.X);
        return a + side * Math.Clamp(u, 0f, 1f);
    }

    /// <summary>A rectangle in the XY plane facing -Z (towards a camera looking along +Z), UV 0,0 at the bottom-left.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Faces();
        float w = width / 2, h = height / 2;
        b.Quad(new(-w, -h, 0), new(w, -h, 0), new(w, h, 0), new(-w, h, 0), -Vector3.UnitZ);
        return b.Build("Quad");
    }

    /// <summary>
    /// True when triangle (a, b, c) faces along <paramref name="normal"/>: in our left-handed world a front
    /// face runs counter-clockwise as seen from outside, which the renderer's back-face culling keeps.
    /// </summary>
    public static bool FacesAlong(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f;

    // Flat faces with one normal each; each triangle is wound to face its normal, whatever order the corners come in.
    private sealed class Faces
    {
        private readonly List<Vector3> v = new(), n = new();
        private readonly List<Vector2> uv = new();
        private readonly List<int> idx = new();

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            int s = v.Count;
            v.AddRange([a, b, c, d]);
            n.AddRange([normal, normal, normal, normal]);
            uv.AddRange([new(0, 0), new(1, 0), new(1, 1), new(0, 1)]);
            Wind(s, s + 1, s + 2, normal);
            Wind(s, s + 2, s + 3, normal);
        }

        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            int s = v.Count;
            v.AddRange([a, b, c]);
            n.AddRange([normal, normal, normal]);
            uv.AddRange([new(0.5f, 1), new(1, 0), new(0, 0)]);
            Wind(s, s + 1, s + 2, normal);
        }

        private void Wind(int i0, int i1, int i2, Vector3 normal)
        {
            if (FacesAlong(v[i0], v[i1], v[i2], normal)) idx.AddRange([i0, i1, i2]);
            else idx.AddRange([i0, i2, i1]);
        }

        public Mesh Build(string name) => new(name, v.ToArray(), n.ToArray(), uv.ToArray(), idx.ToArray());
    }
}
