using System.Numerics;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// Layout queries and rebuild requests. Every canvas is laid out in full before the interface
/// handles input and again before it is drawn, so marking for a rebuild only asks for what happens
/// anyway; <see cref="ForceRebuild"/> lays a canvas out at once, for code that reads sizes right
/// after changing them.
/// </summary>
public static class UiLayout
{
    /// <summary>Asks for <paramref name="rect"/> to be laid out before the next draw (every canvas is; kept for callers that say so).</summary>
    public static void MarkForRebuild(UiRect rect) { }

    /// <summary>Lays out the canvas above <paramref name="rect"/> now, for the current window size.</summary>
    public static void ForceRebuild(UiRect rect)
    {
        var canvas = RootCanvas(rect.Transform);
        if (canvas == null) return;
        var dispatcher = UiDispatcher.For(rect.Runtime);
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
