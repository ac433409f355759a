/*
 * Resizes its own object's rect, width first and then height, to the size gathered from that
 * object's layout sources, so the height can follow the width just set.
 */
namespace Dunmarrow.Engine.UI.Layout;

/// <summary>Sizes its own rect to the minimum or preferred size of its content, per axis.</summary>
public sealed class UiFitToContent : Behaviour, ILayoutSelfDriver
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set => UiLayout.Set(this, ref horizontalFit, value); }

    public FitMode VerticalFit { get => verticalFit; set => UiLayout.Set(this, ref verticalFit, value); }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // Unconstrained leaves this axis of the rect as it is, so its size can be set elsewhere.
        if (mode == FitMode.Unconstrained) return;
        var rect = Get<UiRect>();
        if (rect == null) return;
        rect.SetSize(axis, mode == FitMode.MinSize ? UiLayout.MinSizeOf(rect, axis) : UiLayout.PreferredSizeOf(rect, axis));
    }
}
