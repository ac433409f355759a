using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// Triangles built for one graphic in screen pixels, reused frame after frame so drawing does not
/// allocate. Every three vertices make one triangle.
/// </summary>
public sealed class UiMesh
{
    private UiVertex[] vertices = new UiVertex[24];

    public int Count { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(UiVertex v)
    {
        if (Count == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[Count++] = v;
    }

    public void Triangle(UiVertex a, UiVertex b, UiVertex c)
    {
        Add(a);
        Add(b);
        Add(c);
    }

    /// <summary>
    /// Turns every vertex's v upside down: for textures whose rows lie bottom-up on the GPU (render
    /// targets), after the shapes were laid out with top-left texture coordinates.
    /// </summary>
    public void FlipV()
    {
        for (int i = 0; i < Count; i++)
        {
            var v = vertices[i];
            vertices[i] = v with { Uv = new Vector2(v.Uv.X, 1f - v.Uv.Y) };
        }
    }

    /// <summary>A box (screen pixels) with a texture region (uv, top-left origin), as two triangles.</summary>
    public void Quad(UiBox box, UiBox uv, Color color)
    {
        if (box.Width <= 0 || box.Height <= 0) return;
        var tl = new UiVertex(new(box.X, box.Y), new(uv.X, uv.Y), color);
        var bl = new UiVertex(new(box.X, box.Top), new(uv.X, uv.Top), color);
        var br = new UiVertex(new(box.Right, box.Top), new(uv.Right, uv.Top), color);
        var tr = new UiVertex(new(box.Right, box.Y), new(uv.Right, uv.Y), color);
        Triangle(tl, bl, br);
        Triangle(tl, br, tr);
    }

    /// <summary>Moves every vertex by <paramref name="offset"/> pixels and sets its colour (shadow copies).</summary>
    public void CopyShifted(UiMesh source, Vector2 offset, Color color, bool keepAlpha)
    {
        Clear();
        foreach (var v in source.Vertices)
            Add(v with { Position = v.Position + offset, Color = keepAlpha ? color.WithAlpha(color.A * v.Color.A) : color });
    }

    /// <summary>
    /// Cuts a single upright quad (two triangles, texture coordinates running with the axes) down to
    /// the texture coordinates in <paramref name="keep"/> (min u, min v, max u, max v), moving its corners
    /// with them. Any other mesh is left as it is; false then, or when nothing was cut.
    /// </summary>
    public bool CropToUv(Vector4 keep)
    {
        if (Count != 6) return false;
        var v = vertices.AsSpan(0, 6);
        float x0 = v[0].Position.X, x1 = x0, y0 = v[0].Position.Y, y1 = y0;
        foreach (var p in v)
        {
            x0 = MathF.Min(x0, p.Position.X);
            x1 = MathF.Max(x1, p.Position.X);
            y0 = MathF.Min(y0, p.Position.Y);
            y1 = MathF.Max(y1, p.Position.Y);
        }
        if (x1 <= x0 || y1 <= y0) return false;
        // The texture coordinate at each edge; every vertex must sit on a corner and agree with them.
        float uAt0 = float.NaN, uAt1 = float.NaN, vAt0 = float.NaN, vAt1 = float.NaN;
        foreach (var p in v)
        {
            if (!Edge(p.Position.X, x0, x1, p.Uv.X, ref uAt0, ref uAt1) || !Edge(p.Position.Y, y0, y1, p.Uv.Y, ref vAt0, ref vAt1)) return false;
        }
        if (uAt0 == uAt1 || vAt0 == vAt1) return false;
        var (nx0, nu0) = Cut(x0, x1, uAt0, uAt1, keep.X, keep.Z, atStart: true);
        var (nx1, nu1) = Cut(x0, x1, uAt0, uAt1, keep.X, keep.Z, atStart: false);
        var (ny0, nv0) = Cut(y0, y1, vAt0, vAt1, keep.Y, keep.W, atStart: true);
        var (ny1, nv1) = Cut(y0, y1, vAt0, vAt1, keep.Y, keep.W, atStart: false);
        if (nx0 == x0 && nx1 == x1 && ny0 == y0 && ny1 == y1) return false;
        if (nx1 <= nx0 || ny1 <= ny0) return false;
        for (int i = 0; i < 6; i++)
        {
            var p = v[i];
            bool left = p.Position.X == x0, top = p.Position.Y == y0;
            v[i] = p with
            {
                Position = new Vector2(left ? nx0 : nx1, top ? ny0 : ny1),
                Uv = new Vector2(left ? nu0 : nu1, top ? nv0 : nv1),
            };
        }
        return true;
    }

    private static bool Edge(float pos, float lo, float hi, float uv, ref float atLo, ref float atHi)
    {
        ref float at = ref pos == lo ? ref atLo : ref atHi;
        if (pos != lo && pos != hi) return false;
        if (float.IsNaN(at)) at = uv;
        return at == uv;
    }

    // Moves one edge of the span [lo, hi] (texture coordinates tLo..tHi, either way round) inwards to
    // where the coordinate enters [keepMin, keepMax]; never outwards.
    private static (float Pos, float Uv) Cut(float lo, float hi, float tLo, float tHi, float keepMin, float keepMax, bool atStart)
    {
        float t = atStart ? tLo : tHi;
        bool rising = tHi > tLo;
        // Going inwards from this edge the coordinate rises when (rising == atStart).
        float limit = rising == atStart ? keepMin : keepMax;
        bool inward = rising == atStart ? t < limit : t > limit;
        if (!inward) return (atStart ? lo : hi, t);
        float f = (limit - tLo) / (tHi - tLo);
        f = Math.Clamp(f, 0f, 1f);
        return (lo + (hi - lo) * f, limit);
    }
}
