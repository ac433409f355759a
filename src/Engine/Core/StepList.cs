namespace Dunmarrow.Engine.Core;

/// <summary>
/// Behaviours of one step kind in script order. Additions made while a pass runs join at the next
/// pass; removals take effect at once. Entries carry a token so a behaviour removed and re-added
/// is never stepped twice. Iteration allocates nothing.
/// </summary>
internal sealed class StepList(int slot)
{
    private readonly List<Entry> entries = new();
    private readonly List<Entry> pending = new();
    private int stale;

    public int Count => entries.Count - stale + pending.Count;

    public void Add(Behaviour b)
    {
        int token = ++b.SlotTokens[slot];
        pending.Add(new Entry(b, token, BehaviourType.OrderOf(b)));
    }

    public void Remove(Behaviour b)
    {
        b.SlotTokens[slot]++;
        stale++;
    }

    /// <summary>Runs <paramref name="call"/> on every live entry, in order.</summary>
    public void Run(Action<Behaviour> call, Runtime runtime)
    {
        Merge();
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Behaviour.SlotTokens[slot] != e.Token || !e.Behaviour.Started) continue;
            runtime.Guard(call, e.Behaviour);
        }
    }

    private void Merge()
    {
        if (stale > 0)
        {
            int kept = 0;
            for (int i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Behaviour.SlotTokens[slot] == e.Token) entries[kept++] = e;
            }
            entries.RemoveRange(kept, entries.Count - kept);
            stale = 0;
        }
        if (pending.Count == 0) return;
        foreach (var e in pending)
        {
            if (e.Behaviour.SlotTokens[slot] != e.Token) continue;
            int at = UpperBound(e);
            entries.Insert(at, e);
        }
        pending.Clear();
    }

    private int UpperBound(Entry e)
    {
        int lo = 0, hi = entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = entries[mid];
            bool before = m.Order < e.Order || (m.Order == e.Order && m.Behaviour.Sequence < e.Behaviour.Sequence);
            if (before) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private readonly record struct Entry(Behaviour Behaviour, int Token, int Order);
}
