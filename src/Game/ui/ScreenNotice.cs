using System.Numerics;

/// <summary>
/// A short message across the bottom of the screen, above every screen and popup, for what the
/// player must know but need not answer (a save that failed, where SHARE wrote its files, an address
/// no browser could open). It goes by itself after <see cref="ShownSeconds"/> of unscaled time, so
/// it also goes in a paused game, and takes no taps. One per game, made on first use and kept across
/// scenes: a save that fails as the menu starts the level must still be read in the level. A new
/// message replaces the one shown.
/// </summary>
public class ScreenNotice : Behaviour
{
    public const string CanvasName = "Screen Notice";
    public const float ShownSeconds = 6f;

    private static readonly RuntimeLocal<ScreenNotice?> shown = new();

    public UiLabel? textMessage;
    public float hideAt;

    /// <summary>The message shown now, or null when none is.</summary>
    public static string? Current => shown.Value is { } notice && notice.Alive() && notice.Owner.ActiveSelf ? notice.textMessage?.Text : null;

    /// <summary>Shows <paramref name="message"/> (one or two lines) in the active scene.</summary>
    public static void Show(string message)
    {
        var notice = shown.Value;
        if (!notice.Alive()) shown.Value = notice = Build(Runtime.Current!);
        notice!.textMessage!.Text = message;
        notice.hideAt = notice.Runtime.Clock.UnscaledTime + ShownSeconds;
        notice.Owner.ActiveSelf = true;
    }

    protected override void Frame()
    {
        if (Runtime.Clock.UnscaledTime >= hideAt) Owner.ActiveSelf = false;
    }

    private static ScreenNotice Build(Runtime runtime)
    {
        var root = new SceneObject(CanvasName, runtime.KeptScene) { Layer = UiLayers.Interface };
        root.Add<UiRect>();
        var canvas = root.Add<UiCanvas>();
        canvas.ReferenceSize = new Vector2(1280, 720);
        // Above the screens (10) and the ad placeholder (100): nothing the player looks at covers it.
        canvas.SortOrder = 200;
        var notice = canvas.Owner.Add<ScreenNotice>();
        var strip = UiBuild.Image(canvas.Transform, "Strip", new Color(0.06f, 0.05f, 0.05f, 0.9f), UiShapes.RoundedPanel);
        // Low, under the popups' buttons, and narrow enough to leave the level's action buttons clear.
        strip.Area.Place(new Vector2(0.5f, 0f), new Vector2(0, 14), new Vector2(600, 76));
        strip.RaycastTarget = false;
        var label = UiBuild.Label(strip.Transform, "Message", "", 22, BoxAlignment.Center);
        label.Area.Stretch(10);
        label.Color = new Color(1f, 0.9f, 0.72f);
        label.Wrap = true;
        label.ShrinkToFit = true;
        notice.textMessage = label;
        return notice;
    }
}
