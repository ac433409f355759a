using System.Numerics;

namespace Dunmarrow.Engine.UI.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers on request),
/// shown by a fill rect stretched from the start edge and a handle at the value. Pressing or
/// dragging inside the slide area sets the value from the pointer while interactable. Setting
/// <see cref="Value"/> (or <see cref="NormalizedValue"/>) runs <see cref="OnValueChanged"/> only
/// when the value changes. Display-only sliders leave <see cref="UiControl.Interactable"/> false.
/// </summary>
public sealed class UiSlider : UiControl, IPointerDrag
{
    [NotCloned] private readonly ActionList<float> onValueChanged = new();
    private float minValue;
    private float maxValue = 1f;
    private float value;

    public ActionList<float> OnValueChanged => onValueChanged;

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    /// <summary>Stretched from the start edge to the value (its anchors are set by the slider).</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set by the slider); its parent is the slide area.</summary>
    public UiRect? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, in [0, 1].</summary>
    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    public void SetValueQuietly(float v) => Set(v, false);

    bool IPointerDrag.DragsAtOnce => true;

    protected internal override void Wake()
    {
        base.Wake();
        ShowValue();
    }

    protected internal override void LateFrame()
    {
        base.LateFrame();
        ShowValue();
    }

    public override void PointerPressed(PointerData pointer)
    {
        base.PointerPressed(pointer);
        FollowPointer(pointer);
    }

    public void Dragged(PointerData pointer) => FollowPointer(pointer);

    private void FollowPointer(PointerData pointer)
    {
        if (!IsInteractable()) return;
        var area = HandleRect?.Transform.Parent?.Owner.Get<UiRect>() ?? FillRect?.Transform.Parent?.Owner.Get<UiRect>() ?? Get<UiRect>();
        if (area == null) return;
        var local = pointer.LocalPosition(area);
        var r = area.Rect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float t = horizontal ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        if (!float.IsFinite(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        ShowValue();
        if (notify) onValueChanged.Invoke(v);
    }

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void ShowValue()
    {
        float n = NormalizedValue;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (FillRect != null && FillRect.Alive())
        {
            float a = reverse ? 1 - n : 0, b = reverse ? 1 : n;
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
        }
        if (HandleRect != null && HandleRect.Alive())
        {
            float p = reverse ? 1 - n : n;
            HandleRect.AnchorMin = horizontal ? new Vector2(p, 0) : new Vector2(0, p);
            HandleRect.AnchorMax = horizontal ? new Vector2(p, 1) : new Vector2(1, p);
        }
    }
}
