using System.Numerics;
using UI;

namespace Dunmarrow.Game.Scenes;

// The wheel buttons and the small pieces every part of the display is made of.
internal static partial class HudBuilder
{
    // Dagger, barricade, crow from left to right; each a round button with its icon, the count at the
    // bottom right and, for the two with tiers, the tier at the top left. The highlight rings sit behind.
    private static void Wheel(Transform root, HUDView hud)
    {
        var wheel = UiBuild.Element(root, "Action Buttons").Place(new Vector2(1f, 0f), new Vector2(-20, 20), new Vector2(352, 120));
        float step = WheelButtonSize + 18f;
        hud.imgBtnDagggerHighlight = Highlight(wheel.Transform, "Dagger Highlight", -step);
        hud.imgBtnBarricadeHighlight = Highlight(wheel.Transform, "Barricade Highlight", 0);
        hud.imgBtnCrowHighlight = Highlight(wheel.Transform, "Crow Highlight", step);

        hud.btnDagger = WheelButton(wheel.Transform, "Dagger", -step, () => GameplayController.Instance?.Button_DaggerToggle());
        hud.goDaggerIcon = IconSlot(hud.btnDagger.Transform, "Dagger");
        hud.textCounterDagger = Badge(hud.btnDagger.Transform, "Dagger Count", new Vector2(1f, 0f), new Color(0.15f, 0.15f, 0.18f, 0.95f));
        hud.textTierDagger = Badge(hud.btnDagger.Transform, "Dagger Tier", new Vector2(0f, 1f), new Color(0.72f, 0.52f, 0.12f, 0.95f));

        hud.btnBarricade = WheelButton(wheel.Transform, "Barricade", 0, () => GameplayController.Instance?.Button_BarricadeToggle());
        hud.goBarricadeIcon = IconSlot(hud.btnBarricade.Transform, "Barricade");
        hud.textCounterBarricade = Badge(hud.btnBarricade.Transform, "Barricade Count", new Vector2(1f, 0f), new Color(0.15f, 0.15f, 0.18f, 0.95f));
        hud.textTierBarricade = Badge(hud.btnBarricade.Transform, "Barricade Tier", new Vector2(0f, 1f), new Color(0.72f, 0.52f, 0.12f, 0.95f));

        hud.btnCrow = WheelButton(wheel.Transform, "Crow", step, () => GameplayController.Instance?.Button_CrowToggle());
        Icon(hud.btnCrow.Transform, "Crow Icon", HudIcons.Crow(), Vector2.Zero, TierIconSize, Centre);
        hud.textCounterCrow = Badge(hud.btnCrow.Transform, "Crow Count", new Vector2(1f, 0f), new Color(0.15f, 0.15f, 0.18f, 0.95f));
    }

    private static UiButton WheelButton(Transform parent, string name, float x, Action onClick)
    {
        var disc = UiBuild.Image(parent, name + " Button", new Color(0.2f, 0.15f, 0.11f, 0.9f), UiShapes.Disc);
        disc.Area.Place(Centre, new Vector2(x, 0), new Vector2(WheelButtonSize, WheelButtonSize));
        var button = disc.Owner.Add<UiButton>();
        button.Visual = disc;
        // A button that cannot be used fades back, so the ones that can stand out.
        button.Colors = new ControlColors(Color.White, new Color(1.15f, 1.1f, 1f), new Color(0.75f, 0.72f, 0.7f), new Color(0.6f, 0.6f, 0.6f, 0.45f));
        button.OnClick.Add(onClick);
        return button;
    }

    // The square a tier icon fills, drawn under the badges; the first icon stands in until the display starts.
    private static SceneObject IconSlot(Transform button, string name)
    {
        var slot = UiBuild.Element(button, name + " Icon Slot").Place(Centre, Vector2.Zero, new Vector2(TierIconSize, TierIconSize));
        slot.Transform.SiblingIndex = 0;
        return UiBuild.Element(slot.Transform, name + " Icon").Stretch().Owner;
    }

