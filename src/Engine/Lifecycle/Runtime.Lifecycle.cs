namespace Dunmarrow.Engine.Lifecycle;

// Components' lives: added, woken, enabled, started, stopped and destroyed, and the deferred destroys.
public sealed partial class Runtime
{
    private static readonly Comparison<Behaviour> ByScriptOrder = static (a, b) =>
    {
        int c = a.TypeInfo.Order.CompareTo(b.TypeInfo.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private List<Behaviour> startQueue = new();
    private List<Behaviour> startBatch = new();
    private readonly List<EngineObject> pendingDestroys = new();
    private int wakeSuppression;

    internal void ComponentAdded(Component c)
    {
        if (c is not Behaviour b || wakeSuppression > 0) return;
        var obj = c.Owner;
        if (obj.Scene.WakesImmediately && obj.ActiveInHierarchy) WakeAndEnable(b);
    }

    internal void WakeAndEnable(Behaviour b)
    {
        if (b.Woken || b.IsDestroyed) return;
        b.Woken = true;
        if (b.TypeInfo.Has(Handler.Wake)) Guard(static x => x.Wake(), b);
        if (!b.IsDestroyed) Refresh(b);
    }

    /// <summary>Brings a behaviour's running state in line with its enabled flag and its object's activity.</summary>
    internal void Refresh(Behaviour b)
    {
        var scene = b.Owner.Scene;
        bool should = b.Woken && !b.IsDestroyed && b.Enabled && b.Owner.ActiveInHierarchy &&
                      scene.Kind != SceneKind.Templates && !scene.Preempted && !scene.IsUnloaded;
        if (should == b.Running) return;
        var info = b.TypeInfo;
        if (should)
        {
            b.Running = true;
            if (info.Has(Handler.Activated)) Guard(static x => x.Activated(), b);
            if (!b.Running) return;
            if (info.Has(Handler.PhysicsStep)) physicsList.Add(b);
            if (info.Has(Handler.Frame)) frameList.Add(b);
            if (info.Has(Handler.LateFrame)) lateList.Add(b);
            if (!b.Started && !b.StartQueued)
            {
                if (info.Has(Handler.Begin))
                {
                    b.StartQueued = true;
                    startQueue.Add(b);
                }
                else b.Started = true;
            }
        }
        else
        {
            b.Running = false;
            if (info.Has(Handler.PhysicsStep)) physicsList.Remove(b);
            if (info.Has(Handler.Frame)) frameList.Remove(b);
            if (info.Has(Handler.LateFrame)) lateList.Remove(b);
            if (info.Has(Handler.Deactivated)) Guard(static x => x.Deactivated(), b);
        }
    }

    /// <summary>Starts every behaviour waiting for its start, in script order, including those queued meanwhile.</summary>
    internal void RunPendingStarts()
    {
        while (startQueue.Count > 0)
        {
            (startQueue, startBatch) = (startBatch, startQueue);
            startBatch.Sort(ByScriptOrder);
            foreach (var b in startBatch)
            {
                b.StartQueued = false;
                if (b.IsDestroyed || !b.Running || b.Started) continue;
                b.Started = true;
                Guard(static x => x.Begin(), b);
            }
            startBatch.Clear();
        }
    }

    internal void HierarchyActivityChanged(SceneObject obj, bool nowActive)
    {
        // Snapshots, since handlers may add or remove components and children; rented, so that
        // switching a pooled object on and off allocates nothing.
        var components = Snapshot(obj.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (components[i] is not Behaviour b || b.IsDestroyed) continue;
                // A batched renderer is disabled, so only this tells its batch it is switched off or on.
                if (b is MeshRenderer { Batch: { } batch }) batch.MemberChanged();
                if (nowActive)
                {
                    if (!b.Woken)
                    {
                        if (obj.Scene.WakesImmediately && wakeSuppression == 0) WakeAndEnable(b);
                    }
                    else Refresh(b);
                }
                else
                {
                    Refresh(b);
                    Routines.StopAll(b);
                }
                if (obj.ActiveInHierarchy != nowActive) return;
            }
        }
        finally
        {
            Release(components, count);
        }
        var children = Snapshot(obj.Transform.Children, out count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var child = children[i].Owner;
                if (child.ActiveSelf && !child.IsDestroyed) HierarchyActivityChanged(child, nowActive);
            }
        }
        finally
        {
            Release(children, count);
        }
    }

