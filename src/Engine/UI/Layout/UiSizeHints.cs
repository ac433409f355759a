namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// Per-element sizes for layout groups, overriding what the object's graphic or group reports:
/// minimum, preferred and flexible width and height (negative = not set), or
/// <see cref="IgnoreLayout"/> to keep the object out of its parent's group altogether.
/// </summary>
public sealed class UiSizeHints : Behaviour, ILayoutSized
{
    private float minWidth = -1;
    private float minHeight = -1;
    private float preferredWidth = -1;
    private float preferredHeight = -1;
    private float flexibleWidth = -1;
    private float flexibleHeight = -1;
    private bool ignoreLayout;
    private int layoutPriority = 1;

    public float MinWidth { get => minWidth; set => UiLayout.Set(this, ref minWidth, value); }
    public float MinHeight { get => minHeight; set => UiLayout.Set(this, ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => UiLayout.Set(this, ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => UiLayout.Set(this, ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => UiLayout.Set(this, ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => UiLayout.Set(this, ref flexibleHeight, value); }

    public bool IgnoreLayout { get => ignoreLayout; set => UiLayout.Set(this, ref ignoreLayout, value); }

    public int LayoutPriority { get => layoutPriority; set => UiLayout.Set(this, ref layoutPriority, value); }

    public float MinSize(int axis) => axis == 0 ? MinWidth : MinHeight;

    public float PreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    public float FlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;
}