    private static UiLabel Badge(Transform parent, string name, Vector2 corner, Color color)
    {
        var disc = UiBuild.Image(parent, name + " Badge", color, UiShapes.Disc);
        disc.RaycastTarget = false;
        disc.Area.Place(corner, Vector2.Zero, new Vector2(36, 36));
        var label = UiBuild.Label(disc.Transform, name, "0", 20);
        label.Style = FontStyle.Bold;
        label.Area.Stretch();
        return label;
    }

    private static UiImage Highlight(Transform parent, string name, float x)
    {
        var image = UiBuild.Image(parent, name, new Color(1f, 0.85f, 0.3f, 0.85f), UiShapes.Disc);
        image.Area.Place(Centre, new Vector2(x, 0), new Vector2(WheelButtonSize + 16, WheelButtonSize + 16));
        image.RaycastTarget = false;
        image.Owner.ActiveSelf = false;
        return image;
    }

    // A dim rounded plate that keeps its contents readable over sunlit crowns and the night alike.
    private static UiImage Plate(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var plate = UiBuild.Image(parent, name, PlateColor, UiShapes.RoundedPanel);
        plate.Area.Place(anchor, position, size);
        return plate;
    }

    // A group at the top centre on its own plate; a day or night group leaves its top 48 units to the time of day.
    private static UiRect Group(Transform root, string name, Vector2 size, bool active)
    {
        var plate = Plate(root, name, Top, new Vector2(0, -8), size);
        plate.Owner.ActiveSelf = active;
        return plate.Area;
    }

    private static void Caption(Transform parent, string name, string text, Vector2 position, float width)
    {
        var label = UiBuild.Label(parent, name, text, 15, BoxAlignment.Left);
        label.Color = CaptionColor;
        label.Area.Place(TopLeft, position, new Vector2(width, 20));
    }

    private static UiLabel Figure(Transform parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var label = UiBuild.Label(parent, name, "", fontSize, BoxAlignment.Left);
        label.Style = FontStyle.Bold;
        label.Area.Place(TopLeft, position, size);
        label.Owner.Add<UiShadow>();
        return label;
    }

    private static UiImage Icon(Transform parent, string name, UiSprite sprite, Vector2 position, float size, Vector2? anchor = null)
    {
        var image = UiBuild.Image(parent, name, Color.White, sprite);
        image.RaycastTarget = false;
        image.Area.Place(anchor ?? TopLeft, position, new Vector2(size, size));
        return image;
    }

    // A bar the level fills; players read it and cannot drag it.
    private static UiSlider Bar(Transform parent, string name, Vector2 position, Vector2 size, Color fill)
    {
        var slider = UiBuild.Slider(parent, name);
        slider.Area.Place(TopLeft, position, size);
        slider.Interactable = false;
        var back = slider.Transform.Find("Background")!.Owner.Get<UiImage>()!;
        back.Color = new Color(0.1f, 0.09f, 0.08f, 0.9f);
        back.Area.SizeDelta = Vector2.Zero;
        var fillArea = slider.Transform.Find("Fill Area")!.Owner.Get<UiRect>()!;
        fillArea.SizeDelta = new Vector2(-6, -6);
        slider.FillRect!.Owner.Get<UiImage>()!.Color = fill;
        var handle = slider.HandleRect!.Owner.Get<UiImage>()!;
        handle.Color = Color.Clear;
        handle.RaycastTarget = false;
        return slider;
    }

    // The points just scored flash up beside the score and fade away.
    private static TweenerBase ScoreDeltaTween(UiLabel label)
    {
        var fade = label.Owner.Add<TweenAlpha>();
        fade.from = 1f;
        fade.to = 0f;
        fade.duration = 1.6f;
        fade.method = TweenerBase.Method.EaseIn;
        fade.Enabled = false;
        return fade;
    }
}
