/*
 * Assembles ready-made interface objects by creating scene objects, adding components and wiring
 * them together. Canvas makes the root; everything else hangs under a parent transform and starts
 * from Element, which Image and Label extend with a graphic. The control builders combine those
 * pieces, hand the parts to the control component and return it, so callers can go on adjusting
 * it. Place and Stretch overwrite a rect's anchors, pivot, size and position, so finer adjustments
 * must come after them. No state is kept between calls.
 */
using System.Numerics;

namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// Shortcuts for building screens in code: every object made here is on the interface layer and
/// has a rect. Sizes and positions are canvas units; anchors default to the parent's centre.
/// </summary>
public static class UiBuild
{
    /// <summary>A root canvas laid out for <paramref name="referenceSize"/> (1280x720 when not given).</summary>
    public static UiCanvas Canvas(string name, Vector2? referenceSize = null, int sortOrder = 0)
    {
        var obj = new SceneObject(name) { Layer = UiLayers.Interface };
        // Added before the canvas, so that UiCanvas.Area finds this rect instead of adding its
        // own.
        obj.Add<UiRect>();
        var canvas = obj.Add<UiCanvas>();
        canvas.ReferenceSize = referenceSize ?? new Vector2(1280, 720);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static UiRect Element(Transform parent, string name)
    {
        // The new object joins its parent's scene, so the parent must already have an owner.
        var obj = new SceneObject(name, parent.Owner.Scene, parent) { Layer = UiLayers.Interface };
        return obj.Add<UiRect>();
    }

    /// <summary>Anchors at <paramref name="anchor"/> (pivot too), then the given offset and size.</summary>
    public static UiRect Place(this UiRect r, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // With both anchors on one point the size delta is the full size. Anchor (0, 1), position
        // (10, -10) and size (100, 40) put the top-left corner 10 units right of and 10 below the
        // parent's top-left corner.
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>Stretches over the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static UiRect Stretch(this UiRect r, float inset = 0)
    {
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.Pivot = new Vector2(0.5f, 0.5f);
        // The size delta adds to the anchor span, here the whole parent: an inset of 6 gives -12,
        // so a 200-unit-wide parent leaves 188, and the centred pivot splits the gap evenly. A
        // negative inset reaches past the parent.
        r.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    public static UiImage Image(Transform parent, string name, Color color, UiSprite? sprite = null)
    {
        var image = Element(parent, name).Owner.Add<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        // A null or borderless sprite leaves the image's default kind in place.
        if (sprite is { HasBorder: true }) image.Kind = ImageKind.Sliced;
        return image;
    }

    public static UiLabel Label(Transform parent, string name, string text, float size = 24, BoxAlignment alignment = BoxAlignment.Center)
    {
        var label = Element(parent, name).Owner.Add<UiLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Color = Color.White;
        return label;
    }

    /// <summary>A button: a tinted image with a centred label child.</summary>
    public static UiButton Button(Transform parent, string name, string text, Action? onClick = null, Color? color = null)
    {
        var image = Image(parent, name, color ?? new Color(0.25f, 0.45f, 0.75f));
        var button = image.Owner.Add<UiButton>();
        button.Visual = image;
        if (onClick != null) button.OnClick.Add(onClick);
        Label(image.Transform, "Text", text, 22).Area.Stretch(6);
        return button;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static UiToggle Toggle(Transform parent, string name, string text, bool isOn = false)
    {
        var root = Element(parent, name);
        var hit = root.Owner.Add<UiImage>();
        hit.Color = Color.Clear;
        var toggle = root.Owner.Add<UiToggle>();
        var box = Image(root.Transform, "Box", new Color(0.9f, 0.9f, 0.9f));
        // Pins the box to the middle of the root's left edge, whatever the root's size.
        box.Area.AnchorMin = box.Area.AnchorMax = box.Area.Pivot = new Vector2(0, 0.5f);
        box.Area.SizeDelta = new Vector2(32, 32);
        box.Area.AnchoredPosition = Vector2.Zero;
        var check = Image(box.Transform, "Check", new Color(0.15f, 0.6f, 0.25f));
        check.Area.Stretch(6);
        check.RaycastTarget = false;
        // Must be set explicitly: UiControl.Wake only fills an empty Visual, and would take the
        // clear image on the root, so state tints would miss the box.
        toggle.Visual = box;
        toggle.Checkmark = check;
        var label = Label(root.Transform, "Label", text, 22, BoxAlignment.Left);
        label.Area.Stretch();
        // Comes after Stretch, which would overwrite it. The label starts at 42, leaving a gap of
        // 10 beside the 32-unit box.
        label.Area.OffsetMin = new Vector2(42, 0);
        toggle.SetQuietly(isOn);
        // Set directly so the mark agrees with the initial state from the start.
        check.Enabled = isOn;
        return toggle;
    }

    /// <summary>A horizontal slider: background, fill and handle.</summary>
    public static UiSlider Slider(Transform parent, string name, float min = 0, float max = 1, float value = 0)
    {
        var root = Element(parent, name);
        var back = Image(root.Transform, "Background", new Color(0.2f, 0.2f, 0.25f));
        back.Area.Stretch();
        // Takes 6 units off the top and bottom, so the bar is thinner than the handle, whose area
        // keeps the full height: a 40-unit slider gets a 28-unit bar.
        back.Area.SizeDelta = new Vector2(0, -12);
        var fillArea = Element(root.Transform, "Fill Area").Stretch();
        fillArea.SizeDelta = new Vector2(0, -12);
        var fill = Image(fillArea.Transform, "Fill", new Color(0.3f, 0.75f, 0.4f));
        // Adds nothing to the anchor span, so the fill's size comes from its anchors alone.
        fill.Area.SizeDelta = Vector2.Zero;
        var handleArea = Element(root.Transform, "Handle Area").Stretch();
        var handle = Image(handleArea.Transform, "Handle", Color.White);
        handle.Area.SizeDelta = new Vector2(20, 0);
        var slider = root.Owner.Add<UiSlider>();
        slider.Visual = handle;
        slider.FillRect = fill.Area;
        slider.HandleRect = handle.Area;
        slider.SetValueQuietly(0);
        // Both bounds are in place before the caller's value goes in, so that value meets the
        // final range. Nothing here checks that min is below max.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueQuietly(value);
        // Runs last, once the fill and handle rects, the range and the value are all set.
        slider.ShowValue();
        return slider;
    }

    /// <summary>A one-line text field with a placeholder.</summary>
    public static UiTextField TextField(Transform parent, string name, string placeholder = "", TextContent content = TextContent.Standard)
    {
        var back = Image(parent, name, new Color(0.95f, 0.95f, 0.95f));
        var field = back.Owner.Add<UiTextField>();
        field.Content = content;
        var text = Label(back.Transform, "Text", "", 22, BoxAlignment.Left);
        text.Color = new Color(0.1f, 0.1f, 0.1f);
        text.Wrap = false;
        text.Area.Stretch(8);
        // Shares the text label's area and inset, so the hint appears where typed text will.
        var hint = Label(back.Transform, "Placeholder", placeholder, 22, BoxAlignment.Left);
        hint.Color = new Color(0.5f, 0.5f, 0.5f);
        hint.Style = FontStyle.Italic;
        hint.Area.Stretch(8);
        field.TextLabel = text;
        field.Placeholder = hint;
        field.Visual = back;
        return field;
    }

    /// <summary>A clipped scroll view with a vertical stack as content; rows go under <paramref name="content"/>.</summary>
    public static UiScrollView ScrollView(Transform parent, string name, out UiRect content)
    {
        var back = Image(parent, name, new Color(0.12f, 0.12f, 0.16f, 0.9f));
        back.Owner.Add<UiClip>();
        // Viewport stays unset, so the view falls back to its own rect, the same object that
        // carries the clip.
        var view = back.Owner.Add<UiScrollView>();
        content = Element(back.Transform, "Content");
        // Anchored along the top edge with a top pivot, so the content takes the viewport's width
        // and grows downwards as rows are added.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var stack = content.Owner.Add<UiStack>();
        stack.Vertical = true;
        stack.Spacing = 6;
        stack.Padding = new UiPadding(8);
        stack.ControlChildWidth = true;
        stack.ExpandWidth = true;
        // The stack leaves row heights alone, so each row needs a height of its own.
        stack.ControlChildHeight = false;
        // Sets the content's height from its preferred size, which gives the scroll view its
        // range; the zero size delta above is only a start.
        content.Owner.Add<UiFitToContent>().VerticalFit = FitMode.PreferredSize;
        view.Content = content;
        view.Horizontal = false;
        return view;
    }

    /// <summary>An on-screen joystick: a round area with a knob.</summary>
    public static UiJoystick Joystick(Transform parent, string name, float size = 200)
    {
        var area = Image(parent, name, new Color(1, 1, 1, 0.2f));
        area.Area.SizeDelta = new Vector2(size, size);
        var knob = Image(area.Transform, "Knob", new Color(1, 1, 1, 0.7f));
        // The knob is 40% of the area: 80 units for a size of 200. Range stays 0, so UiJoystick
        // lets the knob's centre travel half the smaller side, here 100 units, up to the area's
        // edge.
        knob.Area.SizeDelta = new Vector2(size * 0.4f, size * 0.4f);
        // Keeps the knob out of hit tests, so presses on it reach the area that holds the
        // joystick.
        knob.RaycastTarget = false;
        var stick = area.Owner.Add<UiJoystick>();
        stick.Knob = knob.Area;
        return stick;
    }
}
