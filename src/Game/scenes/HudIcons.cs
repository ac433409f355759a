/*
 * Paints the display's icons from code and hands them out in two ways. The counter and button
 * pictures come through the public accessors as sprites, while the dagger and barricade tiers are
 * registered as templates in the asset store, to be found by path. Both rest on static lazy
 * fields, so a picture is painted on first demand and the same sprite instance then serves every
 * caller. HudBuilder.Build calls Register before it lays out the display. Each painting method
 * stacks flat shapes from back to front on an IconPainter, draws the rim last and turns the result
 * into a named sprite.
 */
using System.Numerics;
using UI;
using V = System.Numerics.Vector2;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// The display's pictures: the dagger and barricade tier icons the wheel buttons clone from "Icons/",
/// and the sprites of the counters (hearts, diamond, wood, crow, the two speeds, the fire) and the
/// pause button. Flat colours with a dark rim, like the world's low-poly look. Painted once and shared.
/// </summary>
internal static class HudIcons
{
    /// <summary>
    /// Side of the square each icon is painted on. The shape coordinates are literals laid out for
    /// 64, with x running right and y running down, so a change here means revisiting them all.
    /// </summary>
    public const int Size = 64;
    private static readonly Color Rim = new(0.08f, 0.06f, 0.05f, 0.9f);

    /// <summary>
    /// Index is tier - 1. The three tiers are painted together the first time any one is asked for.
    /// Lazy runs its factory once even with several threads, and if the factory throws, the same
    /// exception comes back on later reads.
    /// </summary>
    private static readonly Lazy<UiSprite[]> daggers = new(() => [Dagger(1), Dagger(2), Dagger(3)]);
    private static readonly Lazy<UiSprite[]> barricades = new(() => [Barricade(1), Barricade(2), Barricade(3)]);
    /// <summary>
    /// The red and grey hearts share one outline, so swapping one for the other changes the colour
    /// without moving the edge; only the red one has the shine.
    /// </summary>
    private static readonly Lazy<UiSprite> heart = new(() => Heart(new Color(0.92f, 0.16f, 0.22f), true, "Heart"));
    private static readonly Lazy<UiSprite> heartGray = new(() => Heart(new Color(0.36f, 0.36f, 0.4f), false, "Heart Gray"));
    private static readonly Lazy<UiSprite> diamond = new(MakeDiamond);
    private static readonly Lazy<UiSprite> wood = new(MakeWood);
    private static readonly Lazy<UiSprite> crow = new(MakeCrow);
    private static readonly Lazy<UiSprite> boot = new(MakeBoot);
    private static readonly Lazy<UiSprite> claws = new(MakeClaws);
    private static readonly Lazy<UiSprite> flame = new(MakeFlame);
    private static readonly Lazy<UiSprite> pause = new(MakePause);
    private static readonly Lazy<UiSprite> sun = new(MakeSun);

    public static UiSprite Heart() => heart.Value;
    public static UiSprite HeartGray() => heartGray.Value;
    public static UiSprite Diamond() => diamond.Value;
    public static UiSprite Wood() => wood.Value;
    public static UiSprite Crow() => crow.Value;
    public static UiSprite Boot() => boot.Value;
    public static UiSprite Claws() => claws.Value;
    public static UiSprite Flame() => flame.Value;
    public static UiSprite Pause() => pause.Value;
    public static UiSprite Sun() => sun.Value;

    /// <summary>
    /// Adds the tier icon templates "Icons/Dagger1..3" and "Icons/Barricade1..3" (once per game). An icon
    /// fills the parent it is cloned under, so the wheel buttons and the shop's rows each size it.
    /// </summary>
    public static void Register(AssetStore assets)
    {
        // The range must match the three entries in each sprite array: a tier of 4 would ask for
        // index 3 and throw. TierIconPath must give a path for both names at each of these tiers.
        for (int tier = 1; tier <= 3; tier++)
        {
            AddIcon(assets, HUDView.TierIconPath("Dagger", tier)!, daggers, tier);
            AddIcon(assets, HUDView.TierIconPath("Barricade", tier)!, barricades, tier);
        }
    }

