/*
 * Lays out the triangles an image needs when a single stretched quad is not enough, appending them
 * to the mesh that UiImage.BuildMesh has already cleared. The three entry points are independent
 * and keep no state: each takes a box in screen pixels, works out positions and matching texture
 * coordinates side by side, and emits them with one colour. Straight shapes go through
 * UiMesh.Quad, which drops empty boxes, while radial fills build a triangle fan. Y grows
 * downwards, so a box's Top is its lower edge on screen.
 */
using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>The triangle layouts of sliced, tiled and filled images (screen pixels, Y down).</summary>
internal static class UiImageShapes
{
    /// <summary>
    /// Caps the quads of one tiled image; once it is reached, the rest of the box stays empty.
    /// </summary>
    private const int MaxTiles = 4096;

    public static void Sliced(UiMesh mesh, UiBox box, UiSprite sprite, float ppu, Color color)
    {
        var tex = sprite.Texture;
        var r = sprite.Region;
        var b = sprite.Border; // left, bottom, right, top in texture pixels
        // Screen pixels per texture pixel: with ppu 2 and a sprite at 1 pixel per unit, a 10 pixel
        // border is drawn 20 wide.
        float k = ppu / sprite.PixelsPerUnit;
        float left = b.X * k, right = b.Z * k, top = b.W * k, bottom = b.Y * k;
        // Borders wider than the box shrink together so the corners meet.
        float sx = left + right > box.Width && left + right > 0 ? box.Width / (left + right) : 1f;
        float sy = top + bottom > box.Height && top + bottom > 0 ? box.Height / (top + bottom) : 1f;
        // Borders of 30 and 10 in a box 20 wide become 15 and 5, leaving a middle column of no
        // width that Quad skips.
        left *= sx; right *= sx; top *= sy; bottom *= sy;
        Span<float> xs = [box.X, box.X + left, box.Right - right, box.Right];
        Span<float> ys = [box.Y, box.Y + top, box.Top - bottom, box.Top];
        float tw = tex.Width, th = tex.Height;
        Span<float> us = [r.X / tw, (r.X + b.X) / tw, (r.Right - b.Z) / tw, r.Right / tw];
        // The texture cuts use the unscaled border, so shrunken corners are squeezed rather than
        // cropped.
        Span<float> vs = [r.Y / th, (r.Y + b.W) / th, (r.Top - b.Y) / th, r.Top / th];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                mesh.Quad(new UiBox(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                    new UiBox(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), color);
    }

    public static void Tiled(UiMesh mesh, UiBox box, UiSprite sprite, float ppu, Color color)
    {
        var tex = sprite.Texture;
        var r = sprite.Region;
        float tileW = sprite.Size.X * ppu, tileH = sprite.Size.Y * ppu;
        // Also keeps the divisions by tile size below away from zero.
        if (tileW < 1 || tileH < 1) return;
        float u0 = r.X / tex.Width, v0 = r.Y / tex.Height, du = r.Width / tex.Width, dv = r.Height / tex.Height;
        int tiles = 0;
        for (float y = box.Y; y < box.Top && tiles < MaxTiles; y += tileH)
        {
            float h = MathF.Min(tileH, box.Top - y);
            for (float x = box.X; x < box.Right && tiles < MaxTiles; x += tileW, tiles++)
            {
                float w = MathF.Min(tileW, box.Right - x);
                // Tiles cut by the right or lower edge take the same share of the region: a box
                // 100 wide with 40 pixel tiles ends in one 20 wide showing half of du.
                mesh.Quad(new UiBox(x, y, w, h), new UiBox(u0, v0, du * w / tileW, dv * h / tileH), color);
            }
        }
    }

    public static void Filled(UiMesh mesh, UiBox box, UiBox uv, FillMethod method, int origin, float amount, bool clockwise, Color color)
    {
        // UiImage clamps the amount to [0, 1]; nothing here limits it from above.
        if (amount <= 0) return;
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    // Box and texture region are cut by the same fraction, so the picture is
                    // revealed, not squeezed.
                    float w = box.Width * amount, du = uv.Width * amount;
                    if (origin == 1) mesh.Quad(new UiBox(box.Right - w, box.Y, w, box.Height), new UiBox(uv.Right - du, uv.Y, du, uv.Height), color);
                    else mesh.Quad(box with { Width = w }, uv with { Width = du }, color);
                    break;
                }
            case FillMethod.Vertical:
                {
                    float h = box.Height * amount, dv = uv.Height * amount;
                    // Screen Y grows downwards: the bottom origin keeps the lower part of the box.
                    if (origin == 1) mesh.Quad(box with { Height = h }, uv with { Height = dv }, color);
                    else mesh.Quad(new UiBox(box.X, box.Top - h, box.Width, h), new UiBox(uv.X, uv.Top - dv, uv.Width, dv), color);
                    break;
                }
            default:
                Radial(mesh, box, uv, origin, amount, clockwise, color);
                break;
        }
    }

    // A sweep around the centre: a fan of triangles from the centre to the box's outline.
    private static void Radial(UiMesh mesh, UiBox box, UiBox uv, int origin, float amount, bool clockwise, Color color)
    {
        var c = box.Center;
        // Angles on screen (Y down): 90 degrees points down (the bottom).
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => 270f, _ => 180f };
        // With Y down, growing angles turn clockwise on screen.
        float sweep = 360f * amount * (clockwise ? 1f : -1f);
        // One step per 5 degrees at most: a quarter fill sweeps 90 degrees in 18 steps.
        int steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweep) / 5f));
        var centre = Vertex(c, box, uv, color);
        var prev = Vertex(Edge(box, c, start), box, uv, color);
        for (int i = 1; i <= steps; i++)
        {
            // Computed from the start each time, so rounding does not build up and the last step
            // lands on the full sweep.
            float a = start + sweep * i / steps;
            var next = Vertex(Edge(box, c, a), box, uv, color);
            mesh.Triangle(centre, prev, next);
            prev = next;
        }
    }

    /// <summary>
    /// Follows a ray from the centre to whichever side it meets first. In a 200 by 100 box, 45
    /// degrees gives distances of about 141 and 71, so the point lies 50 right and 50 down.
    /// </summary>
    private static Vector2 Edge(UiBox box, Vector2 c, float degrees)
    {
        float rad = degrees * MathX.Deg2Rad;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hx = box.Width / 2, hy = box.Height / 2;
        // A ray parallel to these sides never meets them, so the other distance wins.
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hx / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hy / MathF.Abs(d.Y);
        return c + d * MathF.Min(tx, ty);
    }

    /// <summary>
    /// Takes the texture coordinate from the point's relative place in the box, which keeps the
    /// picture still while the sweep grows; an empty axis uses 0.
    /// </summary>
    private static UiVertex Vertex(Vector2 p, UiBox box, UiBox uv, Color color)
    {
        float fx = box.Width > 0 ? (p.X - box.X) / box.Width : 0, fy = box.Height > 0 ? (p.Y - box.Y) / box.Height : 0;
        return new UiVertex(p, new Vector2(uv.X + uv.Width * fx, uv.Y + uv.Height * fy), color);
    }
}
