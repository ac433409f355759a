namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// Labels asked for frame by frame, drawn over every canvas (diagnostics such as a frame counter):
/// call <see cref="Label"/> in any step of a frame and the text shows in that frame only. Rects are
/// screen pixels from the top-left. The labels are laid out when asked (with the default font), so
/// headless tests read what would be drawn from <see cref="Labels"/> until the next frame begins.
/// One per runtime; steady frames reuse their storage.
/// </summary>
public sealed class ImmediateGui : IRuntimeSystem
{
    private readonly List<ImmediateLabel> labels = new();
    private int count;

    /// <summary>The labels asked for this frame, in the order they were asked (later ones on top).</summary>
    public ReadOnlySpan<ImmediateLabel> Labels => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(labels)[..count];

    /// <summary>The runtime's immediate labels, added on first use.</summary>
    public static ImmediateGui Of(Runtime runtime) => runtime.Get<ImmediateGui>() ?? runtime.AddSystem(new ImmediateGui());

    /// <summary>Draws <paramref name="text"/> in <paramref name="rect"/> this frame, placed by <paramref name="alignment"/>, at <paramref name="fontSize"/> pixels.</summary>
    public void Label(UiBox rect, string text, Color color, BoxAlignment alignment = BoxAlignment.TopLeft, float fontSize = 14f)
    {
        if (count == labels.Count) labels.Add(new ImmediateLabel());
        var label = labels[count++];
        label.Rect = rect;
        label.Color = color;
        // Lines are placed from the rect's top-left corner, y down, as a canvas label's are.
        label.Layout.Build(text ?? "", UiFont.Default.Metrics, fontSize, rect.Width, rect.Height, false, false, alignment, 1f);
    }

    void IRuntimeSystem.FrameBegan(Runtime runtime) => count = 0;
}
