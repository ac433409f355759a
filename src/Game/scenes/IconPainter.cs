using System.Numerics;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// Paints the display's small flat icons in code: shapes laid one over the other with smooth edges
/// (four by four samples a pixel), then a dark rim around the whole picture so it reads over grass
/// and night alike. Coordinates are pixels of a square picture, x to the right and y down. The strokes
/// are kept and painted when the sprite's pixels are first read (a headless run reads none).
/// </summary>
internal sealed class IconPainter
{
    private const int Samples = 4;
    private readonly List<Action> strokes = new();
    private float[] rgba = [];

    public IconPainter(int size)
    {
        Size = size;
    }

    public int Size { get; }

    public IconPainter Polygon(Color color, params Vector2[] points) => Fill(color, (x, y) => Inside(points, x, y));

    public IconPainter Circle(Color color, Vector2 centre, float radius) =>
        Fill(color, (x, y) => Vector2.DistanceSquared(new Vector2(x, y), centre) <= radius * radius);

    public IconPainter Ellipse(Color color, Vector2 centre, Vector2 radii) => Fill(color, (x, y) =>
    {
        float dx = (x - centre.X) / radii.X, dy = (y - centre.Y) / radii.Y;
        return dx * dx + dy * dy <= 1f;
    });

    /// <summary>A stroke with round ends from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public IconPainter Capsule(Color color, Vector2 a, Vector2 b, float radius) => Fill(color, (x, y) =>
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(new Vector2(x, y) - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.DistanceSquared(new Vector2(x, y), a + ab * t) <= radius * radius;
    });

    public IconPainter Rect(Color color, float left, float top, float right, float bottom) =>
        Fill(color, (x, y) => x >= left && x <= right && y >= top && y <= bottom);

    /// <summary>Lays <paramref name="color"/> over every pixel in proportion to how much of it <paramref name="inside"/> covers.</summary>
    public IconPainter Fill(Color color, Func<float, float, bool> inside)
    {
        strokes.Add(() => FillNow(color, inside));
        return this;
    }

    private void FillNow(Color color, Func<float, float, bool> inside)
    {
        for (int py = 0; py < Size; py++)
            for (int px = 0; px < Size; px++)
            {
                int hits = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                        if (inside(px + (sx + 0.5f) / Samples, py + (sy + 0.5f) / Samples)) hits++;
                if (hits > 0) Over(px, py, color, color.A * hits / (float)(Samples * Samples));
            }
    }

    /// <summary>A rim of <paramref name="width"/> pixels in <paramref name="color"/> beneath everything painted so far.</summary>
    public IconPainter Rim(Color color, float width)
    {
        strokes.Add(() => RimNow(color, width));
        return this;
    }

    private void RimNow(Color color, float width)
    {
        var alpha = new float[Size * Size];
        int reach = (int)MathF.Ceiling(width);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float best = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Size || ny >= Size) continue;
                        float fall = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        best = MathF.Max(best, rgba[(ny * Size + nx) * 4 + 3] * fall);
                    }
                alpha[y * Size + x] = best * color.A;
            }
        for (int i = 0; i < alpha.Length; i++)
        {
            // The rim goes under: what was painted stays on top of it.
            float top = rgba[i * 4 + 3], under = alpha[i] * (1f - top);
            float a = top + under;
            if (a <= 0f) continue;
            rgba[i * 4] = (rgba[i * 4] * top + color.R * under) / a;
            rgba[i * 4 + 1] = (rgba[i * 4 + 1] * top + color.G * under) / a;
            rgba[i * 4 + 2] = (rgba[i * 4 + 2] * top + color.B * under) / a;
            rgba[i * 4 + 3] = a;
        }
    }

    /// <summary>The picture as a sprite (rows from the top).</summary>
    public UiSprite ToSprite(string name)
    {
        var taken = strokes.ToArray(); // strokes added later belong to later sprites
        return new(UiTexture.Painted(Size, Size, () => Paint(taken)), null, default, 1f, name);
    }

    // Sprites are shared by every game in the process, so two may ask for the pixels at once.
    private byte[] Paint(Action[] taken)
    {
        lock (strokes)
        {
            rgba = new float[Size * Size * 4];
            foreach (var stroke in taken) stroke();
            var px = new byte[rgba.Length];
            for (int i = 0; i < px.Length; i++) px[i] = (byte)Math.Clamp((int)MathF.Round(rgba[i] * 255f), 0, 255);
            rgba = [];
            return px;
        }
    }

    private void Over(int x, int y, Color c, float a)
    {
        int i = (y * Size + x) * 4;
        float below = rgba[i + 3] * (1f - a), total = a + below;
        rgba[i] = (c.R * a + rgba[i] * below) / total;
        rgba[i + 1] = (c.G * a + rgba[i + 1] * below) / total;
        rgba[i + 2] = (c.B * a + rgba[i + 2] * below) / total;
        rgba[i + 3] = total;
    }

    private static bool Inside(Vector2[] points, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
