namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The upgrade icons the shop clones from "Icons/": a dagger and a barricade for tiers 2 and 3 (steel,
/// then gold), drawn in code. The firewood stacks are the display's own.
/// </summary>
internal static class ShopIcons
{
    public const int Size = 32;

    private static readonly Lazy<UiSprite> plainDagger = new(() => new UiSprite(Draw((x, y) => Dagger(x, y, Color.FromBytes(196, 204, 214))), null, default, 1f, "Dagger"));

    /// <summary>The steel dagger, for the row that sells daggers.</summary>
    public static UiSprite PlainDagger => plainDagger.Value;

    public static void Register(AssetStore assets)
    {
        foreach (int tier in new[] { 2, 3 })
        {
            var metal = tier == 2 ? Color.FromBytes(196, 204, 214) : Color.FromBytes(236, 190, 64);
            Add(assets, "Dagger" + tier, (x, y) => Dagger(x, y, metal));
            Add(assets, "Barricade" + tier, (x, y) => Barricade(x, y, metal));
        }
    }

    // Drawn only when missing: every level built registers again.
    private static void Add(AssetStore assets, string name, Func<float, float, Color?> shape)
    {
        string path = UI.StoreMenuItem.IconsFolder + name;
        if (assets.Exists(path)) return;
        OverlayIcons.AddIconTemplate(assets, path, new UiSprite(Draw(shape), null, default, 1f, name));
    }

    // A blade up the diagonal with a dark grip and a cross guard.
    private static Color? Dagger(float x, float y, Color metal)
    {
        float along = (x + y) / 2f, across = (x - y) / 1.4142f;
        if (along > 12f && along < 29f && MathF.Abs(across) < 2.6f - (along - 12f) * 0.12f) return metal;
        if (along > 10f && along < 12.5f && MathF.Abs(across) < 6f) return Color.FromBytes(120, 78, 44);
        if (along > 3f && along <= 10f && MathF.Abs(across) < 1.6f) return Color.FromBytes(70, 46, 30);
        return null;
    }

    // Three pointed stakes bound by a metal band.
    private static Color? Barricade(float x, float y, Color metal)
    {
        if (y > 11f && y < 14f && x > 3f && x < 29f) return metal;
        foreach (float cx in new[] { 8f, 16f, 24f })
        {
            float top = 27f - MathF.Abs(x - cx) * 1.6f;
            if (MathF.Abs(x - cx) < 3f && y > 3f && y < top) return Color.FromBytes(138, 92, 52);
        }
        return null;
    }

    private static UiTexture Draw(Func<float, float, Color?> shape) => UiTexture.Painted(Size, Size, () =>
    {
        var px = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                if (shape(x + 0.5f, y + 0.5f) is not { } c) continue;
                // Rows count from the top of the picture; the shapes from the bottom.
                int i = ((Size - 1 - y) * Size + x) * 4;
                px[i] = (byte)(c.R * 255); px[i + 1] = (byte)(c.G * 255); px[i + 2] = (byte)(c.B * 255); px[i + 3] = 255;
            }
        return px;
    });
}
