using System.Numerics;

namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// An on-screen stick: pressing and dragging inside its rect moves <see cref="Knob"/> towards the
/// pointer, at most <see cref="Range"/> canvas units from the centre, and feeds the input axes
/// <see cref="HorizontalAxis"/> and <see cref="VerticalAxis"/> with the knob's offset over the range,
/// each in [-1, 1] (right and up positive). Release, deactivation or destruction puts both back to 0.
/// Offsets inside <see cref="DeadZone"/> (a fraction of the range) read 0.
/// </summary>
public sealed class UiJoystick : Behaviour, IPointerPress, IPointerDrag
{
    public UiRect? Knob { get; set; }

    /// <summary>The stick's rect (added when missing).</summary>
    public UiRect Area => Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>Largest knob offset in canvas units; half the rect's smaller side when 0 or less.</summary>
    public float Range { get; set; }

    public float DeadZone { get; set; }

    public string HorizontalAxis { get; set; } = InputAxes.Horizontal;

    public string VerticalAxis { get; set; } = InputAxes.Vertical;

    /// <summary>The current axes, x horizontal, y vertical.</summary>
    public Vector2 Value { get; private set; }

    bool IPointerDrag.DragsAtOnce => true;

    public void PointerPressed(PointerData pointer) => Follow(pointer);

    public void PointerReleased(PointerData pointer) => Release();

    public void Dragged(PointerData pointer) => Follow(pointer);

    public void DragEnded(PointerData pointer) => Release();

    protected internal override void Deactivated() => Release();

    private void Follow(PointerData pointer)
    {
        var rect = Get<UiRect>();
        if (rect == null) return;
        var r = rect.Rect;
        var offset = pointer.LocalPosition(rect) - r.Center;
        float range = Range > 0 ? Range : MathF.Min(r.Width, r.Height) / 2;
        if (range <= 0) return;
        if (offset.Length() > range) offset = Vector2.Normalize(offset) * range;
        var value = offset / range;
        if (value.Length() < DeadZone) value = Vector2.Zero;
        Set(value, offset);
    }

    private void Release() => Set(Vector2.Zero, Vector2.Zero);

    private void Set(Vector2 value, Vector2 knobOffset)
    {
        Value = new Vector2(Math.Clamp(value.X, -1, 1), Math.Clamp(value.Y, -1, 1));
        if (Owner.Runtime is { } runtime)
        {
            runtime.Input.Axes.Set(HorizontalAxis, Value.X);
            runtime.Input.Axes.Set(VerticalAxis, Value.Y);
        }
        if (Knob != null && Knob.Alive()) Knob.AnchoredPosition = knobOffset;
    }
}
