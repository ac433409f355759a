using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// Base of the layout groups: places the active children of its object that have a rect (and do
/// not ignore layout) inside the rect less <see cref="Padding"/>, aligned by <see cref="ChildAlignment"/>.
/// Children are placed from the top-left corner (their anchors move there), so where a child was
/// put before (a clone at local position 0) does not matter.
/// </summary>
public abstract class UiLayoutGroup : Behaviour, ILayoutSized, ILayoutDriver
{
    private UiPadding padding;
    private BoxAlignment childAlignment = BoxAlignment.TopLeft;

    [NotCloned] private readonly List<UiRect> children = new();

    public UiPadding Padding { get => padding; set => UiLayout.Set(this, ref padding, value); }

    public BoxAlignment ChildAlignment { get => childAlignment; set => UiLayout.Set(this, ref childAlignment, value); }

    /// <summary>The group's rect (added when missing).</summary>
    public UiRect Area => Get<UiRect>() ?? Owner.Add<UiRect>();

    /// <summary>The children the group lays out, in hierarchy order (refreshed on each call).</summary>
    protected List<UiRect> LayoutChildren()
    {
        children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).Owner;
            if (!c.ActiveSelf) continue;
            var r = c.Get<UiRect>();
            if (r == null) continue;
            var hints = c.Get<UiSizeHints>();
            if (hints is { Enabled: true, IgnoreLayout: true }) continue;
            children.Add(r);
        }
        return children;
    }

    public abstract float MinSize(int axis);

    public abstract float PreferredSize(int axis);

    public virtual float FlexibleSize(int axis) => -1;

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    /// <summary>Alignment of the content along <paramref name="axis"/>: 0 start (left or top), 0.5 middle, 1 end.</summary>
    protected float AlignFraction(int axis)
    {
        int a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Places <paramref name="child"/> along <paramref name="axis"/> at <paramref name="position"/> from the left or top edge, with <paramref name="size"/>.</summary>
    protected static void SetChildAlongAxis(UiRect child, int axis, float position, float size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            child.AnchorMin = min with { X = 0 };
            child.AnchorMax = max with { X = 0 };
            child.SizeDelta = delta with { X = size };
            child.AnchoredPosition = anchored with { X = position + size * pivot.X };
        }
        else
        {
            child.AnchorMin = min with { Y = 1 };
            child.AnchorMax = max with { Y = 1 };
            child.SizeDelta = delta with { Y = size };
            child.AnchoredPosition = anchored with { Y = -(position + size * (1 - pivot.Y)) };
        }
    }

    /// <summary>The inner size of the group's rect along <paramref name="axis"/>.</summary>
    protected float Inner(int axis)
    {
        var r = Area;
        return axis == 0 ? r.Size.X - Padding.Horizontal : r.Size.Y - Padding.Vertical;
    }

    protected float PaddingStart(int axis) => axis == 0 ? Padding.Left : Padding.Top;

    protected float PaddingTotal(int axis) => axis == 0 ? Padding.Horizontal : Padding.Vertical;

    protected static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
