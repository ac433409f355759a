namespace Dunmarrow.Engine.Physics;

// Contacts: finding overlapping pairs each step and telling both sides when one begins, holds or ends.
public sealed partial class PhysicsWorld
{
    private static readonly Comparer<Collider> ByMinX = Comparer<Collider>.Create(static (a, b) =>
    {
        int c = a.Shape.Bounds.Min.X.CompareTo(b.Shape.Bounds.Min.X);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    });

    private readonly List<Collider> sweep = new();
    // Sorting the pairs by key: the keys as found, sorted beside the positions they were found at
    // (plain numbers, no call per comparison), and the pairs moved once through a scratch copy. The
    // same overlaps tend to be found in the same order step after step: then last step's order stands.
    private ulong[] foundKeys = [];
    private ulong[] sortKeys = [];
    private int[] sortOrder = [];
    private ContactPair[] sortScratch = [];
    private int sortedCount = -1;
    private List<ContactPair> pairs = new();
    private List<ContactPair> previousPairs = new();
    private readonly List<ContactEvent> ends = new();
    private readonly List<ContactEvent> begins = new();
    private readonly List<ContactEvent> holds = new();
    private readonly List<Behaviour> receivers = new();
    private bool membershipChanged;
    private int tableVersionSeen = -1;

    private void FindPairs()
    {
        if (membershipChanged)
        {
            sweep.Clear();
            sweep.AddRange(colliders);
            membershipChanged = false;
        }
        InsertionSort(sweep);
        bool tableChanged = LayerTable.Version != tableVersionSeen;
        tableVersionSeen = LayerTable.Version;

        (previousPairs, pairs) = (pairs, previousPairs);
        pairs.Clear();
        int n = sweep.Count;
        for (int i = 0; i < n; i++)
        {
            var a = sweep[i];
            ref readonly var ab = ref a.Shape.Bounds;
            for (int j = i + 1; j < n; j++)
            {
                var b = sweep[j];
                ref readonly var bb = ref b.Shape.Bounds;
                if (bb.Min.X > ab.Max.X) break;
                if (bb.Min.Y > ab.Max.Y || bb.Max.Y < ab.Min.Y || bb.Min.Z > ab.Max.Z || bb.Max.Z < ab.Min.Z) continue;
                Consider(a, b, tableChanged);
            }
        }
        SortByKey(pairs);
    }

