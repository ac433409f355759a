using System.Numerics;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// Layout queries and rebuild requests. A canvas is laid out before the interface handles input
/// and again before it is drawn, each time only if something beneath it changed since its last
/// layout. The toolkit's own setters, object activation, added, removed or reordered children and
/// moves through a rect's transform are noticed without help; game code whose layout inputs change
/// some other way calls <see cref="MarkForRebuild"/>. <see cref="ForceRebuild"/> lays a canvas out
/// at once, for code that reads sizes right after changing them.
/// </summary>
public static class UiLayout
{
    /// <summary>Asks for the canvas above <paramref name="rect"/> to be laid out again before the next input handling or draw, whichever comes first.</summary>
    public static void MarkForRebuild(UiRect rect)
    {
        for (var t = rect.Transform; t != null; t = t.Parent) MarkCanvases(t.Owner);
    }

    /// <summary>
    /// Reports a change to a layout input on <paramref name="c"/>'s object: every canvas above it is
    /// laid out again. A change made by a running layout pass is its own result: the pass only counts
    /// it, to know whether it has settled.
    /// </summary>
    internal static void Changed(Component c)
    {
        if (UiLayoutPass.Active is { } pass)
        {
            pass.CountChange();
            return;
        }
        for (var t = c.Transform; t != null; t = t.Parent) MarkCanvases(t.Owner);
    }

    /// <summary>Stores <paramref name="value"/> in a layout setting of <paramref name="owner"/>, reporting a real change.</summary>
    internal static void Set<T>(Component owner, ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed(owner);
    }

    private static void MarkCanvases(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiCanvas canvas) canvas.MarkLayoutDirty();
    }

    /// <summary>Lays out the canvas above <paramref name="rect"/> now, for the current window size.</summary>
    public static void ForceRebuild(UiRect rect)
    {
        var canvas = RootCanvas(rect.Transform);
        if (canvas == null) return;
        var dispatcher = UiDispatcher.Of(rect.Runtime);
        dispatcher.Layout.Run(canvas, rect.Runtime.Input.ScreenSize);
    }

    /// <summary>The minimum size of <paramref name="rect"/> along <paramref name="axis"/> (0 width, 1 height).</summary>
    public static float MinSizeOf(UiRect rect, int axis)
    {
        Inputs(rect, axis);
        return Pick(rect.MinSize, axis);
    }

    /// <summary>The preferred size (never below the minimum).</summary>
    public static float PreferredSizeOf(UiRect rect, int axis)
    {
        Inputs(rect, axis);
        return Pick(rect.PreferredSize, axis);
    }

    public static float FlexibleSizeOf(UiRect rect, int axis)
    {
        Inputs(rect, axis);
        return Pick(rect.FlexibleSize, axis);
    }

    /// <summary>The outermost canvas above or on <paramref name="t"/>.</summary>
    public static UiCanvas? RootCanvas(Transform? t)
    {
        UiCanvas? found = null;
        for (; t != null; t = t.Parent)
            if (t.Owner.Get<UiCanvas>() is { } c) found = c;
        return found;
    }

    private static void Inputs(UiRect rect, int axis)
    {
        var pass = UiLayoutPass.Active;
        if (pass != null && pass.HasInputs(rect, axis)) return;
        UiLayoutPass.ComputeTree(rect.Transform, axis);
    }

    internal static float Pick(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
