/*
 * Measures and places a group's children along axis 0 (width) or 1 (height), where the main axis
 * is the one the stack runs along and the other is the cross axis. Both halves rest on Sizes,
 * which gives one child's minimum, preferred and flexible size. Total folds these into the group's
 * own sizes, while Place turns them into final positions and sizes. Each setter goes through
 * UiLayout.Set, and nothing measured is kept between calls.
 */
namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// Lines its children up in a row (<see cref="Vertical"/> false, left to right) or a column (top to
/// bottom) with <see cref="Spacing"/> between them. With <see cref="ControlChildWidth"/> /
/// <see cref="ControlChildHeight"/> it sets the children's sizes from their layout sizes (below the
/// preferred total it shrinks them towards their minimum, above it hands leftover space out by
/// flexible size); <see cref="ExpandWidth"/> / <see cref="ExpandHeight"/> make every child flexible.
/// Without control a child keeps its size and is only positioned.
/// </summary>
public sealed class UiStack : UiLayoutGroup
{
    private bool vertical = true;
    private float spacing;
    private bool controlChildWidth = true;
    private bool controlChildHeight = true;
    private bool expandWidth;
    private bool expandHeight;
    private bool reverseOrder;

    public bool Vertical { get => vertical; set => UiLayout.Set(this, ref vertical, value); }

    public float Spacing { get => spacing; set => UiLayout.Set(this, ref spacing, value); }

    public bool ControlChildWidth { get => controlChildWidth; set => UiLayout.Set(this, ref controlChildWidth, value); }

    public bool ControlChildHeight { get => controlChildHeight; set => UiLayout.Set(this, ref controlChildHeight, value); }

    public bool ExpandWidth { get => expandWidth; set => UiLayout.Set(this, ref expandWidth, value); }

    public bool ExpandHeight { get => expandHeight; set => UiLayout.Set(this, ref expandHeight, value); }

    public bool ReverseOrder { get => reverseOrder; set => UiLayout.Set(this, ref reverseOrder, value); }

    /// <summary>
    /// Index of the main axis, in the same 0 = width, 1 = height numbering that the size methods
    /// take.
    /// </summary>
    private int Main => Vertical ? 1 : 0;

    public override float MinSize(int axis) => Total(axis, 0);

    public override float PreferredSize(int axis) => Total(axis, 1);

    public override float FlexibleSize(int axis) => Total(axis, 2);

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ExpandWidth : ExpandHeight;

    // What = 0 min, 1 preferred, 2 flexible; a child not under size control counts with its current size.
    private void Sizes(UiRect child, int axis, out float min, out float pref, out float flex)
    {
        if (Controls(axis))
        {
            min = Get(child.MinSize, axis);
            pref = Get(child.PreferredSize, axis);
            flex = Get(child.FlexibleSize, axis);
        }
        else
        {
            // Equal minimum and preferred sizes leave nothing to shrink, so the child counts with
            // its current size however tight the room is.
            min = pref = Get(child.Size, axis);
            flex = 0;
        }
        if (Expands(axis)) flex = MathF.Max(flex, 1);
    }

    private float Total(int axis, int what)
    {
        var list = LayoutChildren();
        float total = 0;
        bool main = axis == Main;
        foreach (var c in list)
        {
            Sizes(c, axis, out var min, out var pref, out var flex);
            float v = what switch { 0 => min, 1 => pref, _ => flex };
            // Sizes add up along the main axis, but across it the largest child decides: widths 30
            // and 50 give 80 in a row and 50 in a column.
            total = main ? total + v : MathF.Max(total, v);
        }
        // Flexible size is a weight for sharing space, not a length, so spacing and padding stay
        // out of it.
        if (what == 2) return total;
        if (main && list.Count > 1) total += Spacing * (list.Count - 1);
        return total + PaddingTotal(axis);
    }

    private void Place(int axis)
    {
        var list = LayoutChildren();
        if (list.Count == 0) return;
        if (ReverseOrder) list.Reverse();
        float inner = Inner(axis);
        float align = AlignFraction(axis);
        if (axis != Main)
        {
            foreach (var c in list)
            {
                Sizes(c, axis, out var min, out var pref, out var flex);
                // A controlled child fills the cross axis if flexible, and otherwise stops at its
                // preferred size: with inner 100, minimum 20 and preferred 60 it gets 100 or 60.
                // The inner MathF.Max matters when inner is below the minimum, as Math.Clamp
                // throws if its upper bound is under its lower one.
                float size = Controls(axis) ? Math.Clamp(inner, min, flex > 0 ? MathF.Max(inner, min) : pref) : Get(c.Size, axis);
                SetChildAlongAxis(c, axis, PaddingStart(axis) + (inner - size) * align, size);
            }
            return;
        }
        float minTotal = 0, prefTotal = 0, flexTotal = 0;
        foreach (var c in list)
        {
            Sizes(c, axis, out var min, out var pref, out var flex);
            minTotal += min;
            prefTotal += pref;
            flexTotal += flex;
        }
        float spacing = Spacing * (list.Count - 1);
        float room = inner - spacing;
        // Fraction of the way from minimum to preferred that the room allows: room 150 between
        // totals 100 and 200 gives 0.5. Equal totals take 1, which avoids dividing by zero.
        float shrink = prefTotal > minTotal ? Math.Clamp((room - minTotal) / (prefTotal - minTotal), 0f, 1f) : 1f;
        float extra = MathF.Max(0, room - prefTotal);
        float used = 0;
        // Sizes are held until the next loop because the aligned start depends on their sum; long
        // lists use the heap to spare the stack.
        var sizes = list.Count <= 256 ? stackalloc float[list.Count] : new float[list.Count];
        for (int i = 0; i < list.Count; i++)
        {
            Sizes(list[i], axis, out var min, out var pref, out var flex);
            // With room 300, a preferred total of 200 and weights 1 and 3, the children gain 25
            // and 75.
            float size = room < prefTotal ? min + (pref - min) * shrink : pref + (flexTotal > 0 ? extra * flex / flexTotal : 0);
            sizes[i] = size;
            used += size;
        }
        // Flexible children already absorb the leftover, so alignment only applies without them.
        // When the children overflow, the clamp to 0 keeps the first one at the padding edge.
        float pos = PaddingStart(axis) + (flexTotal > 0 ? 0 : MathF.Max(0, room - used) * align);
        for (int i = 0; i < list.Count; i++)
        {
            SetChildAlongAxis(list[i], axis, pos, sizes[i]);
            pos += sizes[i] + Spacing;
        }
    }
}
