using System.Numerics;
using UI;

namespace Dunmarrow.Game.Scenes;

/// <summary>
/// What floats over the level on the display: the tap progress bars, the floating texts with their
/// five templates, and the online player list. Bars and texts are placed where their world object
/// shows, through the display's camera, which is set on the level controller here.
/// </summary>
internal static class OverlayBuilder
{
    public static readonly Vector2 BarSize = new(150f, 30f);
    public const float TextRise = 70f;
    public const float TextSeconds = 1.1f;
    public const float TextScale = 1.6f;
    /// <summary>Side of the icon beside a floating text, before the text's scale.</summary>
    public const float FloatingIconSize = 22f;

    public static void Build(Scene scene, GameplayController level, HUDView hud, FloatingTextPool texts)
    {
        OverlayIcons.Register(scene.Runtime.Assets);
        var root = hud.Owner.Transform;
        level.uiCamera = hud.Owner.Get<UiCamera>() ?? hud.Owner.Add<UiCamera>();

        // Templates sit in a hidden holder: clones are made from them and put under the live parents.
        var templates = UiBuild.Element(root, "Overlay Templates");
        templates.Owner.ActiveSelf = false;

        var bars = UiBuild.Element(root, "Progress Bars").Stretch();
        var controller = new SceneObject(nameof(ProgressBarsController), scene).Add<ProgressBarsController>();
        controller.progressBarsParent = bars.Transform;
        controller.progressBarTemplate = BarTemplate(templates.Transform);

        var floating = UiBuild.Element(root, "Floating Texts").Stretch();
        texts.trFloatingTextParent = floating.Transform;
        texts.cameraGameplay = level.gameplayCamera;
        texts.cameraUI = level.uiCamera;
        foreach (var name in new[] { FloatingTextPool.FloatingWood, FloatingTextPool.FloatingNoWood, FloatingTextPool.FloatingDiamond, FloatingTextPool.FloatingHeart, FloatingTextPool.FloatingSpeedPenalty })
            texts.pool.templatesToPool.Add(TextTemplate(templates.Transform, name));
        texts.pool.poolObjectsParent = floating.Transform;
        texts.pool.CreateTemplateData();

        PlayerList(root);
    }

    // A dark plate with the icon on the left, the fill across it and the value on the right; a tap anywhere on it counts.
    private static ProgressBar BarTemplate(Transform parent)
    {
        var plate = UiBuild.Image(parent, "Progress Bar", new Color(0.05f, 0.05f, 0.07f, 0.8f), UiShapes.RoundedPanel);
        plate.Area.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, BarSize);
        var bar = plate.Owner.Add<ProgressBar>();
        var button = plate.Owner.Add<UiButton>();
        button.Visual = plate;
        bar.tapTarget = button;