    // At least a small array's worth: rentals of one size class are reused from the first frames on,
    // where a rare large object would otherwise be the first of its class in the middle of a night.
    internal const int MinRent = 16;

    private static T[] Snapshot<T>(IReadOnlyList<T> list, out int count)
    {
        count = list.Count;
        var copy = SnapshotArrays<T>.Pool.Rent(Math.Max(count, MinRent));
        for (int i = 0; i < count; i++) copy[i] = list[i];
        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        SnapshotArrays<T>.Pool.Return(copy);
    }

    /// <summary>Destroys an object (with its tree) or a component at the end of the current frame.</summary>
    public void Destroy(EngineObject? target)
    {
        if (!EngineObject.Exists(target) || target.DestroyRequested) return;
        target.DestroyRequested = true;
        pendingDestroys.Add(target);
    }

    /// <summary>Destroys an object or component inside this call, running its handlers.</summary>
    public void DestroyNow(EngineObject? target)
    {
        switch (target)
        {
            case SceneObject obj when !obj.IsDestroyed:
                // Handlers may destroy more in here, so each call keeps its own list, taken from
                // the lists of earlier calls: a level that spawns and removes objects all night
                // should not pay for the bookkeeping every time.
                var tree = destroyLists.Count > 0 ? destroyLists.Pop() : new List<SceneObject>();
                try
                {
                    Collect(obj, tree);
                    foreach (var o in tree) o.IsDestroyed = true;
                    foreach (var o in tree) StopOrTearDown(o, tearDown: false);
                    foreach (var o in tree) StopOrTearDown(o, tearDown: true);
                }
                finally
                {
                    tree.Clear();
                    destroyLists.Push(tree);
                }
                obj.DetachForDestroy();
                break;
            case Component c when !c.IsDestroyed:
                StopBehaviour(c);
                TearDown(c);
                c.Owner.RemoveComponent(c);
                break;
        }
    }

    private readonly Stack<List<SceneObject>> destroyLists = new();

    // Over a rented copy of the components, which the handlers may change.
    private void StopOrTearDown(SceneObject o, bool tearDown)
    {
        var components = Snapshot(o.Components, out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                if (tearDown) TearDown(components[i]);
                else StopBehaviour(components[i]);
            }
        }
        finally
        {
            Release(components, count);
        }
    }

    private void StopBehaviour(Component c)
    {
        if (c is not Behaviour b) return;
        b.IsDestroyed = true;
        Refresh(b);
        Routines.StopAll(b);
        TimedCalls.Cancel(b, null);
    }

    private void TearDown(Component c)
    {
        c.IsDestroyed = true;
        if (c is MeshRenderer { Batch: { } batch }) batch.MemberChanged();
        if (c is Behaviour { Woken: true } b && b.TypeInfo.Has(Handler.Teardown)) Guard(static x => x.Teardown(), b);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].Owner, into);
    }

    private void RunDeferredDestroys()
    {
        // Destroy handlers may ask for more destroys; those run in this same pass.
        for (int i = 0; i < pendingDestroys.Count; i++) DestroyNow(pendingDestroys[i]);
        pendingDestroys.Clear();
    }

    private IEnumerable<Behaviour> RunningBehaviours(Handler handler)
    {
        var list = new List<Behaviour>();
        foreach (var b in AllBehaviours(handler, onlyWoken: true))
            if (b.Running) list.Add(b);
        return list;
    }

    /// <summary>Behaviours of the kept and active scenes that override <paramref name="handler"/>, in script order.</summary>
    private List<Behaviour> AllBehaviours(Handler handler, bool onlyWoken)
    {
        var list = new List<Behaviour>();
        foreach (var scene in new[] { KeptScene, ActiveScene })
            foreach (var o in scene.AllObjects())
                foreach (var c in o.Components)
                    if (c is Behaviour b && !b.IsDestroyed && (!onlyWoken || b.Woken) && b.TypeInfo.Has(handler)) list.Add(b);
        list.Sort(ByScriptOrder);
        return list;
    }
}
