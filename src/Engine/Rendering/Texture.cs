namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// An RGBA image kept in memory, row 0 at the top. The renderer uploads it on first use and again
/// after <see cref="Apply"/>. Point filtering keeps pixel art and read-back images crisp.
/// </summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA bytes, row after row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>Nearest-pixel sampling instead of smooth.</summary>
    public bool PointFilter { get; set; }

    /// <summary>Repeat outside 0..1 instead of clamping to the edge.</summary>
    public bool Repeat { get; set; }

    /// <summary>Grows with every <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }

    /// <summary>The bytes of the file it was decoded from, when it came from a file or a download.</summary>
    public byte[]? SourceBytes { get; set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]) = c.ToBytes();
    }

    public void Fill(Color c)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) SetPixel(x, y, c);
    }

    /// <summary>Marks the pixels changed so the next draw uploads them.</summary>
    public void Apply() => Version++;

    /// <summary>Turns rows upside down in place (a GPU read-back starts at the bottom row).</summary>
    public static void FlipRows(Span<byte> pixels, int width, int height, int bytesPerPixel = 4)
    {
        int stride = width * bytesPerPixel;
        var row = stride <= 16384 ? stackalloc byte[stride] : new byte[stride];
        for (int y = 0; y < height / 2; y++)
        {
            var a = pixels.Slice(y * stride, stride);
            var b = pixels.Slice((height - 1 - y) * stride, stride);
            a.CopyTo(row);
            b.CopyTo(a);
            row.CopyTo(b);
        }
    }

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Color c, int size = 4, string name = "Solid")
    {
        var t = new Texture(size, size, name);
        t.Fill(c);
        return t;
    }

    /// <summary>
    /// A round soft spot: <paramref name="inner"/> at the centre fading to <paramref name="outer"/> at the
    /// rim (a particle dot, a glow, or, inverted, the lit hole in the night's darkness).
    /// </summary>
    public static Texture Radial(int size, Color inner, Color outer, float falloff = 1f, string name = "Radial")
    {
        var t = new Texture(size, size, name);
        float half = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                float d = MathF.Min(1f, MathF.Sqrt(dx * dx + dy * dy));
                float k = MathF.Pow(d, falloff);
                t.SetPixel(x, y, Color.Lerp(inner, outer, k * k * (3 - 2 * k)));
            }
        return t;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= Width || (uint)y >= Height) throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside {Width}x{Height}.");
        return (y * Width + x) * 4;
    }
}
