using EColor = Dunmarrow.Engine.Rendering.Color;

namespace Dunmarrow.Engine.Raylib.UI;

// A popup's dimming backdrop covers the whole window: drawn, it is a blended pass over every pixel,
// which on the software renderer costs more than the rest of the interface (14 ms of CPU a frame
// measured with the settings open). Dimming is linear, so the same picture comes from mixing the
// dim into the world as its buffer is stretched (no extra pixels) and into the colour of everything
// the interface draws beneath the backdrop; the backdrop itself is then left out.
public sealed partial class UiRenderer
{
    private readonly List<UiDrawList> lists = new();
    private readonly UiDrawList captureList = new();
    // The frame the lists were built for (a fold builds them before the interface draws); -1 for none.
    private long listsFrame = -1;
    private int foldedAt = -1;
    // What is drawn beneath a folded backdrop: colour * dimKeep + dimAdd (the backdrop's colour times its alpha).
    private float dimKeep = 1f;
    private EColor dimAdd;

    /// <summary>
    /// Builds this frame's interface and looks for the topmost backdrop to fold into the world's
    /// stretch: a plain colour, unturned and without effects, covering the whole window. When there
    /// is one, gives its colour and opacity, and this frame's <see cref="Draw"/> leaves it out and
    /// dims what lies beneath it instead. Called by the world between its draw and its stretch.
    /// </summary>
    internal bool TryFoldBackdrop(Runtime runtime, int width, int height, out EColor color, out float alpha)
    {
        color = default;
        alpha = 0f;
        foldedAt = -1;
        var ui = runtime.Get<UiDispatcher>();
        if (ui == null) return false;
        int canvasCount = ui.Canvases.Count;
        BuildLists(runtime, ui, canvasCount, height);
        int index = 0, found = -1;
        for (int c = 0; c < canvasCount; c++)
        {
            foreach (ref readonly var item in lists[c].Items)
            {
                if (IsBackdrop(item, width, height, out var dim))
                {
                    found = index;
                    color = dim;
                }
                index++;
            }
        }
        if (found < 0) return false;
        foldedAt = found;
        alpha = color.A;
        dimKeep = 1f - alpha;
        dimAdd = new EColor(color.R * alpha, color.G * alpha, color.B * alpha, 0f);
        color = color.WithAlpha(1f);
        return true;
    }

    private void BuildLists(Runtime runtime, UiDispatcher? ui, int canvasCount, int height)
    {
        while (lists.Count < canvasCount) lists.Add(new UiDrawList());
        for (int c = 0; c < canvasCount; c++) ui!.BuildDrawList(c, lists[c], height);
        listsFrame = runtime.Clock.FrameCount;
    }

    private static bool IsBackdrop(in UiDrawItem item, int width, int height, out EColor color)
    {
        color = default;
        if (!item.Visible || item.Alpha <= 0.001f || item.Turned || item.Inverse) return false;
        if (item.Graphic is not UiImage { Sprite: null, Kind: ImageKind.Simple } image) return false;
        if (image.GetRenderMaterial()?.GetFloat(UiMaterial.Hue) is { } hue && hue != 0f) return false;
        var comps = image.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UiShadow { Enabled: true }) return false;
        var box = item.Box;
        if (box.X > 0 || box.Y > 0 || box.Right < width || box.Top < height) return false;
        if (item.Clipped && (item.Clip.X > 0 || item.Clip.Y > 0 || item.Clip.Right < width || item.Clip.Top < height)) return false;
        color = image.DrawColor(item.Alpha);
        return color.A > 0.5f / 255f;
    }

    private void EndDim()
    {
        dimKeep = 1f;
        dimAdd = default;
    }

    // Exact for plain colours and white-filled sprites and glyphs (the dim's colour is added as if
    // under a white texel); coloured texels under a backdrop come out darker by at most the dim's
    // colour times its opacity, a few levels of 255 for a near-black dim.
    private EColor Dimmed(EColor c) => dimKeep >= 1f ? c :
        new EColor(c.R * dimKeep + dimAdd.R, c.G * dimKeep + dimAdd.G, c.B * dimKeep + dimAdd.B, c.A);
}
