namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// The graphics of one canvas in draw order (hierarchy order, depth first), with clips and group
/// state resolved on the way down. Drawing walks it forwards, hit tests backwards. Rebuilt on
/// demand into the same storage, so steady frames allocate nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawItem[] items = new UiDrawItem[64];
    private float screenHeight;

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawItem> Items => items.AsSpan(0, Count);

    public UiCanvas? Canvas { get; private set; }

    /// <summary>Fills the list for <paramref name="canvas"/> in a window <paramref name="screenHeight"/> pixels high.</summary>
    public void Build(UiCanvas canvas, float screenHeight)
    {
        Count = 0;
        Canvas = canvas;
        this.screenHeight = screenHeight;
        if (!canvas.IsActiveAndEnabled) return;
        Walk(canvas.Transform, false, default, false, default, default, GroupState.Default);
    }

    private void Walk(Transform t, bool clipped, UiBox clip, bool hasNearest, UiBox nearest, UiBox outer, GroupState groups)
    {
        var obj = t.Owner;
        var comps = obj.Components;
        float alpha = groups.Alpha;
        bool interactable = groups.Interactable, blocks = groups.BlocksPointer;
        UiClip? ownClip = null;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UiGroup { Enabled: true } g)
            {
                if (g.StopsInheritance)
                {
                    alpha = 1;
                    interactable = blocks = true;
                }
                alpha *= g.Alpha;
                interactable &= g.Interactable;
                blocks &= g.BlocksPointer;
            }
            else if (comps[i] is UiClip { Enabled: true } c) ownClip = c;
        }
        var state = new GroupState(alpha, interactable, blocks);
        // Interface world space is in pixels, so the world scale is pixels per canvas unit.
        float ppu = MathF.Abs(t.LossyScale.X);
        var rect = obj.Get<UiRect>();
        UiBox box = rect != null ? rect.ScreenBox(screenHeight) : default;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { Enabled: true } g) continue;
            bool inverse = g.GetRenderMaterial() is { IsInverseClip: true } && hasNearest;
            bool visible = ownClip == null || ownClip.ShowGraphic;
            Add(new UiDrawItem(g, box, inverse || clipped, inverse ? outer : clip, inverse, nearest,
                alpha, interactable, blocks, visible, ppu));
        }
        if (ownClip != null && rect != null)
        {
            outer = clipped ? clip : new UiBox(-1e6f, -1e6f, 2e6f, 2e6f);
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
            hasNearest = true;
            nearest = box;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Owner.ActiveSelf) Walk(child, clipped, clip, hasNearest, nearest, outer, state);
        }
    }

    private void Add(UiDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
