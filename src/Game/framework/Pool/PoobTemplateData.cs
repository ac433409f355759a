/// <summary>
/// The instances of one template: those ready to be taken and those in use (or returned and waiting
/// out the pool's delay). Lists are searched from their end, so the most recently returned instance
/// is reused first. <typeparamref name="K"/> is the per-instance record.
/// </summary>
[Serializable]
public class PoobTemplateData<T, K>
    where T : Behaviour, IQornPoolableOject<T>
    where K : PoobData<T>, new()
{
    private const string DestroyedInstanceError = "poobData.poob is null";

    /// <summary>The template's object name (set by <see cref="Setup"/>); lookups by name ignore case.</summary>
    public string name = "";
    public T? template;
    public List<K> availableObjects = new();
    public List<K> unavailableObjects = new();
    /// <summary>The owning pool; set by the pool's Init.</summary>
    [NotCloned] public IQornObjectsPool<T>? pool;
    /// <summary>The number given to the next new instance.</summary>
    public int index;
    /// <summary>How many instances <see cref="FillPool()"/> makes.</summary>
    public int count = 1;
    /// <summary>Protects the record from the pool's ClearTemplateData.</summary>
    public bool isLocked;

    private IQornObjectsPool<T> Pool => pool ?? throw new InvalidOperationException($"Pool record '{name}' has no pool: the pool's Init was not run.");

    private float Delay => Pool.DelayObjectAvailabilityBy;

    public void Setup(IQornObjectsPool<T> pool, T template)
    {
        this.template = template;
        this.pool = pool;
        name = template.Owner.Name;
    }

    /// <summary>Relinks saved instances to the template and pool and renumbers the available ones.</summary>
    public void Init()
    {
        for (int i = 0; i < availableObjects.Count; i++)
        {
            var data = availableObjects[i];
            if (data == null) continue;
            Link(data);
            data.index = i;
            data.takenName = null;
        }
        foreach (var data in unavailableObjects)
            if (data != null) Link(data);
        index = availableObjects.Count;
    }

    /// <summary>
    /// Lets delayed returns mature by <paramref name="deltaTime"/> seconds; an entry is available on the
    /// update at which its time reaches the delay. Entries whose instance others destroyed are dropped.
    /// </summary>
    public void Update(float deltaTime)
    {
        for (int i = unavailableObjects.Count - 1; i >= 0; i--)
        {
            var data = unavailableObjects[i];
            if (DropIfGone(unavailableObjects, i, data)) continue;
            if (data.isTaken) continue;
            data.elapasedTime += deltaTime;
            if (data.elapasedTime < Delay) continue;
            unavailableObjects.RemoveAt(i);
            OnReturningObject(data);
            availableObjects.Add(data);
        }
    }

    public void FillPool() => FillPool(count);

    /// <summary>Forgets both lists (their instances stay where they are) and makes <paramref name="count"/> inactive instances.</summary>
    public void FillPool(int count)
    {
        availableObjects = new List<K>();
        unavailableObjects = new List<K>();
        for (int i = 0; i < count; i++)
        {
            var clone = CloneTemplate();
            clone.Owner.ActiveSelf = false;
            var data = new K { poob = clone, IPoob = clone };
            availableObjects.Add(data);
            OnCreatedObject(data);
        }
    }

    /// <summary>Takes an available instance, or clones a new one; names it, tells it, activates it and marks it in use.</summary>
    public T GetOrCreateObject()
    {
        K? data = null;
        for (int i = availableObjects.Count - 1; i >= 0; i--)
        {
            var candidate = availableObjects[i];
            availableObjects.RemoveAt(i);
            if (candidate == null)
            {
                Log.Error("poobData is null. poolname " + name);
                continue;
            }
            if (!candidate.poob.Alive()) continue;
            data = candidate;
            break;
        }
        if (data == null)
        {
            var clone = CloneTemplate();
            data = new K { poob = clone, IPoob = clone };
            OnCreatedObject(data);
            MakeRoomFor(availableObjects.Count + unavailableObjects.Count + 1);
        }
        OnTakingObject(data);
        if (Pool.ActivateOnSpawn) data.poob!.Owner.ActiveSelf = true;
        unavailableObjects.Add(data);
        return data.poob!;
    }

    // Both lists grow while a new instance is made (which allocates anyway), never later when the
    // instances come back all at once.
    private void MakeRoomFor(int instances)
    {
        if (availableObjects.Capacity < instances) availableObjects.Capacity = instances * 2;
        if (unavailableObjects.Capacity < instances) unavailableObjects.Capacity = instances * 2;
    }

    public void ReturnObject(T obj) => DestroyObject(obj);

    /// <summary>
    /// Gives back an instance in use: with a delay it is deactivated and waits; without one it is
    /// available at once. Anything not held as taken here (returned twice, another record's) is ignored.
    /// </summary>
    public void DestroyObject(T obj)
    {
        int at = IndexOfTaken(obj);
        if (at < 0) return;
        var data = unavailableObjects[at];
        if (!data.isTaken) return;
        if (Delay > 0f)
        {
            // A destroyed instance stays listed here; the next Update drops it.
            if (!data.poob.Alive())
            {
                Log.Error(DestroyedInstanceError);
                return;
            }
            OnPrepToReturnObject(data);
            return;
        }
        unavailableObjects.RemoveAt(at);
        if (!data.poob.Alive())
        {
            Log.Error(DestroyedInstanceError);
            return;
        }
        OnPrepToReturnObject(data);
        OnReturningObject(data);
        availableObjects.Add(data);
    }

    // A plain search: a predicate would capture the instance, which costs an allocation every return.
    private int IndexOfTaken(T obj)
    {
        for (int i = 0; i < unavailableObjects.Count; i++)
        {
            var d = unavailableObjects[i];
            if (d != null && EngineObject.Same(d.poob, obj)) return i;
        }
        return -1;
    }

    public void ReturnAllObjects() => DestroyAllPooledObjects();

    /// <summary>Takes back every instance in use (waiting ones start their wait again); destroyed ones are dropped.</summary>
    public void DestroyAllPooledObjects()
    {
        bool delayed = Delay > 0f;
        for (int i = unavailableObjects.Count - 1; i >= 0; i--)
        {
            var data = unavailableObjects[i];
            if (DropIfGone(unavailableObjects, i, data)) continue;
            OnPrepToReturnObject(data);
            if (delayed) continue;
            unavailableObjects.RemoveAt(i);
            OnReturningObject(data);
            availableObjects.Add(data);
        }
    }

    /// <summary>Destroys every instance of both lists (whole objects) and empties them.</summary>
    public void ClearObjects()
    {
        DestroyAll(availableObjects);
        DestroyAll(unavailableObjects);
    }

    private void OnCreatedObject(K data)
    {
        Link(data);
        var instance = data.poob!;
        var parent = Pool.PoolObjectsParent;
        if (parent != null && parent.Owner.Alive())
        {
            instance.Transform.SetParent(parent, keepWorldPose: true);
            if (Pool.KeepTemplateLocalScale && template.Alive()) instance.Transform.LocalScale = template.Transform.LocalScale;
        }
        data.index = index;
        data.isTaken = false;
        index++;
    }

    private void OnTakingObject(K data)
    {
        // Built once per instance: its number stays while it is in the pool.
        data.takenName ??= "poob_" + TemplateName + "_" + data.index;
        data.poob!.Owner.Name = data.takenName;
        data.isTaken = true;
        data.IPoob?.OnObjectTakenFromPool();
    }

    private void OnPrepToReturnObject(K data)
    {
        data.poob!.Owner.ActiveSelf = false;
        data.elapasedTime = 0f;
        data.isTaken = false;
    }

    private void OnReturningObject(K data)
    {
        var parent = Pool.PoolObjectsParent;
        if (Pool.ReturnToParent && parent != null && parent.Owner.Alive())
            data.poob!.Transform.SetParent(parent, keepWorldPose: true);
        data.IPoob?.OnObjectReturnToPool();
    }

    private void Link(K data)
    {
        var poolable = data.IPoob;
        if (poolable == null) return;
        poolable.TemplateReference = template;
        poolable.PoolReference = pool;
    }

    // A missing entry, or one whose instance others destroyed, can never be handed out again.
    private bool DropIfGone(List<K> list, int i, K? data)
    {
        if (data == null)
        {
            list.RemoveAt(i);
            Log.Error("poobData is null. poolname " + name);
            return true;
        }
        if (data.poob.Alive()) return false;
        list.RemoveAt(i);
        Log.Error(DestroyedInstanceError);
        return true;
    }

    private T CloneTemplate()
    {
        if (!template.Alive()) throw new InvalidOperationException($"Pool record '{name}' has no live template to clone.");
        return template.Runtime.Clone(template);
    }

    private string TemplateName => template.Alive() ? template.Owner.Name : name;

    private static void DestroyAll(List<K> list)
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var instance = list[i]?.poob;
            if (instance.Alive()) instance.Owner.Destroy();
        }
        list.Clear();
    }
}
