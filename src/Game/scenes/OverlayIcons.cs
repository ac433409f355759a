using Dunmarrow.Engine;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The icons the display clones by name from "Icons/": the firewood of the fire's bar, one, two or
/// three logs for the campfire's tiers, drawn in code as little stacks.
/// </summary>
internal static class OverlayIcons
{
    public const int Size = 32;

    public static void Register(AssetStore assets)
    {
        for (int logs = 1; logs <= 3; logs++)
        {
            string path = ProgressBarIconPath(logs);
            if (assets.Exists(path)) continue;
            var sprite = new UiSprite(Firewood(logs), null, default, 1f, "Firewood" + logs);
            assets.AddTemplate(path, root =>
            {
                root.ActiveSelf = false;
                root.Layer = UiLayers.Interface;
                var image = root.Add<UiImage>();
                image.Sprite = sprite;
                image.RaycastTarget = false;
                image.Area.Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(Size, Size));
            });
        }
    }

    public static string ProgressBarIconPath(int logs) => UI.ProgressBar.IconsFolder + "Firewood" + logs;

    // Logs lying across, one above the other: bark brown with a pale cut end on the right.
    private static UiTexture Firewood(int logs)
    {
        var px = new byte[Size * Size * 4];
        float thickness = 8f;
        float bottom = Size / 2f - (logs - 1) * thickness / 2f - thickness / 2f;
        for (int n = 0; n < logs; n++)
        {
            float cy = bottom + n * thickness + thickness / 2f, r = thickness / 2f - 0.5f;
            float left = 4f + (n % 2) * 3f, right = Size - 6f - (n % 2) * 2f;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    float fx = x + 0.5f, fy = y + 0.5f;
                    float cx = Math.Clamp(fx, left, right);
                    float d = MathF.Sqrt((fx - cx) * (fx - cx) + (fy - cy) * (fy - cy));
                    float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
                    if (a <= 0f) continue;
                    bool cut = fx > right - 0.5f;
                    bool ring = cut && MathF.Abs(MathF.Sqrt((fx - right) * (fx - right) + (fy - cy) * (fy - cy)) - r * 0.5f) < 0.6f;
                    var c = ring ? Color.FromBytes(170, 120, 70) : cut ? Color.FromBytes(226, 190, 140) : Color.FromBytes(120, 78, 44);
                    // Rows count from the top of the picture.
                    int i = ((Size - 1 - y) * Size + x) * 4;
                    px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255);
                    px[i + 3] = (byte)Math.Max(px[i + 3], (int)(a * 255));
                }
        }
        return UiTexture.FromPixels(Size, Size, px);
    }
}
