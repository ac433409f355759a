using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// The root of an interface tree, drawn over the world in screen space. Interface world space is
/// the window in pixels with Y up and the origin at the bottom-left corner (what
/// <see cref="UiCamera"/> maps screen points to); the canvas fills the window and scales its
/// content so layouts made for <see cref="ReferenceSize"/> fit any window. Put the canvas on a
/// root object. Canvases are drawn and hit-tested in <see cref="SortOrder"/> order (higher on top);
/// inside a canvas, hierarchy order is draw order, so a last sibling draws on top.
/// </summary>
public sealed class UiCanvas : Behaviour
{
    [NotCloned] private UiRect? rect;

    /// <summary>How the canvas scales its content to the window.</summary>
    public CanvasScaling Scaling { get; set; } = CanvasScaling.FitReference;

    /// <summary>The layout size the screens were made for, in canvas units (used by <see cref="CanvasScaling.FitReference"/>).</summary>
    public Vector2 ReferenceSize { get; set; } = new(1280, 720);

    /// <summary>0 scales by the window's width, 1 by its height, between blends the two (logarithmically).</summary>
    public float WidthHeightBlend { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get; set; } = 1f;

    /// <summary>Draw and hit-test order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit as of the last layout pass.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units as of the last layout pass.</summary>
    public Vector2 Size => Area.SizeDelta;

    /// <summary>The canvas object's rect (added when missing).</summary>
    public UiRect Area => rect ??= Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>Places the canvas over a window of <paramref name="screen"/> pixels; run by the layout pass.</summary>
    internal void Fit(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) screen = new Vector2(1, 1);
        float scale = Scaling switch
        {
            CanvasScaling.ConstantPixelSize => ConstantScale,
            _ => FitScale(screen),
        };
        if (!(scale > 0) || !float.IsFinite(scale)) scale = 1f;
        Scale = scale;
        var r = Area;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = screen / scale;
        var t = Transform;
        var position = new Vector3(screen.X / 2, screen.Y / 2, 0);
        if (t.Position != position) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        var localScale = new Vector3(scale, scale, 1);
        if (t.LocalScale != localScale) t.LocalScale = localScale;
    }

    private float FitScale(Vector2 screen)
    {
        var reference = ReferenceSize;
        if (reference.X <= 0 || reference.Y <= 0) return 1f;
        float w = MathF.Log2(screen.X / reference.X);
        float h = MathF.Log2(screen.Y / reference.Y);
        float m = Math.Clamp(WidthHeightBlend, 0f, 1f);
        return MathF.Pow(2, w + (h - w) * m);
    }

    protected internal override void Activated() => UiDispatcher.For(Runtime).Register(this);

    protected internal override void Deactivated() => Runtime.Get<UiDispatcher>()?.Unregister(this);
}
