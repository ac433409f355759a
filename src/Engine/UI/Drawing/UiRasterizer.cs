using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// Draws a canvas into a texture on the CPU, from the same draw list and meshes the desktop renderer
/// uses: images and texture images (turned, clipped, tinted, hue-shifted), point-sampled and alpha
/// blended. It is what a capture draws the interface with when there is no GPU (headless runs and
/// tests); text is left out, as there are no glyphs without a font renderer.
/// </summary>
public sealed class UiRasterizer
{
    private readonly UiDrawList list = new();
    private readonly UiMesh mesh = new();

    /// <summary>
    /// Draws <paramref name="canvas"/>, laid out for a window of <paramref name="screen"/> pixels, over
    /// <paramref name="into"/>, stretched to its size.
    /// </summary>
    public void Draw(UiCanvas canvas, Vector2 screen, Texture into)
    {
        list.Build(canvas, screen.Y);
        var scale = new Vector2(into.Width / MathF.Max(1f, screen.X), into.Height / MathF.Max(1f, screen.Y));
        foreach (ref readonly var item in list.Items) DrawItem(item, scale, into);
    }

    private void DrawItem(in UiDrawItem item, Vector2 scale, Texture into)
    {
        if (!item.Visible || item.Alpha <= 0.001f) return;
        var g = item.Graphic;
        var color = g.DrawColor(item.Alpha);
        UiTexture? texture;
        switch (g)
        {
            case UiImage image:
                image.BuildMesh(mesh, item.Box, item.PixelsPerUnit, color);
                texture = image.Sprite?.Texture;
                break;
            case UiTextureImage raw:
                raw.BuildMesh(mesh, item.Box, color);
                texture = raw.Texture;
                break;
            default:
                return;
        }
        // A render target nothing has drawn into yet (a preview, or a sprite cut from one), or one
        // released, shows nothing, as on the GPU.
        if (texture?.Target is { } target && (target.Released || target.Contents == null)) return;
        var pixels = texture?.CpuPixels();
        float hue = g.GetRenderMaterial()?.GetFloat(UiMaterial.Hue) ?? 0f;
        var area = new UiBox(0, 0, into.Width, into.Height);
        if (item.Clipped) area = area.Intersect(Scaled(item.Clip, scale));
        var verts = mesh.Vertices;
        for (int i = 0; i + 2 < verts.Length; i += 3)
            Triangle(item, verts[i], verts[i + 1], verts[i + 2], scale, area, pixels, texture?.Target != null, hue, into);
    }

    private static UiBox Scaled(UiBox b, Vector2 s) => new(b.X * s.X, b.Y * s.Y, b.Width * s.X, b.Height * s.Y);

    private static void Triangle(in UiDrawItem item, UiVertex a, UiVertex b, UiVertex c, Vector2 scale, UiBox area,
        Texture? pixels, bool bottomUp, float hue, Texture into)
    {
        var pa = item.ToScreen(a.Position) * scale;
        var pb = item.ToScreen(b.Position) * scale;
        var pc = item.ToScreen(c.Position) * scale;
        float det = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
        if (MathF.Abs(det) < 1e-6f) return;
        var min = Vector2.Min(Vector2.Min(pa, pb), pc);
        var max = Vector2.Max(Vector2.Max(pa, pb), pc);
        int x0 = Math.Max((int)MathF.Floor(MathF.Max(min.X, area.X)), 0), x1 = Math.Min((int)MathF.Ceiling(MathF.Min(max.X, area.Right)), into.Width);
        int y0 = Math.Max((int)MathF.Floor(MathF.Max(min.Y, area.Y)), 0), y1 = Math.Min((int)MathF.Ceiling(MathF.Min(max.Y, area.Top)), into.Height);
        var excluded = item.Inverse ? Scaled(item.Excluded, scale) : default;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                if (p.X < area.X || p.X >= area.Right || p.Y < area.Y || p.Y >= area.Top) continue;
                if (item.Inverse && excluded.Contains(p)) continue;
                // Barycentric weights of b and c.
                float wb = ((p.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (p.Y - pa.Y)) / det;
                float wc = ((pb.X - pa.X) * (p.Y - pa.Y) - (p.X - pa.X) * (pb.Y - pa.Y)) / det;
                float wa = 1f - wb - wc;
                if (wa < 0 || wb < 0 || wc < 0) continue;
                var color = new Vector4(a.Color.R, a.Color.G, a.Color.B, a.Color.A) * wa
                    + new Vector4(b.Color.R, b.Color.G, b.Color.B, b.Color.A) * wb
                    + new Vector4(c.Color.R, c.Color.G, c.Color.B, c.Color.A) * wc;
                if (pixels != null)
                {
                    var uv = a.Uv * wa + b.Uv * wb + c.Uv * wc;
                    // The mesh flips a render target's v for the GPU's bottom-up rows; the CPU copy is upright.
                    if (bottomUp) uv.Y = 1f - uv.Y;
                    int tx = Math.Clamp((int)(uv.X * pixels.Width), 0, pixels.Width - 1);
                    int ty = Math.Clamp((int)(uv.Y * pixels.Height), 0, pixels.Height - 1);
                    var t = pixels.GetPixel(tx, ty);
                    color *= new Vector4(t.R, t.G, t.B, t.A);
                }
                if (hue != 0f) color = ShiftHue(color, hue);
                Blend(into, x, y, color);
            }
    }

    /// <summary>Turns a colour's hue by <paramref name="degrees"/> about the grey axis (what the interface's hue shader does).</summary>
    public static Vector4 ShiftHue(Vector4 c, float degrees)
    {
        float a = degrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var k = new Vector3(0.57735027f);
        var rgb = new Vector3(c.X, c.Y, c.Z);
        var r = rgb * cos + Vector3.Cross(k, rgb) * sin + k * Vector3.Dot(k, rgb) * (1f - cos);
        r = Vector3.Clamp(r, Vector3.Zero, Vector3.One);
        return new Vector4(r, c.W);
    }

    private static void Blend(Texture into, int x, int y, Vector4 src)
    {
        var d = into.GetPixel(x, y);
        float a = Math.Clamp(src.W, 0f, 1f);
        var rgb = new Vector3(src.X, src.Y, src.Z) * a + new Vector3(d.R, d.G, d.B) * (1f - a);
        into.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, a + d.A * (1f - a)));
    }
}
