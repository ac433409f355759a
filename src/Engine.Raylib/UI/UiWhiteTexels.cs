using System.Numerics;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// Where a picture is plain opaque white, for drawing those parts from the default 1x1 white texture:
/// the same colour, but sampled without the four taps of bilinear filtering, which on the software
/// renderer cost more than the rest of an interface pixel (a nine-slice panel is white but for its
/// corners). Kept as a summed-area table of the texels that are not, so any region is asked in four reads.
/// </summary>
internal sealed class UiWhiteTexels
{
    /// <summary>Pictures larger than this are not tabled (interface sprites are far smaller; a table costs four bytes a texel).</summary>
    public const int MaxTexels = 256 * 256;

    // A sample's position may be rounded by this much of a texel (interpolation, the rasteriser's
    // fixed point): a region's rim reads one texel further only when it lies this close to a texel's
    // centre, which the slices of a nine-slice, cut on texel edges, never do.
    private const float Slack = 1f / 64f;

    private readonly int width, height;
    // notWhite[(y + 1) * (width + 1) + x + 1] counts the texels short of opaque white in rows 0..y, columns 0..x.
    private readonly int[] notWhite;

    private UiWhiteTexels(int width, int height, int[] notWhite) => (this.width, this.height, this.notWhite) = (width, height, notWhite);

    /// <summary>The table for RGBA pixels, rows top first; null when no texel is white or the picture is too large to table.</summary>
    public static UiWhiteTexels? Of(byte[] pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MaxTexels || pixels.Length < width * height * 4) return null;
        var table = new int[(width + 1) * (height + 1)];
        bool any = false;
        for (int y = 0; y < height; y++)
        {
            int row = 0;
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool white = pixels[i] == 255 && pixels[i + 1] == 255 && pixels[i + 2] == 255 && pixels[i + 3] == 255;
                any |= white;
                row += white ? 0 : 1;
                table[(y + 1) * (width + 1) + x + 1] = table[y * (width + 1) + x + 1] + row;
            }
        }
        return any ? new UiWhiteTexels(width, height, table) : null;
    }

    /// <summary>
    /// True when every texel that bilinear sampling with clamped edges reads anywhere between the
    /// texture coordinates <paramref name="min"/> and <paramref name="max"/> is opaque white.
    /// </summary>
    public bool Covers(Vector2 min, Vector2 max)
    {
        // A sample at u reads the two texels either side of u * width - 0.5.
        var (x0, x1) = Span(MathF.Min(min.X, max.X), MathF.Max(min.X, max.X), width);
        var (y0, y1) = Span(MathF.Min(min.Y, max.Y), MathF.Max(min.Y, max.Y), height);
        int w = width + 1;
        int count = notWhite[(y1 + 1) * w + x1 + 1] - notWhite[y0 * w + x1 + 1] - notWhite[(y1 + 1) * w + x0] + notWhite[y0 * w + x0];
        return count == 0;
    }

    private static (int First, int Last) Span(float from, float to, int size)
    {
        if (!float.IsFinite(from) || !float.IsFinite(to)) return (0, size - 1);
        int first = (int)MathF.Floor(from * size - 0.5f - Slack), last = (int)MathF.Floor(to * size - 0.5f + Slack) + 1;
        return (Math.Clamp(first, 0, size - 1), Math.Clamp(last, 0, size - 1));
    }
}
