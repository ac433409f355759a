using System.Numerics;

namespace Dunmarrow.Engine.UI.Events;

/// <summary>
/// The interface's event system, one per runtime (added with the first canvas, or by
/// <see cref="Of"/>). At the start of every frame, after the input snapshot and before any
/// behaviour steps, it lays out every canvas, hit-tests the pointer (the mouse, or touch 0) and
/// sends hover, press, release, click, drag and wheel events; after the late steps it lays the
/// canvases out again for drawing (where the host is watched). Each of the two passes skips a canvas where nothing that feeds
/// its layout changed (see <see cref="UiLayout"/>). Handlers run on the main thread inside
/// <see cref="IRuntimeSystem.FrameBegan"/>; an exception in one is logged and the frame goes on.
/// A press goes to the topmost hit only: a dimmed background or a disabled button under the
/// pointer swallows it instead of passing it to controls beneath.
/// </summary>
public sealed class UiDispatcher : IRuntimeSystem
{
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiDrawList> drawLists = new();
    private readonly List<UiHit> hits = new();
    private readonly List<SceneObject> hovered = new();
    private readonly List<SceneObject> hoverScratch = new();
    private readonly PointerData pointer = new();
    private bool canvasOrderDirty;
    private IFocusTarget? focus;

    internal UiLayoutPass Layout { get; } = new();

    /// <summary>Pixels the pointer must move while held before a drag starts.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The pointer as of this frame's events.</summary>
    public PointerData Pointer => pointer;

    /// <summary>Root canvases, lowest first (draw order).</summary>
    public IReadOnlyList<UiCanvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The component holding keyboard focus, or null.</summary>
    public IFocusTarget? Focus => focus;

    /// <summary>The dispatcher of <paramref name="runtime"/>, added on first use.</summary>
    public static UiDispatcher Of(Runtime runtime) => runtime.Get<UiDispatcher>() ?? runtime.AddSystem(new UiDispatcher());

    internal void Register(UiCanvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvases.Add(canvas);
        canvasOrderDirty = true;
    }

    internal void Unregister(UiCanvas canvas) => canvases.Remove(canvas);

    /// <summary>
    /// True when the pointer (mouse) is over any interface graphic that takes hits, or was when this
    /// frame's events went out: a button whose click hides it still holds the tap that clicked it, so
    /// behaviours stepping later in the frame do not take that tap for theirs.
    /// </summary>
    public bool IsPointerOverInterface()
    {
        var input = Runtime.Current?.Input;
        if (input == null) return false;
        if (overWhenSent && pointer.Position == input.PointerPosition) return true;
        var probe = new PointerData(input.PointerPosition);
        hitsScratch.Clear();
        Raycast(probe, hitsScratch);
        return hitsScratch.Count > 0;
    }

    private readonly List<UiHit> hitsScratch = new();
    // Whether this frame's events found the pointer over the interface, before handlers changed it.
    private bool overWhenSent;

