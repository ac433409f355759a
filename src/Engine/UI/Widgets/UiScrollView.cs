using System.Numerics;

namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// Scrolls <see cref="Content"/> (a child of <see cref="Viewport"/>, which should carry a
/// <see cref="UiClip"/>) by dragging and by the mouse wheel, kept inside the viewport: content
/// smaller than the viewport stays at its top-left edge. After a drag the content glides on and
/// slows down when <see cref="Inertia"/> is on. <see cref="NormalizedPosition"/> is (0, 0) at the
/// bottom left and (1, 1) at the top right of the scroll range. Runs on real time, so it scrolls
/// while the game is paused.
/// </summary>
public sealed class UiScrollView : Behaviour, IPointerDrag, IPointerScroll
{
    [NotCloned] private readonly ActionList<Vector2> onValueChanged = new();
    [NotCloned] private Vector2 dragStartContent, dragStartPointer, velocity, lastPosition;
    [NotCloned] private bool dragging;

    public UiRect? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rect when not set.</summary>
    public UiRect? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float GlideRetention { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Runs with the normalised position whenever the content moves.</summary>
    public ActionList<Vector2> OnValueChanged => onValueChanged;

    private UiRect? View => Viewport ?? Get<UiRect>();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return Vector2.Zero;
            return new Vector2(Norm(view.X, view.Right, content.X, content.Right, horizontal: true),
                Norm(view.Y, view.Top, content.Y, content.Top, horizontal: false));
        }
        set
        {
            if (!Bounds(out var view, out var content) || Content == null) return;
            var shift = Vector2.Zero;
            float hiddenX = content.Width - view.Width, hiddenY = content.Height - view.Height;
            if (hiddenX > 0) shift.X = (view.X - Math.Clamp(value.X, 0, 1) * hiddenX) - content.X;
            if (hiddenY > 0) shift.Y = (view.Y - Math.Clamp(value.Y, 0, 1) * hiddenY) - content.Y;
            velocity = Vector2.Zero;
            Move(shift);
        }
    }

    bool IPointerDrag.DragsAtOnce => false;

    public void DragStarted(PointerData pointer)
    {
        if (Content == null || View == null) return;
        dragging = true;
        velocity = Vector2.Zero;
        dragStartContent = Content.AnchoredPosition;
        // From the press point, so the content stays under the finger despite the drag threshold.
        var now = pointer.Position;
        pointer.Position = pointer.PressPosition;
        dragStartPointer = pointer.LocalPosition(View);
        pointer.Position = now;
        lastPosition = dragStartContent;
    }

    public void Dragged(PointerData pointer)
    {
        if (!dragging || Content == null || View == null) return;
        var d = pointer.LocalPosition(View) - dragStartPointer;
        if (!Horizontal) d.X = 0;
        if (!Vertical) d.Y = 0;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = dragStartContent + d;
        Clamp();
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (dt > 0) velocity = Vector2.Lerp(velocity, (Content.AnchoredPosition - before) / dt, 0.5f);
        Changed();
    }

    public void DragEnded(PointerData pointer) => dragging = false;

    public void Scrolled(PointerData pointer)
    {
        var shift = Vertical ? new Vector2(0, -pointer.ScrollDelta * WheelStep) : new Vector2(pointer.ScrollDelta * WheelStep, 0);
        velocity = Vector2.Zero;
        Move(shift);
    }

    protected internal override void LateFrame()
    {
        if (Content == null) return;
        float dt = Runtime.Clock.UnscaledDeltaTime;
        if (!dragging && Inertia && velocity.LengthSquared() > 1f && dt > 0)
        {
            velocity *= MathF.Pow(GlideRetention, dt);
            Move(velocity * dt);
        }
        else if (!dragging) velocity = Vector2.Zero;
        var at = Content.AnchoredPosition;
        Clamp();
        if (Content.AnchoredPosition != at) velocity = Vector2.Zero;
    }

    private void Move(Vector2 shift)
    {
        if (Content == null || shift == Vector2.Zero) return;
        if (!Horizontal) shift.X = 0;
        if (!Vertical) shift.Y = 0;
        Content.AnchoredPosition += shift;
        Clamp();
        Changed();
    }

    private void Changed()
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (p == lastPosition) return;
        lastPosition = p;
        onValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps the content covering the viewport, or at its top-left edge when it is smaller.</summary>
    private void Clamp()
    {
        if (!Bounds(out var view, out var content) || Content == null) return;
        var shift = Vector2.Zero;
        if (content.Width <= view.Width) shift.X = view.X - content.X;
        else if (content.X > view.X) shift.X = view.X - content.X;
        else if (content.Right < view.Right) shift.X = view.Right - content.Right;
        if (content.Height <= view.Height) shift.Y = view.Top - content.Top;
        else if (content.Top < view.Top) shift.Y = view.Top - content.Top;
        else if (content.Y > view.Y) shift.Y = view.Y - content.Y;
        if (shift != Vector2.Zero) Content.AnchoredPosition += shift;
    }

    /// <summary>The viewport's and the content's boxes in the viewport's local space.</summary>
    private bool Bounds(out UiBox view, out UiBox content)
    {
        view = content = default;
        var v = View;
        if (Content == null || v == null || !Content.Alive()) return false;
        view = v.Rect;
        var local = Content.Transform.LocalPosition;
        var r = Content.Rect;
        var s = Content.Transform.LocalScale;
        content = new UiBox(local.X + r.X * s.X, local.Y + r.Y * s.Y, r.Width * s.X, r.Height * s.Y);
        // Pick the content position from its anchored position so a move within this frame counts.
        return true;
    }

    private static float Norm(float viewMin, float viewMax, float contentMin, float contentMax, bool horizontal)
    {
        float hidden = (contentMax - contentMin) - (viewMax - viewMin);
        if (hidden <= 0.001f) return horizontal ? 0 : 1;
        return Math.Clamp((viewMin - contentMin) / hidden, 0, 1);
    }
}
