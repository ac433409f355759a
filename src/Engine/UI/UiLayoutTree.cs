using System.Collections.Concurrent;

namespace Dunmarrow.Engine.UI;

/// <summary>
/// What one canvas's last layout walked: its active objects in depth-first order with their parents
/// and rects, and every component on them that feeds the layout (rects, graphics, size sources,
/// drivers) with its enabled flag. <see cref="StillMatches"/> repeats the walk and compares, which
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
    private readonly List<Component> sources = new();
    private readonly List<bool> sourceEnabled = new();
    private readonly List<int> sourceEnds = new();
    private int cursor;
    private int sourceCursor;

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
        sources.Clear();
        sourceEnabled.Clear();
        sourceEnds.Clear();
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
            if (!FeedsLayout(c)) continue;
            if (rect == null && c is UiRect r) rect = r;
            sources.Add(c);
            sourceEnabled.Add(c is not Behaviour b || b.Enabled);
            if (!HasForeignSources && IsForeign(c.GetType())) HasForeignSources = true;
        }
        sourceEnds.Add(sources.Count);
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
        sourceCursor = 0;
        return Matches(root, -1) && cursor == Order.Count;
    }

    private bool Matches(Transform t, int parent)
    {
        int index = cursor;
        if (index >= Order.Count || !ReferenceEquals(Order[index], t) || Parents[index] != parent) return false;
        cursor++;
        var comps = t.Owner.Components;
        int s = sourceCursor, end = sourceEnds[index];
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!FeedsLayout(c)) continue;
            if (s >= end || !ReferenceEquals(sources[s], c) || sourceEnabled[s] != (c is not Behaviour b || b.Enabled)) return false;
            s++;
        }
        if (s != end) return false;
        sourceCursor = end;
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
