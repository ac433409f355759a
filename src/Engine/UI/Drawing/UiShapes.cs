namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>Sprites drawn in code for screens that have no art yet: a rounded panel (nine-slice) and a disc.</summary>
public static class UiShapes
{
    private static UiSprite? rounded, disc;

    /// <summary>A white 32x32 rounded rectangle with 12-pixel slice borders.</summary>
    public static UiSprite RoundedPanel => rounded ??= new UiSprite(Make(32, (x, y) => RoundedAlpha(x, y, 32, 11f)), null,
        new System.Numerics.Vector4(12, 12, 12, 12), 1f, "Rounded panel");

    /// <summary>A white 128x128 disc with a soft edge.</summary>
    public static UiSprite Disc => disc ??= new UiSprite(Make(128, (x, y) => DiscAlpha(x, y, 128)), null, default, 1f, "Disc");

    private static UiTexture Make(int size, Func<int, int, float> alpha)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)Math.Clamp((int)(alpha(x, y) * 255), 0, 255);
            }
        return UiTexture.FromPixels(size, size, px);
    }

    private static float RoundedAlpha(int x, int y, int size, float radius)
    {
        float cx = Math.Clamp(x + 0.5f, radius, size - radius), cy = Math.Clamp(y + 0.5f, radius, size - radius);
        float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }

    private static float DiscAlpha(int x, int y, int size)
    {
        float r = size / 2f, dx = x + 0.5f - r, dy = y + 0.5f - r;
        return Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
    }
}