    private static void AddIcon(AssetStore assets, string path, Lazy<UiSprite[]> sprites, int tier)
    {
        // Build registers again for each display it makes, so a path already in the store is left
        // alone. The check is per store, while the sprites are shared by all stores.
        if (assets.Exists(path)) return;
        assets.AddTemplate(path, root =>
        {
            root.ActiveSelf = false;
            root.Layer = UiLayers.Interface;
            var image = root.Add<UiImage>();
            // Read inside the callback, not in AddIcon, so registering a template does not itself
            // force the painting.
            image.Sprite = sprites.Value[tier - 1];
            // The icon lies over a button's disc, so it must not take the pointer from the button.
            image.RaycastTarget = false;
            image.Area.Stretch();
        });
    }

    // A blade pointing up to the right; better steel and a richer hilt with each tier, gems on the last.
    private static UiSprite Dagger(int tier)
    {
        // Only 1 and 2 are matched by number; any other tier gets the third look.
        var (light, dark, guard, grip) = tier switch
        {
            1 => (new Color(0.82f, 0.84f, 0.86f), new Color(0.55f, 0.58f, 0.62f), new Color(0.42f, 0.38f, 0.34f), new Color(0.46f, 0.29f, 0.15f)),
            2 => (new Color(0.78f, 0.9f, 1f), new Color(0.42f, 0.6f, 0.82f), new Color(0.92f, 0.74f, 0.26f), new Color(0.55f, 0.16f, 0.14f)),
            _ => (new Color(0.9f, 0.78f, 1f), new Color(0.58f, 0.36f, 0.9f), new Color(0.98f, 0.8f, 0.3f), new Color(0.2f, 0.14f, 0.32f)),
        };
        // The dagger's axis is the diagonal where x + y = 64: blade base (24, 40), tip (56, 8),
        // both grip ends and the pommel at (10, 54) all lie on it. Keep that sum when moving a
        // part, or the dagger bends.
        var baseOf = new V(24f, 40f);
        // Unit vector at right angles to the blade. Times 5.5 it is about (3.9, 3.9), so the
        // blade's base runs from about (20.1, 36.1) to (27.9, 43.9), the light half above the axis
        // and the dark half below.
        var across = Vector2.Normalize(new V(1f, 1f));
        var tip = new V(56f, 8f);
        var p = new IconPainter(Size)
            .Polygon(light, baseOf - across * 5.5f, tip, baseOf)
            .Polygon(dark, baseOf, tip, baseOf + across * 5.5f)
            .Capsule(grip, new V(21f, 43f), new V(12f, 52f), 3.4f)
            .Capsule(guard, baseOf + across * 11f, baseOf - across * 11f, 3.2f)
            .Circle(guard, new V(10f, 54f), 4.4f);
        if (tier >= 3)
        {
            // Painted after the guard and pommel, so the gems sit on top of them; the second
            // shares the pommel's centre and is smaller, leaving a gold ring.
            p.Circle(new Color(0.95f, 0.2f, 0.35f), baseOf, 2.8f).Circle(new Color(0.4f, 0.95f, 1f), new V(10f, 54f), 2.2f);
        }
        return p.Rim(Rim, 2f).ToSprite("Dagger" + tier);
    }

    // Three sharpened stakes on two crossed beams; iron bands from the second tier, iron tips on the third.
    private static UiSprite Barricade(int tier)
    {
        var beam = tier >= 3 ? new Color(0.36f, 0.24f, 0.14f) : new Color(0.48f, 0.32f, 0.18f);
        var stake = tier >= 3 ? new Color(0.6f, 0.4f, 0.24f) : new Color(0.74f, 0.52f, 0.3f);
        var shade = new Color(0.5f, 0.33f, 0.18f);
        var iron = new Color(0.58f, 0.6f, 0.64f);
        var p = new IconPainter(Size)
            .Capsule(beam, new V(8f, 22f), new V(56f, 48f), 4.2f)
            .Capsule(beam, new V(8f, 48f), new V(56f, 22f), 4.2f);
        foreach (float x in new[] { 18f, 32f, 46f })
        {
            // The middle stake stands 4 units taller. Comparing floats with == is exact here, as x
            // is the very literal from the array.
            float top = x == 32f ? 5f : 9f;
            p.Polygon(stake, new V(x - 5f, 57f), new V(x - 5f, top + 9f), new V(x, top), new V(x + 5f, top + 9f), new V(x + 5f, 57f));
            // The shaded right side follows the point's slope: it falls 9 over 5 units, so 1.5
            // right of the tip the edge is at top + 2.7, and top + 3 stays just inside the stake.
            p.Polygon(shade, new V(x + 1.5f, 57f), new V(x + 1.5f, top + 3f), new V(x + 5f, top + 9f), new V(x + 5f, 57f));
            // The iron tip rises 1 unit above the wood so that none of the stake's point shows
            // over it.
            if (tier >= 3) p.Polygon(iron, new V(x - 5f, top + 9f), new V(x, top - 1f), new V(x + 5f, top + 9f));
        }
        // Drawn after the loop so the bands cross over the stakes. They run from 11 to 53, 2 units
        // past the outer stakes' edges at 13 and 51.
        if (tier >= 2) p.Rect(iron, 11f, 38f, 53f, 43f);
        if (tier >= 3) p.Rect(iron, 11f, 26f, 53f, 30f);
        return p.Rim(Rim, 2f).ToSprite("Barricade" + tier);
    }

