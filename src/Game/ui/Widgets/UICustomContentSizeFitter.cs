using System.Numerics;

/// <summary>
/// Sizes its own rect to its content's minimum or preferred size, per axis, within a minimum and a
/// maximum (0 or less: none), plus an extra size. The axes it fits are its to set: it marks them in
/// <see cref="DrivenProperties"/> and collapses their anchors, so the size delta is the size.
/// </summary>
public class UICustomContentSizeFitter : Behaviour, ILayoutSelfDriver
{
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    [Flags]
    public enum Driven
    {
        None = 0,
        AnchorMaxX = 1,
        AnchorMaxY = 2,
        SizeDeltaX = 4,
        SizeDeltaY = 8,
    }

    public FitMode m_HorizontalFit = FitMode.Unconstrained;
    public FitMode m_VerticalFit = FitMode.Unconstrained;
    public Vector2 minSize;
    public Vector2 maxSize;
    public Vector2 extraSize;

    private UiRect? m_Rect;
    private Driven m_Tracker;

    public FitMode horizontalFit
    {
        get => m_HorizontalFit;
        set
        {
            if (m_HorizontalFit == value) return;
            m_HorizontalFit = value;
            SetDirty();
        }
    }

    public FitMode verticalFit
    {
        get => m_VerticalFit;
        set
        {
            if (m_VerticalFit == value) return;
            m_VerticalFit = value;
            SetDirty();
        }
    }

    /// <summary>The rect properties this fitter controls now.</summary>
    public Driven DrivenProperties => m_Tracker;

    private UiRect RectTransform => m_Rect ??= Get<UiRect>() ?? Owner.Add<UiRect>();

    public void SetLayoutHorizontal()
    {
        m_Tracker = Driven.None;
        HandleSelfFittingAlongAxis(0);
    }

    public void SetLayoutVertical() => HandleSelfFittingAlongAxis(1);

    /// <summary>Asks for a new layout: call after changing the sizes or the content in code.</summary>
    public void SetDirty()
    {
        if (IsActiveAndEnabled) UiLayout.MarkForRebuild(RectTransform);
    }

    protected override void Activated() => SetDirty();

    protected override void Deactivated() => m_Tracker = Driven.None;

    private void HandleSelfFittingAlongAxis(int axis)
    {
        var mode = axis == 0 ? m_HorizontalFit : m_VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var rect = RectTransform;
        m_Tracker |= axis == 0 ? Driven.AnchorMaxX | Driven.SizeDeltaX : Driven.AnchorMaxY | Driven.SizeDeltaY;
        var anchorMax = rect.AnchorMax;
        if (axis == 0) anchorMax.X = rect.AnchorMin.X;
        else anchorMax.Y = rect.AnchorMin.Y;
        rect.AnchorMax = anchorMax;
        float size = mode == FitMode.MinSize ? UiLayout.MinSizeOf(rect, axis) : UiLayout.PreferredSizeOf(rect, axis);
        float min = axis == 0 ? minSize.X : minSize.Y;
        float max = axis == 0 ? maxSize.X : maxSize.Y;
        if (min > 0f && size < min) size = min;
        if (max > 0f && size > max) size = max;
        size += axis == 0 ? extraSize.X : extraSize.Y;
        var delta = rect.SizeDelta;
        if (axis == 0) delta.X = size;
        else delta.Y = size;
        rect.SizeDelta = delta;
    }
}
