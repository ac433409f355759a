using System.Numerics;
using Dunmarrow.Engine.Rendering;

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
}
