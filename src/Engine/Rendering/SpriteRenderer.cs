using System.Numerics;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// A textured quad in the world, in its object's local XY plane (seen from -Z), tinted by
/// <see cref="Color"/>, alpha blended and unlit unless its material says otherwise. With
/// <see cref="FaceCamera"/> it turns to face the camera. Sliced, a sprite with borders is drawn
/// as up to nine quads whose corners keep their size while the edges and the middle stretch to
/// <see cref="Size"/> (borders shrink evenly when the size is smaller than both together).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for the sliced and tiled modes.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public bool FaceCamera { get; set; }

    /// <summary>The quad's size in local units.</summary>
    public Vector2 DrawSize => DrawMode == SpriteDrawMode.Simple ? Sprite?.Size ?? Vector2.One : Size;

    /// <summary>The quad's lower-left corner in local units (from the sprite's pivot).</summary>
    public Vector2 DrawOrigin
    {
        get
        {
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f);
            return -pivot * DrawSize;
        }
    }

    /// <summary>The quads drawn (one, or up to nine when sliced), in local units; answers how many were written.</summary>
    public int Quads(Span<SpriteQuad> into)
    {
        if (Sprite == null || into.Length == 0) return 0;
        var t = Sprite.Texture;
        var r = Sprite.Rect;
        var o = DrawOrigin;
        var size = DrawSize;
        float u0 = r.X / t.Width, u3 = (r.X + r.Z) / t.Width;
        float vTop = r.Y / t.Height, vBottom = (r.Y + r.W) / t.Height;
        int n;
        var b = Sprite.Border;
        if (DrawMode == SpriteDrawMode.Sliced && b != Vector4.Zero && into.Length >= 9)
            n = Slice(into, o, size, b, u0, u3, vTop, vBottom, t);
        else
        {
            if (DrawMode == SpriteDrawMode.Tiled)
            {
                // The texture repeats across the size (set the texture to repeat).
                u3 = u0 + (u3 - u0) * size.X / Sprite.Size.X;
                vBottom = vTop + (vBottom - vTop) * size.Y / Sprite.Size.Y;
            }
            into[0] = new SpriteQuad(o, o + size, new Vector2(u0, vBottom), new Vector2(u3, vTop));
            n = 1;
        }
        if (FlipX || FlipY)
        {
            var centre = o + size / 2;
            for (int i = 0; i < n; i++)
            {
                var q = into[i];
                if (FlipX) q = q with { Min = q.Min with { X = 2 * centre.X - q.Max.X }, Max = q.Max with { X = 2 * centre.X - q.Min.X }, UvMin = q.UvMin with { X = q.UvMax.X }, UvMax = q.UvMax with { X = q.UvMin.X } };
                if (FlipY) q = q with { Min = q.Min with { Y = 2 * centre.Y - q.Max.Y }, Max = q.Max with { Y = 2 * centre.Y - q.Min.Y }, UvMin = q.UvMin with { Y = q.UvMax.Y }, UvMax = q.UvMax with { Y = q.UvMin.Y } };
                into[i] = q;
            }
        }
        return n;
    }

    private int Slice(Span<SpriteQuad> into, Vector2 o, Vector2 size, Vector4 border, float u0, float u3, float vTop, float vBottom, Texture t)
    {
        float ppu = Sprite!.PixelsPerUnit > 0 ? Sprite.PixelsPerUnit : 1f;
        // Border widths in local units, shrunk together when they do not fit.
        float left = border.X / ppu, right = border.Z / ppu, bottom = border.Y / ppu, top = border.W / ppu;
        if (left + right > size.X && left + right > 0) (left, right) = (left * size.X / (left + right), right * size.X / (left + right));
        if (bottom + top > size.Y && bottom + top > 0) (bottom, top) = (bottom * size.Y / (bottom + top), top * size.Y / (bottom + top));
        Span<float> xs = [o.X, o.X + left, o.X + size.X - right, o.X + size.X];
        Span<float> ys = [o.Y, o.Y + bottom, o.Y + size.Y - top, o.Y + size.Y];
        Span<float> us = [u0, u0 + border.X / t.Width, u3 - border.Z / t.Width, u3];
        Span<float> vs = [vBottom, vBottom - border.Y / t.Height, vTop + border.W / t.Height, vTop];
        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] - xs[col] <= 1e-6f || ys[row + 1] - ys[row] <= 1e-6f) continue;
                into[n++] = new SpriteQuad(new Vector2(xs[col], ys[row]), new Vector2(xs[col + 1], ys[row + 1]),
                    new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]));
            }
        return n;
    }

    public override AxisBox LocalBounds
    {
        get
        {
            var o = DrawOrigin;
            var s = DrawSize;
            float depth = FaceCamera ? MathF.Max(s.X, s.Y) : 0.01f;
            return new AxisBox(new Vector3(o.X, o.Y, -depth), new Vector3(o.X + s.X, o.Y + s.Y, depth));
        }
    }
}
