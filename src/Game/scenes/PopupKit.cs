using System.Numerics;

namespace Dunmarrow.Game.Scenes;

/// <summary>The popups' shared look: the ember and parchment of the title screen on the screens' dark panels.</summary>
internal static class PopupKit
{
    public static readonly Color Ember = new(0.86f, 0.42f, 0.14f);
    public static readonly Color Ash = new(0.3f, 0.26f, 0.24f);
    public static readonly Color Moss = new(0.3f, 0.5f, 0.28f);
    public static readonly Color Parchment = new(1f, 0.9f, 0.72f);
    public static readonly Color Muted = new(0.82f, 0.76f, 0.68f);
    public static readonly Color Frost = new(0.55f, 0.85f, 1f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomCentre = new(0.5f, 0f);

    /// <summary>A popup screen under the navigation's popup root with its centred panel.</summary>
    public static (T screen, Transform panel) Popup<T>(UINavigationController navigation, Vector2 size) where T : MenuScreen, new()
    {
        var parent = navigation.popupRoot?.Transform ?? navigation.Transform;
        var screen = CommonScreens.Screen<T>(parent, typeof(T).Name);
        var panel = CommonScreens.PopIn(screen, size);
        panel.Sprite = UiShapes.RoundedPanel;
        panel.Kind = ImageKind.Sliced;
        return (screen, panel.Transform);
    }

    public static UiLabel Title(Transform panel, string text, Color? color = null, float size = 36)
    {
        var title = UiBuild.Label(panel, "Title", text, size);
        title.Style = FontStyle.Bold;
        title.Color = color ?? Ember;
        title.Area.Place(TopCentre, new Vector2(0, -22), new Vector2(600, size + 16));
        return title;
    }

    public static UiLabel Text(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24, Color? color = null, BoxAlignment alignment = BoxAlignment.Center)
    {
        var label = UiBuild.Label(parent, name, text, fontSize, alignment);
        label.Color = color ?? Parchment;
        label.Area.Place(anchor, position, size);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button in the title screen's style; its label is the child "Text".</summary>
    public static UiButton Button(Transform parent, string name, string text, Action? onClick, Color color, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 24)
    {
        var button = UiBuild.Button(parent, name, text, onClick, color);
        var image = (UiImage)button.Visual!;
        image.Sprite = UiShapes.RoundedPanel;
        image.Kind = ImageKind.Sliced;
        button.Colors = new ControlColors(new Color(0.88f, 0.88f, 0.88f), Color.White, new Color(0.7f, 0.7f, 0.7f), new Color(0.45f, 0.45f, 0.45f, 0.6f));
        var label = Label(button);
        label.FontSize = fontSize;
        label.Style = FontStyle.Bold;
        label.Color = Parchment;
        button.Area.Place(anchor, position, size);
        return button;
    }

    public static UiLabel Label(UiButton button) => button.Owner.FindInChildren<UiLabel>(true)!;

    /// <summary>
    /// A box whose pivot and anchor are <paramref name="anchor"/>, at <paramref name="position"/>, whose children stand side by side (or, with
    /// <paramref name="vertical"/>, top to bottom) <paramref name="spacing"/> apart, centred in it; each
    /// child keeps the size it was made with, and where it was placed no longer matters.
    /// </summary>
    public static Transform Row(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float spacing, bool vertical = false)
    {
        var box = UiBuild.Element(parent, name).Place(anchor, position, size);
        var stack = box.Owner.Add<UiStack>();
        stack.Vertical = vertical;
        stack.Spacing = spacing;
        stack.ChildAlignment = vertical ? BoxAlignment.Top : BoxAlignment.Center;
        stack.ControlChildWidth = false;
        stack.ControlChildHeight = false;
        return box.Transform;
    }

    /// <summary>Buttons of one <paramref name="height"/> side by side in the order given, the row placed as <see cref="Row"/> places its box.</summary>
    public static UiButton[] ButtonRow(Transform parent, string name, Vector2 anchor, Vector2 position, float height, float spacing, params RowButton[] buttons)
    {
        float width = spacing * (buttons.Length - 1);
        foreach (var b in buttons) width += b.Width;
        var row = Row(parent, name, anchor, position, new Vector2(width, height), spacing);
        var made = new UiButton[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            made[i] = Button(row, b.Name, b.Text, b.OnClick, b.Color, Centre, Vector2.Zero, new Vector2(b.Width, height), b.FontSize);
        }
        return made;
    }

    /// <summary>A caption on the left and its text field beside it, the pair centred at <paramref name="position"/>.</summary>
    public static UiTextField CaptionedField(Transform parent, string name, string caption, float captionWidth, string placeholder, Vector2 position, Vector2 fieldSize,
        TextContent content = TextContent.Standard)
    {
        var row = Row(parent, name + " Row", Centre, position, new Vector2(captionWidth + fieldSize.X, fieldSize.Y), spacing: 0);
        Text(row, name + " Caption", caption, Centre, Vector2.Zero, new Vector2(captionWidth, 36), fontSize: 22, color: Muted, alignment: BoxAlignment.Left);
        var field = UiBuild.TextField(row, name, placeholder, content);
        field.Area.Place(Centre, Vector2.Zero, fieldSize);
        return field;
    }

    /// <summary>A slider with its caption to the left, the pair centred on <paramref name="position"/>; the handle is round and warm.</summary>
    public static UiSlider Slider(Transform parent, string name, string caption, Vector2 position, Action<float> changed)
    {
        const float captionWidth = 180, gap = 30, barWidth = 280;
        var row = Row(parent, name + " Row", Centre, position + new Vector2(-15, 0), new Vector2(captionWidth + gap + barWidth, 36), gap);
        Text(row, name + " Caption", caption, Centre, Vector2.Zero, new Vector2(captionWidth, 36), fontSize: 22, color: Muted, alignment: BoxAlignment.Left);
        var slider = UiBuild.Slider(row, name);
        slider.Area.Place(Centre, Vector2.Zero, new Vector2(barWidth, 30));
        if (slider.Visual is UiImage handle)
        {
            handle.Sprite = UiShapes.Disc;
            handle.Color = Parchment;
        }
        if (slider.FillRect?.Owner.Get<UiImage>() is { } fill) fill.Color = Ember;
        slider.OnValueChanged.Add(changed);
        return slider;
    }

    public static UiToggle Toggle(Transform parent, string name, string caption, Vector2 position, Action<bool> changed)
    {
        var toggle = UiBuild.Toggle(parent, name, caption);
        toggle.Area.Place(Centre, position, new Vector2(260, 36));
        if (toggle.Checkmark is UiImage check) check.Color = Ember;
        var label = toggle.Owner.FindInChildren<UiLabel>(true);
        if (label != null) label.Color = Parchment;
        toggle.OnValueChanged.Add(changed);
        return toggle;
    }
}