    private static UiSprite Heart(Color color, bool shine, string name)
    {
        // Two overlapping lobes and a triangle. At y = 28 the left lobe reaches out to about x =
        // 9.2, so the triangle's corner at 9.5 is hidden inside it and the outline shows no step;
        // the right side mirrors this about x = 32.
        var p = new IconPainter(Size)
            .Circle(color, new V(21f, 24f), 12.5f)
            .Circle(color, new V(43f, 24f), 12.5f)
            .Polygon(color, new V(9.5f, 28f), new V(54.5f, 28f), new V(32f, 56f));
        if (shine) p.Ellipse(new Color(1f, 0.75f, 0.78f, 0.9f), new V(19f, 20f), new V(4.5f, 3f));
        return p.Rim(Rim, 2f).ToSprite(name);
    }

    /// <summary>
    /// The pale top and the two lower facets meet exactly along y = 25, and the facets along x =
    /// 32, so no gap opens between them; the glint goes on last.
    /// </summary>
    private static UiSprite MakeDiamond() => new IconPainter(Size)
        .Polygon(new Color(0.62f, 0.93f, 1f), new V(20f, 12f), new V(44f, 12f), new V(57f, 25f), new V(7f, 25f))
        .Polygon(new Color(0.28f, 0.72f, 0.98f), new V(7f, 25f), new V(32f, 25f), new V(32f, 55f))
        .Polygon(new Color(0.14f, 0.5f, 0.88f), new V(32f, 25f), new V(57f, 25f), new V(32f, 55f))
        .Polygon(new Color(0.85f, 0.98f, 1f), new V(24f, 14f), new V(32f, 14f), new V(28f, 23f))
        .Rim(Rim, 2f).ToSprite("Diamond");

    /// <summary>
    /// The cut end's ellipse has the same 11 as the log's capsule, so the face is as tall as the
    /// log.
    /// </summary>
    private static UiSprite MakeWood() => new IconPainter(Size)
        .Capsule(new Color(0.5f, 0.32f, 0.17f), new V(12f, 34f), new V(48f, 34f), 11f)
        .Capsule(new Color(0.4f, 0.25f, 0.13f), new V(14f, 40f), new V(46f, 40f), 2f)
        .Ellipse(new Color(0.9f, 0.76f, 0.55f), new V(49f, 34f), new V(7.5f, 11f))
        .Ellipse(new Color(0.72f, 0.52f, 0.32f), new V(49f, 34f), new V(3.5f, 5.5f))
        .Rim(Rim, 2f).ToSprite("Wood");

    private static UiSprite MakeCrow()
    {
        var black = new Color(0.13f, 0.13f, 0.18f);
        return new IconPainter(Size)
            .Polygon(black, new V(18f, 34f), new V(3f, 27f), new V(6f, 45f))
            .Ellipse(black, new V(30f, 36f), new V(16f, 11f))
            .Circle(black, new V(45f, 24f), 8.5f)
            .Polygon(new Color(0.98f, 0.72f, 0.2f), new V(52f, 20f), new V(62f, 25f), new V(52f, 28f))
            .Polygon(new Color(0.3f, 0.3f, 0.4f), new V(20f, 32f), new V(40f, 30f), new V(28f, 46f))
            .Circle(Color.White, new V(47f, 22f), 2f)
            .Capsule(new Color(0.98f, 0.72f, 0.2f), new V(28f, 46f), new V(26f, 56f), 1.5f)
            .Capsule(new Color(0.98f, 0.72f, 0.2f), new V(35f, 46f), new V(35f, 56f), 1.5f)
            .Rim(Rim, 2f).ToSprite("Crow");
    }

