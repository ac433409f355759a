using System.Numerics;

namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// The part of a picture that can show: the box of its texels with any alpha, grown by one texel
/// so that bilinear sampling just outside it still reads only clear texels. A quad cut down to it
/// (<see cref="UiMesh.CropToUv"/>) changes no pixel and blends fewer.
/// </summary>
public static class UiOpaqueBounds
{
    /// <summary>
    /// The bounds of <paramref name="rgba"/> (4 bytes a pixel, rows from the top) in texture
    /// coordinates (min u, min v, max u, max v); null when the whole picture may show or none of it does.
    /// </summary>
    public static Vector4? Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4) return null;
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            for (int x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                minY = Math.Min(minY, y);
                maxY = y;
            }
        }
        if (maxX < 0) return null;
        minX = Math.Max(0, minX - 1);
        minY = Math.Max(0, minY - 1);
        maxX = Math.Min(width, maxX + 2);
        maxY = Math.Min(height, maxY + 2);
        if (minX == 0 && minY == 0 && maxX == width && maxY == height) return null;
        return new Vector4((float)minX / width, (float)minY / height, (float)maxX / width, (float)maxY / height);
    }
}
