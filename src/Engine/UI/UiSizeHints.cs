namespace Dunmarrow.Engine.UI;

/// <summary>
/// Per-element sizes for layout groups, overriding what the object's graphic or group reports:
/// minimum, preferred and flexible width and height (negative = not set), or
/// <see cref="IgnoreLayout"/> to keep the object out of its parent's group altogether.
/// </summary>
public sealed class UiSizeHints : Behaviour, ILayoutSized
{
    public float MinWidth { get; set; } = -1;
    public float MinHeight { get; set; } = -1;
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    public float FlexibleWidth { get; set; } = -1;
    public float FlexibleHeight { get; set; } = -1;

    public bool IgnoreLayout { get; set; }

    public int LayoutPriority { get; set; } = 1;

    public float MinSize(int axis) => axis == 0 ? MinWidth : MinHeight;

    public float PreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    public float FlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
