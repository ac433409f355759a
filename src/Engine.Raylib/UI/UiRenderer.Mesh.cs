using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Engine.Raylib.UI;

// Sending a graphic's triangles to rlgl's batch, the white parts of a picture apart.
public sealed partial class UiRenderer
{
    // With white, a mesh of quads (six vertices each, none overlapping another) whose texels are
    // opaque white is drawn in two runs: its white quads from the default white texture, which
    // samples the same colour without filtering, then the others from its own.
    private void DrawMesh(UiMesh m, uint texture, UiWhiteTexels? white = null)
    {
        var verts = m.Vertices;
        if (verts.Length == 0) return;
        CountMesh(verts);
        if (white == null || verts.Length % 6 != 0)
        {
            DrawQuads(verts, texture, null, false);
            return;
        }
        DrawQuads(verts, Rlgl.GetTextureIdDefault(), white, true);
        DrawQuads(verts, texture, white, false);
    }

    // Sends the triangles of verts, or with white only the quads whose whiteness is whiteOnes.
    private void DrawQuads(ReadOnlySpan<UiVertex> verts, uint texture, UiWhiteTexels? white, bool whiteOnes)
    {
        bool begun = false;
        for (int q = 0; q < verts.Length; q += white != null ? 6 : verts.Length)
        {
            var quad = white != null ? verts.Slice(q, 6) : verts;
            if (white != null && IsWhite(quad, white) != whiteOnes) continue;
            if (!begun)
            {
                // Begin may reset the batch's texture when the draw mode changes, so the texture is set after it too.
                Rlgl.SetTexture(texture);
                Rlgl.Begin(DrawMode.Triangles);
                Rlgl.SetTexture(texture);
                begun = true;
            }
            foreach (ref readonly var v in quad)
            {
                var (r, g, b, a) = Dimmed(v.Color).ToBytes();
                Rlgl.Color4ub(r, g, b, a);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }
        if (!begun) return;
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
