using System.Numerics;

namespace Dunmarrow.Engine.UI.Canvas;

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

    [NotCloned] private bool layoutDirty = true;
    [NotCloned] private Vector2 fittedScreen;
    [NotCloned] private Vector3 fittedPosition, fittedScale;
    [NotCloned] private Quaternion fittedRotation;
    private CanvasScaling scaling = CanvasScaling.FitReference;
    private Vector2 referenceSize = new(1280, 720);
    private float widthHeightBlend = 0.5f;
    private float constantScale = 1f;

    /// <summary>How the canvas scales its content to the window.</summary>
    public CanvasScaling Scaling { get => scaling; set => Set(ref scaling, value); }

    /// <summary>The layout size the screens were made for, in canvas units (used by <see cref="CanvasScaling.FitReference"/>).</summary>
    public Vector2 ReferenceSize { get => referenceSize; set => Set(ref referenceSize, value); }

    /// <summary>0 scales by the window's width, 1 by its height, between blends the two (logarithmically).</summary>
    public float WidthHeightBlend { get => widthHeightBlend; set => Set(ref widthHeightBlend, value); }

    /// <summary>Pixels per canvas unit with <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    public float ConstantScale { get => constantScale; set => Set(ref constantScale, value); }

    /// <summary>Draw and hit-test order among canvases; higher is on top.</summary>
    public int SortOrder { get; set; }

    /// <summary>Pixels per canvas unit as of the last layout pass.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units as of the last layout pass.</summary>
    public Vector2 Size => Area.SizeDelta;

    /// <summary>The canvas object's rect (added when missing).</summary>
    public UiRect Area => rect ??= Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>What the last layout walked, to tell whether the next one would change anything.</summary>
    [NotCloned] internal readonly UiLayoutTree Tree = new();

    /// <summary>Asks for a layout on the next pass; raised by the toolkit's setters beneath the canvas.</summary>
    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>
    /// Whether laying the canvas out for <paramref name="screen"/> could change anything: a setter
    /// asked for it, the window size changed, the tree or a rect's transform changed since the last
    /// layout, or a layout source the toolkit cannot watch sits beneath the canvas.
    /// </summary>
    internal bool NeedsLayout(Vector2 screen)
    {
        if (layoutDirty || screen != fittedScreen || Tree.HasForeignSources) return true;
        var t = Transform;
        if (t.Position != fittedPosition || t.Rotation != fittedRotation || t.LocalScale != fittedScale) return true;
        return !Tree.StillMatches(t);
    }

    /// <summary>
    /// Called by the layout pass as it starts (<paramref name="done"/> false) and when it finished
    /// without an error; a pass that still changed something is followed by another.
    /// </summary>
    internal void LayoutRan(bool done, bool settled)
    {
        if (!done) LayoutRuns++;
        layoutDirty = !(done && settled);
    }

    /// <summary>Layouts run on this canvas so far; for tests and diagnostics.</summary>
    internal int LayoutRuns { get; private set; }

    /// <summary>Places the canvas over a window of <paramref name="screen"/> pixels; run by the layout pass.</summary>
    internal void Fit(Vector2 screen)
    {
        fittedScreen = screen;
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
        var localScale = new Vector3(scale, scale, 1);
        if (t.Position != position || t.Rotation != Quaternion.Identity || t.LocalScale != localScale) UiLayout.Changed(this);
        if (t.Position != position) t.Position = position;
        if (t.Rotation != Quaternion.Identity) t.Rotation = Quaternion.Identity;
        if (t.LocalScale != localScale) t.LocalScale = localScale;
        // What the transform reads back, so a later write by other code shows as a difference.
        fittedPosition = t.Position;
        fittedRotation = t.Rotation;
        fittedScale = t.LocalScale;
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        layoutDirty = true;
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

    protected internal override void Activated()
    {
        // Whatever happened beneath while the canvas was off is laid out when it comes back.
        layoutDirty = true;
        UiDispatcher.Of(Runtime).Register(this);
    }

    protected internal override void Deactivated() => Runtime.Get<UiDispatcher>()?.Unregister(this);
}
