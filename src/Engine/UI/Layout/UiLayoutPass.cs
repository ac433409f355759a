using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// One full layout of a canvas: the canvas fitted to the window; then for width and then height,
/// sizes gathered bottom-up (children before parents) and rects set top-down (parents before
/// children, each object's self-sizing before its group places the children); last, every rect's
/// pivot written into its transform. The walk is kept on the canvas (<see cref="UiLayoutTree"/>)
/// and reused, so a frame allocates nothing, and <see cref="RunIfNeeded"/> skips a canvas whose
/// layout would come out the same. A pass reads some of what it writes (a stack measures a child
/// whose size follows its parent), so one pass after a change may not be the end: the canvas stays
/// due until a pass changes nothing, and only then is the next one known to change nothing too.
/// </summary>
internal sealed class UiLayoutPass
{
    [ThreadStatic] private static UiLayoutPass? active;

    private List<Transform> order = null!;
    private List<int> parents = null!;
    private List<UiRect?> rects = null!;
    private int axisDone = -1;

    /// <summary>The pass running on this thread, if any.</summary>
    public static UiLayoutPass? Active => active;

    public bool HasInputs(UiRect rect, int axis) => axis <= axisDone || (axis == axisDone + 1 && computing);

    private bool computing;
    private int changes;

    /// <summary>Counts a value the running pass really changed (reported by the setters it calls).</summary>
    public void CountChange() => changes++;

    /// <summary>Lays <paramref name="canvas"/> out when something that feeds its layout changed since the last one; true when it ran.</summary>
    public bool RunIfNeeded(UiCanvas canvas, Vector2 screen)
    {
        if (!canvas.NeedsLayout(screen)) return false;
        Run(canvas, screen);
        return true;
    }

    /// <summary>Lays <paramref name="canvas"/> out in full for a window of <paramref name="screen"/> pixels.</summary>
    public void Run(UiCanvas canvas, Vector2 screen)
    {
        var previous = active;
        var (outerOrder, outerParents, outerRects) = (order, parents, rects);
        int outerChanges = changes;
        changes = 0;
        active = this;
        // Marked done only at the end: a driver that throws leaves the canvas to be laid out again.
        canvas.LayoutRan(false, settled: false);
        var tree = canvas.Tree;
        try
        {
            canvas.Fit(screen);
            tree.Collect(canvas.Transform);
            order = tree.Order;
            parents = tree.Parents;
            rects = tree.Rects;
            axisDone = -1;
            for (int axis = 0; axis < 2; axis++)
            {
                computing = true;
                for (int i = order.Count - 1; i >= 0; i--) ComputeInputs(order[i], rects[i], axis);
                for (int i = 0; i < order.Count; i++) Drive(i, axis);
                axisDone = axis;
                computing = false;
            }
            for (int i = 1; i < order.Count; i++) rects[i]?.Place();
            canvas.LayoutRan(true, settled: changes == 0);
        }
        finally
        {
            axisDone = -1;
            computing = false;
            active = previous;
            (order, parents, rects) = (outerOrder, outerParents, outerRects);
            changes = outerChanges;
        }
    }

    /// <summary>Gathers sizes along one axis for <paramref name="t"/> and everything active beneath it (queries outside a pass).</summary>
    public static void ComputeTree(Transform t, int axis)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Owner.ActiveSelf) ComputeTree(c, axis);
        }
        ComputeInputs(t, t.Owner.Get<UiRect>(), axis);
    }

    private void Drive(int i, int axis)
    {
        var t = order[i];
        var rect = rects[i];
        if (i > 0 && rect != null)
        {
            var parent = rects[parents[i]];
            if (parent == null) rect.SetParentFrame(Vector2.Zero, Vector2.Zero);
            else
            {
                var size = parent.Size;
                rect.SetParentFrame(size, -parent.Pivot * size);
            }
        }
        var comps = t.Owner.Components;
        for (int pass = 0; pass < 2; pass++)
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not ILayoutDriver d || comps[c] is Behaviour { Enabled: false }) continue;
                bool self = d is ILayoutSelfDriver;
                if (self != (pass == 0)) continue;
                if (axis == 0) d.SetLayoutHorizontal();
                else d.SetLayoutVertical();
            }
    }

    /// <summary>Combines the sources on one object into its rect's min, preferred and flexible size on <paramref name="axis"/>.</summary>
    private static void ComputeInputs(Transform t, UiRect? rect, int axis)
    {
        if (rect == null) return;
        float min = 0, pref = 0, flex = 0;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = t.Owner.Components;
        for (int c = 0; c < comps.Count; c++)
        {
            var comp = comps[c];
            if (comp is Behaviour { Enabled: false }) continue;
            float a, b, f;
            int priority;
            if (comp is ILayoutSized s)
            {
                a = s.MinSize(axis);
                b = s.PreferredSize(axis);
                f = s.FlexibleSize(axis);
                priority = s.LayoutPriority;
            }
            else if (comp is UiGraphic g)
            {
                a = g.MinSize(axis);
                b = g.PreferredSize(axis);
                f = -1;
                priority = 0;
            }
            else continue;
            Take(ref min, ref pMin, a, priority);
            Take(ref pref, ref pPref, b, priority);
            Take(ref flex, ref pFlex, f, priority);
        }
        pref = MathF.Max(pref, min);
        if (axis == 0)
        {
            rect.MinSize.X = min;
            rect.PreferredSize.X = pref;
            rect.FlexibleSize.X = flex;
        }
        else
        {
            rect.MinSize.Y = min;
            rect.PreferredSize.Y = pref;
            rect.FlexibleSize.Y = flex;
        }
    }

    private static void Take(ref float value, ref int priority, float candidate, int candidatePriority)
    {
        if (candidate < 0) return;
        if (candidatePriority > priority)
        {
            value = candidate;
            priority = candidatePriority;
        }
        else if (candidatePriority == priority) value = MathF.Max(value, candidate);
    }
}
