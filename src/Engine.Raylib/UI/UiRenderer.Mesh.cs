using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Engine.Raylib.UI;

// Sending a graphic's triangles to rlgl's batch, the white parts of a picture apart.
public sealed partial class UiRenderer
{
    // Meshes of more quads than this are drawn whole (a nine-slice has nine; its shadows as many).
    private const int MostSplitQuads = 256;

    // With white, a mesh of quads (six vertices each, none overlapping another) whose texels are
    // opaque white is drawn in two runs: its white quads from the default white texture, which
    // samples the same colour without filtering, then the others from its own.
    private void DrawMesh(UiMesh m, uint texture, UiWhiteTexels? white = null)
    {
        var verts = m.Vertices;
        if (verts.Length == 0) return;
        CountMesh(verts);
        int quads = verts.Length / 6;
        if (white == null || verts.Length % 6 != 0 || quads > MostSplitQuads)
        {
            BeginTriangles(texture);
            SendVertices(verts);
            EndTriangles();
            return;
        }
        Span<bool> isWhite = stackalloc bool[quads];
        for (int q = 0; q < quads; q++)
        {
            isWhite[q] = IsWhite(verts.Slice(q * 6, 6), white);
        }
        DrawQuads(verts, isWhite, true, Rlgl.GetTextureIdDefault());
        DrawQuads(verts, isWhite, false, texture);
    }

    // Sends the quads of verts whose whiteness is whiteOnes, in one run.
    private void DrawQuads(ReadOnlySpan<UiVertex> verts, ReadOnlySpan<bool> isWhite, bool whiteOnes, uint texture)
    {
        bool begun = false;
        for (int q = 0; q < isWhite.Length; q++)
        {
            if (isWhite[q] != whiteOnes) continue;
            if (!begun)
            {
                BeginTriangles(texture);
                begun = true;
            }
            SendVertices(verts.Slice(q * 6, 6));
        }
        if (begun) EndTriangles();
    }

    private static void BeginTriangles(uint texture)
    {
        // Begin may reset the batch's texture when the draw mode changes, so the texture is set after it too.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
    }

    private void SendVertices(ReadOnlySpan<UiVertex> verts)
    {
        foreach (ref readonly var v in verts)
        {
            var (r, g, b, a) = Dimmed(v.Color).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
            Rlgl.Vertex2f(v.Position.X, v.Position.Y);
        }
    }

    private static void EndTriangles()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static bool IsWhite(ReadOnlySpan<UiVertex> quad, UiWhiteTexels white)
    {
        Vector2 min = quad[0].Uv, max = min;
        foreach (ref readonly var v in quad)
        {
            min = Vector2.Min(min, v.Uv);
            max = Vector2.Max(max, v.Uv);
        }
        return white.Covers(min, max);
    }
}