    private void SortByKey(List<ContactPair> list)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(list);
        int n = span.Length;
        if (foundKeys.Length < n)
        {
            int size = Math.Max(n, foundKeys.Length * 2);
            Array.Resize(ref foundKeys, size);
            sortKeys = new ulong[size];
            sortOrder = new int[size];
            sortScratch = new ContactPair[size];
            sortedCount = -1;
        }
        bool same = n == sortedCount;
        for (int i = 0; i < n; i++)
        {
            ulong k = span[i].Key;
            if (same && foundKeys[i] != k) same = false;
            foundKeys[i] = k;
        }
        var order = sortOrder.AsSpan(0, n);
        if (!same)
        {
            var keys = sortKeys.AsSpan(0, n);
            foundKeys.AsSpan(0, n).CopyTo(keys);
            for (int i = 0; i < n; i++) order[i] = i;
            keys.Sort(order);
            sortedCount = n;
        }
        var scratch = sortScratch.AsSpan(0, n);
        span.CopyTo(scratch);
        for (int i = 0; i < n; i++) span[i] = scratch[order[i]];
        scratch.Clear(); // holds colliders: let destroyed ones go
    }

    private void Consider(Collider a, Collider b, bool tableChanged)
    {
        if (ReferenceEquals(a.Owner, b.Owner)) return;
        if (a.AttachedBody != null && ReferenceEquals(a.AttachedBody, b.AttachedBody)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (!trigger && a.AttachedBody == null && b.AttachedBody == null) return;
        if (!LayerTable.Meets(a.CachedLayer, b.CachedLayer)) return;
        if (a.Id > b.Id) (a, b) = (b, a);
        ulong key = ContactPair.KeyOf(a, b);
        bool touching;
        if (!a.Moved && !b.Moved && !tableChanged)
        {
            // Neither moved: last step's answer stands.
            int at = IndexOf(previousPairs, key);
            touching = at >= 0 && previousPairs[at].EpochA == a.Epoch && previousPairs[at].EpochB == b.Epoch;
        }
        else touching = ShapeOverlap.Test(a.Shape, b.Shape);
        if (touching) pairs.Add(new ContactPair(key, a, b, trigger, a.Epoch, b.Epoch));
    }

    private static int IndexOf(List<ContactPair> sorted, ulong key)
    {
        int lo = 0, hi = sorted.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            ulong k = sorted[mid].Key;
            if (k == key) return mid;
            if (k < key) lo = mid + 1;
            else hi = mid - 1;
        }
        return -1;
    }

    private static void InsertionSort(List<Collider> list)
    {
        // Poses change little from step to step, so the list is nearly sorted already.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && ByMinX.Compare(list[j], x) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    private void DeliverContacts()
    {
        ends.Clear();
        begins.Clear();
        holds.Clear();
        int i = 0, j = 0;
        while (i < previousPairs.Count || j < pairs.Count)
        {
            if (j >= pairs.Count || (i < previousPairs.Count && previousPairs[i].Key < pairs[j].Key))
            {
                Ended(previousPairs[i++]);
                continue;
            }
            if (i >= previousPairs.Count || pairs[j].Key < previousPairs[i].Key)
            {
                Began(pairs[j++]);
                continue;
            }
            var was = previousPairs[i++];
            var now = pairs[j++];
            if (was.EpochA == now.EpochA && was.EpochB == now.EpochB && was.Trigger == now.Trigger)
            {
                if (now.Trigger)
                {
                    holds.Add(new ContactEvent(now.A, now.B, ContactHandlers.OverlapHeld));
                    holds.Add(new ContactEvent(now.B, now.A, ContactHandlers.OverlapHeld));
                }
                continue;
            }
            Ended(was);
            Began(now);
        }
        Deliver(ends);
        Deliver(begins);
        Deliver(holds);
    }

    private void Began(in ContactPair p)
    {
        var kind = p.Trigger ? ContactHandlers.OverlapBegan : ContactHandlers.ContactBegan;
        begins.Add(new ContactEvent(p.A, p.B, kind));
        begins.Add(new ContactEvent(p.B, p.A, kind));
    }

    private void Ended(in ContactPair p)
    {
        // A side switched off since the pair was found hears nothing of the end.
        var kind = p.Trigger ? ContactHandlers.OverlapEnded : ContactHandlers.ContactEnded;
        if (p.A.Slot >= 0 && p.A.Epoch == p.EpochA) ends.Add(new ContactEvent(p.A, p.B, kind));
        if (p.B.Slot >= 0 && p.B.Epoch == p.EpochB) ends.Add(new ContactEvent(p.B, p.A, kind));
    }

    private void Deliver(List<ContactEvent> events)
    {
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            var self = e.Self;
            DeliverTo(self.Owner, e.Other, e.Kind);
            var body = self.AttachedBody;
            if (body != null && !ReferenceEquals(body.Owner, self.Owner)) DeliverTo(body.Owner, e.Other, e.Kind);
        }
    }

    private void DeliverTo(SceneObject target, Collider other, ContactHandlers kind)
    {
        // Most overlaps go on for many steps with no one on either side listening: skip those objects whole.
        if (target.IsDestroyed || (target.ContactHandlers & kind) == 0) return;
        receivers.Clear();
        var list = target.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && (b.ContactHandlerSet & kind) != 0) receivers.Add(b);
        for (int i = 0; i < receivers.Count; i++)
        {
            var b = receivers[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            try
            {
                switch (kind)
                {
                    case ContactHandlers.OverlapBegan: b.OverlapBegan(other); break;
                    case ContactHandlers.OverlapHeld: b.OverlapHeld(other); break;
                    case ContactHandlers.OverlapEnded: b.OverlapEnded(other); break;
                    case ContactHandlers.ContactBegan: b.ContactBegan(other); break;
                    case ContactHandlers.ContactEnded: b.ContactEnded(other); break;
                }
            }
            catch (Exception ex)
            {
                (runtime ?? target.Runtime).Log.Exception(ex);
            }
        }
    }
}
