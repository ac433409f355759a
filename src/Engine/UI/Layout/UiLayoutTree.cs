using System.Collections.Concurrent;

namespace Dunmarrow.Engine.UI.Layout;

/// <summary>
/// What one canvas's last layout walked: its active objects in depth-first order with their parents
/// and rects, their components, and the enabled flags of those that feed the layout (graphics, size
/// sources, drivers). <see cref="StillMatches"/> repeats the walk and compares, which
/// catches what no toolkit setter sees: objects activated, added, removed or reordered, components
/// added, removed, enabled or disabled, and rects moved by writing their transform. It reads
/// references and flags only, so a frame where nothing changed costs a small fraction of a layout.
/// </summary>
internal sealed class UiLayoutTree
{
    private static readonly ConcurrentDictionary<Type, bool> ForeignTypes = new();

    public readonly List<Transform> Order = new();
    public readonly List<int> Parents = new();
    public readonly List<UiRect?> Rects = new();
    // Every component of every walked object; states say whether its enabled flag feeds the layout.
    private readonly List<Component> components = new();
    private readonly List<byte> states = new();
    private readonly List<int> componentEnds = new();
    private const byte Unwatched = 0, WatchedOn = 1, WatchedOff = 2;
    private int cursor;
    private int componentCursor;

    /// <summary>
    /// True when a component from outside the toolkit feeds the layout: the toolkit cannot know when
    /// its answers change, so its canvas is laid out on every pass, as it always was.
    /// </summary>
    public bool HasForeignSources { get; private set; }

    /// <summary>Whether the tree holds a walk at all (false until the first layout).</summary>
    public bool Valid { get; private set; }

    public void Invalidate() => Valid = false;

    /// <summary>Records the active tree under <paramref name="root"/> for a layout about to run.</summary>
    public void Collect(Transform root)
    {
        Order.Clear();
        Parents.Clear();
        Rects.Clear();
        components.Clear();
        states.Clear();
        componentEnds.Clear();
        HasForeignSources = false;
        Valid = false;
        Add(root, -1);
        Valid = true;
    }

    private void Add(Transform t, int parent)
    {
        int index = Order.Count;
        Order.Add(t);
        Parents.Add(parent);
        var comps = t.Owner.Components;
        UiRect? rect = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            byte state = Unwatched;
            bool toolkit = IsToolkitType(c);
            if (toolkit || FeedsLayout(c))
            {
                if (rect == null && c is UiRect r) rect = r;
                if (c is Behaviour b) state = b.Enabled ? WatchedOn : WatchedOff;
                if (!toolkit && !HasForeignSources && IsForeign(c.GetType())) HasForeignSources = true;
            }
            components.Add(c);
            states.Add(state);
        }
        componentEnds.Add(components.Count);
        Rects.Add(rect);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Owner.ActiveSelf) Add(c, index);
        }
    }

    /// <summary>True when the tree under <paramref name="root"/> is still the one recorded and no rect was moved through its transform.</summary>
    public bool StillMatches(Transform root)
    {
        if (!Valid) return false;
        cursor = 0;
        componentCursor = 0;
        return Matches(root, -1) && cursor == Order.Count;
    }

    private bool Matches(Transform t, int parent)
    {
        int index = cursor;
        if (index >= Order.Count || !ReferenceEquals(Order[index], t) || Parents[index] != parent) return false;
        cursor++;
        // Any component added or removed counts as a change; only layout parts have their enabled flag watched.
        var comps = t.Owner.Components;
        int s = componentCursor, end = componentEnds[index];
        if (end - s != comps.Count) return false;
        for (int i = 0; i < comps.Count; i++, s++)
        {
            var c = comps[i];
            if (!ReferenceEquals(components[s], c)) return false;
            byte state = states[s];
            if (state != Unwatched && ((Behaviour)c).Enabled != (state == WatchedOn)) return false;
        }
        componentCursor = end;
        // The canvas's own rect is placed by fitting, not by the pass; its transform is checked there.
        if (index > 0 && Rects[index] is { } rect && rect.MovedSincePlacement) return false;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Owner.ActiveSelf && !Matches(c, index)) return false;
        }
        return true;
    }

    private static bool FeedsLayout(Component c) => c is UiRect or UiGraphic or ILayoutSized or ILayoutDriver;

    // The common toolkit types by exact type, which is far cheaper than the cached look-up below.
    private static bool IsToolkitType(Component c)
    {
        var t = c.GetType();
        return t == typeof(UiRect) || t == typeof(UiLabel) || t == typeof(UiImage) || t == typeof(UiStack)
            || t == typeof(UiSizeHints) || t == typeof(UiTextureImage) || t == typeof(UiGrid) || t == typeof(UiFitToContent);
    }

    /// <summary>A layout source or driver whose answers the toolkit's setters do not report.</summary>
    private static bool IsForeign(Type type) => ForeignTypes.GetOrAdd(type, static t =>
    {
        var engine = typeof(UiRect).Assembly;
        if (t.Assembly == engine) return false;
        if (typeof(ILayoutSized).IsAssignableFrom(t) || typeof(ILayoutDriver).IsAssignableFrom(t)) return true;
        if (!typeof(UiGraphic).IsAssignableFrom(t)) return false;
        // A game graphic that keeps the toolkit's natural size reports through the toolkit's setters.
        var sizeArgs = new[] { typeof(int) };
        return t.GetMethod(nameof(UiGraphic.PreferredSize), sizeArgs)!.DeclaringType!.Assembly != engine
            || t.GetMethod(nameof(UiGraphic.MinSize), sizeArgs)!.DeclaringType!.Assembly != engine;
    });
}