    /// <summary>
    /// Every graphic under <paramref name="data"/>'s position, topmost first, appended to
    /// <paramref name="results"/>: canvases by sort order, then reverse hierarchy order inside each.
    /// Graphics that do not take hits, lie outside a clip, or sit under a group that does not block
    /// the pointer are left out.
    /// </summary>
    public void Raycast(PointerData data, List<UiHit> results)
    {
        var runtime = Runtime.Current;
        if (runtime == null) return;
        float h = runtime.Input.ScreenSize.Y;
        data.ScreenHeight = h;
        SortCanvases();
        EnsureLists();
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            var list = drawLists[c];
            list.Build(canvases[c], h);
            var items = list.Items;
            for (int i = items.Length - 1; i >= 0; i--)
            {
                ref readonly var it = ref items[i];
                if (!it.Graphic.RaycastTarget || !it.BlocksPointer || !it.Bounds.Contains(data.Position)) continue;
                if (it.Clipped && !it.Clip.Contains(data.Position)) continue;
                if (it.Inverse && it.Excluded.Contains(data.Position)) continue;
                var local = data.LocalPosition(it.Graphic.Area);
                // A turned rect's bounds hold more than the rect: test the point in the rect's own space.
                if (it.Turned && !it.Graphic.Area.Rect.Contains(local)) continue;
                if (!it.Graphic.IsHit(local)) continue;
                results.Add(new UiHit(it.Graphic.Owner, it.Graphic, canvases[c], i, data.Position));
            }
        }
    }

    /// <summary>Fills <paramref name="list"/> for drawing canvas <paramref name="index"/> of <see cref="Canvases"/>.</summary>
    public void BuildDrawList(int index, UiDrawList list, float screenHeight) => list.Build(Canvases[index], screenHeight);

    /// <summary>Moves the keyboard focus to <paramref name="target"/> (null clears it).</summary>
    public void SetFocus(IFocusTarget? target)
    {
        if (ReferenceEquals(target, focus)) return;
        var old = focus;
        focus = target;
        if (old != null) Guard(static (t, _) => t.FocusLost(), old, 0);
        if (target != null) Guard(static (t, _) => t.FocusGained(), target, 0);
    }

    void IRuntimeSystem.FrameBegan(Runtime runtime)
    {
        LayoutAll(runtime);
        HandlePointer(runtime.Input, runtime.Host.Watched, runtime.Clock.UnscaledTimeAsDouble);
        if (focus is Behaviour b && (!b.Alive() || !b.IsActiveAndEnabled)) SetFocus(null);
        if (focus != null)
        {
            var f = focus;
            Guard(static (t, input) => t.FocusedFrame(input), f, runtime.Input);
        }
    }

    // The late pass is for drawing; an unwatched host draws nothing, and the next frame's first pass
    // lays out whatever changed before anything in that frame reads it.
    void IRuntimeSystem.LateFrameEnded(Runtime runtime)
    {
        if (runtime.Host.Watched) LayoutAll(runtime);
    }

    void IRuntimeSystem.SceneLoaded(Runtime runtime, Scene scene)
    {
        canvases.RemoveAll(c => !c.Alive());
        hovered.Clear();
        ResetPress();
        overWhenSent = false;
        if (focus is EngineObject o && !o.Alive()) focus = null;
    }

    /// <summary>Lays out every canvas for the current window size, skipping those where nothing that feeds the layout changed since their last one.</summary>
    public void LayoutAll(Runtime runtime)
    {
        SortCanvases();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.Alive() || !c.IsActiveAndEnabled) continue;
            try
            {
                Layout.RunIfNeeded(c, runtime.Input.ScreenSize);
            }
            catch (Exception e)
            {
                runtime.Log.Exception(e);
            }
        }
    }

    private void HandlePointer(InputState input, bool watched, double unscaledNow)
    {
        bool began, held, ended, cancelled = false;
        Vector2 position;
        if (input.TouchCount > 0)
        {
            var t = input.Touches[0];
            position = t.Position;
            began = t.Phase == TouchPhase.Began;
            ended = t.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            cancelled = t.Phase == TouchPhase.Cancelled;
            held = !ended;
        }
        else
        {
            position = input.PointerPosition;
            began = ended = held = false;
        }
        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        pointer.ScrollDelta = input.Scroll;
        hits.Clear();
        // No one sees an unwatched host's window, so no one hovers it: until the pointer moves, wheels
        // or touches, it stays over nothing, and the hit test (every canvas's draw list) is left out.
        if (!watched && input.TouchCount == 0 && pointer.Delta == Vector2.Zero && pointer.ScrollDelta == 0 && hovered.Count == 0)
        {
            pointer.Hit = null;
            overWhenSent = false;
            return;
        }
        Raycast(pointer, hits);
        pointer.Hit = hits.Count > 0 ? hits[0] : null;
        overWhenSent = hits.Count > 0;
        var top = pointer.Hit?.Object;

        UpdateHover(top);
        if (began) Press(top, position, unscaledNow);
        if (held && !began) Move(top);
        if (ended) Release(top, cancelled);
        if (pointer.ScrollDelta != 0 && top != null && Find<IPointerScroll>(top) is { } scroll) Guard(static (t, p) => t.Scrolled(p), scroll, pointer);
    }

    private void Press(SceneObject? top, Vector2 position, double unscaledNow)
    {
        ResetPress();
        pointer.PressPosition = position;
        // Swallowed whole, focus included: the press was meant for something no longer there.
        if (top != null && !UiGroup.TakesPressAt(top.Transform, unscaledNow)) return;
        if (top == null)
        {
            SetFocus(null);
            return;
        }
        SetFocus(Find<IFocusTarget>(top));
        pointer.PressTarget = Find<IPointerPress>(top);
        pointer.DragTarget = Find<IPointerDrag>(top);
        if (pointer.PressTarget is { } p) Guard(static (t, d) => t.PointerPressed(d), p, pointer);
        if (pointer.DragTarget is { DragsAtOnce: true }) StartDrag();
    }

    private void Move(SceneObject? top)
    {
        if (pointer.DragTarget is not { } drag) return;
        if (!pointer.Dragging)
        {
            if (Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold) return;
            StartDrag();
        }
        if (pointer.Delta != Vector2.Zero && Usable(drag)) Guard(static (t, d) => t.Dragged(d), drag, pointer);
    }

    private void StartDrag()
    {
        var drag = pointer.DragTarget!;
        if (!Usable(drag)) return;
        pointer.Dragging = true;
        if (!ReferenceEquals(drag, pointer.PressTarget) && pointer.PressTarget is { } p)
        {
            // The drag belongs to something else (a scroll view around a button): the press ends without a click.
            pointer.PressTarget = null;
            if (Usable(p)) Guard(static (t, d) => t.PointerReleased(d), p, pointer);
        }
        Guard(static (t, d) => t.DragStarted(d), drag, pointer);
    }

    private void Release(SceneObject? top, bool cancelled)
    {
        if (pointer.Dragging && pointer.DragTarget is { } drag && Usable(drag)) Guard(static (t, d) => t.DragEnded(d), drag, pointer);
        if (pointer.PressTarget is { } p && Usable(p))
        {
            Guard(static (t, d) => t.PointerReleased(d), p, pointer);
            if (!cancelled && top != null && ReferenceEquals(Find<IPointerPress>(top), p)) Guard(static (t, d) => t.PointerClicked(d), p, pointer);
        }
        ResetPress();
    }

    private void ResetPress()
    {
        pointer.PressTarget = null;
        pointer.DragTarget = null;
        pointer.Dragging = false;
    }

    private void UpdateHover(SceneObject? top)
    {
        hoverScratch.Clear();
        for (var t = top?.Transform; t != null; t = t.Parent) hoverScratch.Add(t.Owner);
        for (int i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (hoverScratch.Contains(o) || !o.Alive()) continue;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is IPointerHover h && Usable(h)) Guard(static (t, d) => t.PointerExited(d), h, pointer);
        }
        for (int i = hoverScratch.Count - 1; i >= 0; i--)
        {
            var o = hoverScratch[i];
            if (hovered.Contains(o)) continue;
            var comps = o.Components;
            for (int c = 0; c < comps.Count; c++)
                if (comps[c] is IPointerHover h && Usable(h)) Guard(static (t, d) => t.PointerEntered(d), h, pointer);
        }
        hovered.Clear();
        hovered.AddRange(hoverScratch);
    }

    /// <summary>The first usable component of type T on <paramref name="obj"/> or its nearest ancestor that has one.</summary>
    private static T? Find<T>(SceneObject obj) where T : class
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T found && Usable(found)) return found;
        }
        return null;
    }

    private static bool Usable(object handler) => handler is not Behaviour b || (b.Alive() && b.IsActiveAndEnabled);

    private void SortCanvases()
    {
        canvases.RemoveAll(c => !c.Alive());
        if (!canvasOrderDirty) return;
        canvasOrderDirty = false;
        // Stable: equal sort orders keep the order in which the canvases came up.
        var copy = canvases.ToArray();
        canvases.Clear();
        canvases.AddRange(copy.OrderBy(c => c.SortOrder));
    }

    private void EnsureLists()
    {
        while (drawLists.Count < canvases.Count) drawLists.Add(new UiDrawList());
    }

    // Handlers go through static lambdas with their arguments passed in: a lambda that captured them
    // would allocate a closure on every frame, even in frames where it never runs.
    private static void Guard<TTarget, TArg>(Action<TTarget, TArg> call, TTarget target, TArg arg)
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
