using System.Numerics;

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
        UiBox box = default, bounds = default;
        bool turned = false;
        var turn = Matrix3x2.Identity;
        if (rect != null) Frame(rect, out box, out bounds, out turned, out turn);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not UiGraphic { Enabled: true } g) continue;
            bool inverse = g.GetRenderMaterial() is { IsInverseClip: true } && hasNearest;
            bool visible = ownClip == null || ownClip.ShowGraphic;
            Add(new UiDrawItem(g, box, inverse || clipped, inverse ? outer : clip, inverse, nearest,
                alpha, interactable, blocks, visible, ppu, bounds, turned, turn));
        }
        if (ownClip != null && rect != null)
        {
            outer = clipped ? clip : new UiBox(-1e6f, -1e6f, 2e6f, 2e6f);
            // A turned clip clips to the box around it: scissors are upright.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
            hasNearest = true;
            nearest = bounds;
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.Owner.ActiveSelf) Walk(child, clipped, clip, hasNearest, nearest, outer, state);
        }
    }

    // The rect on screen: its upright box, the box around its corners, and how it is turned.
    private void Frame(UiRect rect, out UiBox box, out UiBox bounds, out bool turned, out Matrix3x2 turn)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.WorldCorners(c);
        // Screen corners (y down): bottom left, top left, top right.
        var s0 = new Vector2(c[0].X, screenHeight - c[0].Y);
        var s1 = new Vector2(c[1].X, screenHeight - c[1].Y);
        var s2 = new Vector2(c[2].X, screenHeight - c[2].Y);
        var s3 = new Vector2(c[3].X, screenHeight - c[3].Y);
        var min = Vector2.Min(Vector2.Min(s0, s1), Vector2.Min(s2, s3));
        var max = Vector2.Max(Vector2.Max(s0, s1), Vector2.Max(s2, s3));
        bounds = new UiBox(min, max - min);
        var across = s2 - s1;
        var down = s0 - s1;
        float w = across.Length(), h = down.Length();
        const float straight = 1e-4f;
        turned = w > 0 && h > 0 && (MathF.Abs(across.Y) > straight * w || across.X < 0 || MathF.Abs(down.X) > straight * h || down.Y < 0);
        if (!turned)
        {
            box = bounds;
            turn = Matrix3x2.Identity;
            return;
        }
        var centre = (s0 + s2) / 2;
        box = new UiBox(centre.X - w / 2, centre.Y - h / 2, w, h);
        var ex = across / w;
        var ey = down / h;
        turn = new Matrix3x2(ex.X, ex.Y, ey.X, ey.Y, centre.X - centre.X * ex.X - centre.Y * ey.X, centre.Y - centre.X * ex.Y - centre.Y * ey.Y);
    }

    private void Add(UiDrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }
}