        // Left to right: the icon, the track with its fill, the value. Places are from the plate's edges.
        // The icon is cloned onto its parent's pivot: the parent's pivot is its centre.
        var icon = UiBuild.Element(plate.Transform, "Icon").Place(new Vector2(0f, 0.5f), new Vector2(6f + OverlayIcons.Size / 2f, 0f), new Vector2(OverlayIcons.Size, OverlayIcons.Size));
        icon.Pivot = new Vector2(0.5f, 0.5f);
        bar.trIconParent = icon.Transform;
        var track = UiBuild.Image(plate.Transform, "Track", new Color(0.18f, 0.12f, 0.08f, 0.95f));
        track.Area.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(68f, 12f));
        track.RaycastTarget = false;
        var fill = UiBuild.Image(plate.Transform, "Fill", Color.White);
        fill.Area.Place(new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(68f, 12f));
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var fillbar = plate.Owner.Add<FillBarUI>();
        fillbar.imgBar = fill;
        fillbar.minValue = 0f;
        fillbar.maxValue = 100f;
        fillbar.minColor = new Color(0.95f, 0.35f, 0.1f);
        fillbar.maxColor = new Color(1f, 0.85f, 0.25f);
        bar.fillbar = fillbar;

        var value = UiBuild.Label(plate.Transform, "Value", "0", 16, BoxAlignment.Right);
        value.Area.Place(new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(32f, 24f));
        bar.textValue = value;
        return bar;
    }

    // The text rises and fades; the rise's end gives it back to the pool.
    private static FloatingTextUI TextTemplate(Transform parent, string name)
    {
        var obj = UiBuild.Element(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f)).Owner;
        // The texts are set at a small font size; the template's scale, which every spawn keeps, makes them readable over the level.
        obj.Transform.LocalScale = new Vector3(TextScale, TextScale, 1f);
        var text = obj.Add<FloatingTextUI>();
        var label = UiBuild.Label(obj.Transform, "Text", "", FloatingTextPool.FontSize, BoxAlignment.Right);
        // The number ends just right of the point and its icon follows it, so the pair sits about there.
        var labelAt = new Vector2(-78f, 0f);
        label.Area.Place(new Vector2(0.5f, 0.5f), labelAt, new Vector2(160f, 40f));
        label.Style = FontStyle.Bold;
        label.Owner.Add<UiShadow>();
        text.text = label;
        if (OverlayIcons.ForFloatingText(name) is { } sprite)
        {
            var icon = UiBuild.Image(label.Transform, "Icon", Color.White);
            icon.Sprite = sprite;
            icon.RaycastTarget = false;
            icon.Area.Place(new Vector2(1f, 0.5f), new Vector2(FloatingIconSize / 2f + 16f, 0f), new Vector2(FloatingIconSize, FloatingIconSize));
            var iconFade = icon.Owner.Add<TweenAlpha>();
            iconFade.from = 1f;
            iconFade.to = 0f;
            iconFade.duration = TextSeconds;
            iconFade.method = TweenerBase.Method.EaseIn;
            iconFade.ignoreTimeScale = false;
        }
        var rise = label.Owner.Add<TweenPosition>();
        // The rise writes the label's place: it starts where the layout put it.
        rise.from = new Vector3(labelAt, 0f);
        rise.to = new Vector3(labelAt.X, labelAt.Y + TextRise, 0f);
        rise.duration = TextSeconds;
        rise.method = TweenerBase.Method.EaseOut;
        rise.ignoreTimeScale = false;
        var fade = label.Owner.Add<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0f;
        fade.duration = TextSeconds;
        fade.method = TweenerBase.Method.EaseIn;
        fade.ignoreTimeScale = false;
        text.tween = rise;
        return text;
    }

    // Up to four rows at the top left, hidden offline by the list itself. The status panel ends 156
    // units down; the list starts a little gap below it.
    private static void PlayerList(Transform root)
    {
        var list = UiBuild.Element(root, "Players List").Place(new Vector2(0f, 1f), new Vector2(130f, -166f), new Vector2(240f, 4 * 30f));
        var display = list.Owner.Add<NetworkPlayersListDisplayUI>();
        for (int i = 0; i < 4; i++)
        {
            var row = UiBuild.Element(list.Transform, $"Player {i + 1}").Place(new Vector2(0.5f, 1f), new Vector2(0f, -15f - i * 30f), new Vector2(240f, 28f));
            var item = row.Owner.Add<NetworkPlayerMenuitem>();
            item.imgMasterClient = UiBuild.Image(row.Transform, "Master", new Color(1f, 0.82f, 0.2f), UiShapes.Disc);
            item.imgMasterClient.Area.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(14f, 14f));
            item.textUsername = UiBuild.Label(row.Transform, "Name", "", 18, BoxAlignment.Left);
            item.textUsername.Area.Place(new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(180f, 26f));
            item.imgNetworkIssue = UiBuild.Image(row.Transform, "Network Issue", new Color(0.95f, 0.25f, 0.2f), UiShapes.Disc);
            item.imgNetworkIssue.Area.Place(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(14f, 14f));
            item.imgNetworkIssue.Owner.ActiveSelf = false;
            display.items.Add(item);
        }
    }
}