    /// <summary>
    /// The toe points right and the three streaks trail behind the heel, for speed. The sole starts
    /// at y = 50, where the leather ends.
    /// </summary>
    private static UiSprite MakeBoot() => new IconPainter(Size)
        .Capsule(new Color(0.85f, 0.88f, 0.9f, 0.8f), new V(4f, 22f), new V(14f, 22f), 2f)
        .Capsule(new Color(0.85f, 0.88f, 0.9f, 0.8f), new V(2f, 32f), new V(14f, 32f), 2f)
        .Capsule(new Color(0.85f, 0.88f, 0.9f, 0.8f), new V(6f, 42f), new V(14f, 42f), 2f)
        .Polygon(new Color(0.62f, 0.4f, 0.22f), new V(22f, 8f), new V(40f, 8f), new V(40f, 34f), new V(56f, 40f), new V(58f, 50f), new V(20f, 50f))
        .Rect(new Color(0.46f, 0.28f, 0.14f), 21f, 12f, 40f, 16f)
        .Rect(new Color(0.25f, 0.16f, 0.1f), 19f, 50f, 58f, 56f)
        .Rim(Rim, 2f).ToSprite("Boot");

    // The monster's claw marks, in its purple.
    private static UiSprite MakeClaws()
    {
        var p = new IconPainter(Size);
        foreach (float x in new[] { 22f, 35f, 48f })
        {
            // Each mark leans 12 units left on its way down; the lighter streak is shorter and
            // thinner, so the dark purple stays visible all round it.
            p.Capsule(new Color(0.52f, 0.3f, 0.78f), new V(x, 7f), new V(x - 12f, 56f), 4.2f);
            p.Capsule(new Color(0.86f, 0.72f, 1f), new V(x - 1f, 12f), new V(x - 10f, 50f), 1.4f);
        }
        return p.Rim(Rim, 2f).ToSprite("Claws");
    }

    /// <summary>
    /// The points go round the outline in order, and the notch at (26, 30) makes it concave, so
    /// reordering them would change the shape.
    /// </summary>
    private static UiSprite MakeFlame() => new IconPainter(Size)
        .Polygon(new Color(0.98f, 0.45f, 0.1f), new V(32f, 3f), new V(43f, 18f), new V(51f, 33f), new V(49f, 48f), new V(41f, 57f), new V(23f, 57f), new V(15f, 48f), new V(13f, 34f), new V(22f, 22f), new V(26f, 30f))
        .Polygon(new Color(1f, 0.84f, 0.3f), new V(33f, 22f), new V(41f, 36f), new V(41f, 48f), new V(33f, 55f), new V(25f, 49f), new V(24f, 38f), new V(28f, 42f))
        .Rim(Rim, 2f).ToSprite("Flame");

    /// <summary>
    /// The bars stand 8 units either side of x = 32 and run from 17 to 47, which centres the sign
    /// on the square.
    /// </summary>
    private static UiSprite MakePause() => new IconPainter(Size)
        .Capsule(Color.White, new V(24f, 17f), new V(24f, 47f), 5.5f)
        .Capsule(Color.White, new V(40f, 17f), new V(40f, 47f), 5.5f)
        .Rim(Rim, 2f).ToSprite("Pause");

    private static UiSprite MakeSun()
    {
        var p = new IconPainter(Size);
        var centre = new V(32f, 32f);
        for (int i = 0; i < 8; i++)
        {
            // Eight rays 45 degrees apart: i = 0 points right, from (50, 32) to (59, 32), and i =
            // 2 points straight down. They start 18 from the centre, clear of the disc's radius of
            // 13.
            float a = i * MathF.PI / 4f;
            var d = new V(MathF.Cos(a), MathF.Sin(a));
            p.Capsule(new Color(1f, 0.7f, 0.2f), centre + d * 18f, centre + d * 27f, 3f);
        }
        return p.Circle(new Color(1f, 0.84f, 0.3f), centre, 13f).Rim(Rim, 2f).ToSprite("Sun");
    }
}
