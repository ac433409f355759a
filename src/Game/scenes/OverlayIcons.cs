namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The icons the display clones by name from "Icons/": the firewood of the fire's bar, one, two or
/// three logs for the campfire's tiers, drawn in code as little stacks; and the icons beside the
/// floating texts, which say what a bare number counts.
/// </summary>
internal static class OverlayIcons
{
    public const int Size = 32;

    // Pixels only: each window uploads them once, however many levels are built.
    private static readonly Lazy<UiSprite> Log = new(() => new UiSprite(Firewood(2), null, default, 1f, "Logs"));
    private static readonly Lazy<UiSprite> Gem = new(() => new UiSprite(Paint(GemShape), null, default, 1f, "Gem"));
    private static readonly Lazy<UiSprite> Heart = new(() => new UiSprite(Paint(HeartShape), null, default, 1f, "Heart"));
    private static readonly Lazy<UiSprite> Speed = new(() => new UiSprite(Paint(SpeedShape), null, default, 1f, "Speed"));

    /// <summary>The icon shown beside a floating text of pool item <paramref name="item"/>, or null.</summary>
    public static UiSprite? ForFloatingText(string item) => item switch
    {
        FloatingTextPool.FloatingWood or FloatingTextPool.FloatingNoWood => Log.Value,
        FloatingTextPool.FloatingDiamond => Gem.Value,
        FloatingTextPool.FloatingHeart => Heart.Value,
        FloatingTextPool.FloatingSpeedPenalty => Speed.Value,
        _ => null,
    };

    public static void Register(AssetStore assets)
    {
        for (int logs = 1; logs <= 3; logs++)
        {
            string path = ProgressBarIconPath(logs);
            if (assets.Exists(path)) continue;
            AddIconTemplate(assets, path, new UiSprite(Firewood(logs), null, default, 1f, "Firewood" + logs));
        }
    }

    /// <summary>
    /// Registers under <paramref name="path"/> an inactive icon of <see cref="Size"/> pixels that
    /// shows <paramref name="sprite"/> and lets taps through to whatever it is placed on.
    /// </summary>
    public static void AddIconTemplate(AssetStore assets, string path, UiSprite sprite)
    {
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

    public static string ProgressBarIconPath(int logs) => UI.ProgressBar.IconsFolder + "Firewood" + logs;

    // Logs lying across, one above the other: bark brown with a pale cut end on the right.
    private static UiTexture Firewood(int logs) => UiTexture.Painted(Size, Size, () =>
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
        return px;
    });

    // Shapes take the pixel centre in units of the icon's half size, (0, 0) the middle and y up, and
    // give a colour with its coverage in alpha (zero outside).
    private static UiTexture Paint(Func<float, float, Color> shape) => UiTexture.Painted(Size, Size, () =>
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / (Size / 2f) - 1f, v = 1f - (y + 0.5f) / (Size / 2f);
                var c = shape(u, v);
                int i = (y * Size + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = (byte)(c.A * 255);
            }
        return px;
    });

    private static float Edge(float inside) => Math.Clamp(inside * Size / 2f + 0.5f, 0f, 1f);

    // A cut gem: a flat crown over a pointed base, its left facets lit.
    private static Color GemShape(float u, float v)
    {
        float a = v >= 0.2f ? Edge(Math.Min(0.62f - v, 0.75f - MathF.Abs(u) + (v - 0.2f) * 0.6f)) : Edge(Math.Min(0.5f + v, 0.95f - MathF.Abs(u) - (0.2f - v) * 1.1f));
        if (v >= 0.2f && v < 0.25f) a = Math.Min(a, 0.9f);
        float light = u < -0.2f ? 1f : u < 0.2f ? 0.85f : 0.65f;
        return new Color(0.35f * light, 0.85f * light, 1f * light, a);
    }

    // Two lobes over a point.
    private static Color HeartShape(float u, float v)
    {
        float lobe = 0.42f;
        float dl = MathF.Sqrt((u + 0.4f) * (u + 0.4f) + (v - 0.3f) * (v - 0.3f));
        float dr = MathF.Sqrt((u - 0.4f) * (u - 0.4f) + (v - 0.3f) * (v - 0.3f));
        float lobes = lobe - Math.Min(dl, dr);
        float point = Math.Min(v + 0.8f - MathF.Abs(u) * 0.95f, 0.35f - v);
        float a = Edge(Math.Max(lobes, point));
        float shine = (u + 0.45f) * (u + 0.45f) + (v - 0.42f) * (v - 0.42f) < 0.02f ? 1f : 0f;
        return new Color(0.9f + 0.1f * shine, 0.15f + 0.7f * shine, 0.2f + 0.6f * shine, a);
    }

    // A double chevron pointing back: slowed down.
    private static Color SpeedShape(float u, float v)
    {
        static float Chevron(float u, float v, float at) => 0.16f - MathF.Abs(u - at - MathF.Abs(v) * 0.7f);
        float a = Edge(Math.Min(Math.Max(Chevron(u, v, -0.45f), Chevron(u, v, 0.15f)), 0.62f - MathF.Abs(v)));
        return new Color(1f, 0.35f, 0.3f, a);
    }
}
