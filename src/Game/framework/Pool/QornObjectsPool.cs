/// <summary>
/// Reusable clones of one or more templates, one record (<typeparamref name="K"/>) per template, so
/// that short-lived objects are not cloned and destroyed all the time. Plain data held by a scene
/// component (the owner), which calls <see cref="Init"/> when it initialises and, when it uses a
/// delay, <see cref="Update"/> once per frame. Instance lookups use the engine's destroyed-aware
/// equality. Main thread only.
/// </summary>
[Serializable]
public class QornObjectsPool<T, K, N> : IQornObjectsPool<T>
    where T : Behaviour, IQornPoolableOject<T>
    where K : PoobTemplateData<T, N>, new()
    where N : PoobData<T>, new()
{
    public string poolName = "";
    /// <summary>Templates from which <see cref="CreateTemplateData()"/> builds the records.</summary>
    public List<T> templatesToPool = new();
    public List<K> poolTemplateDataList = new();
    public Transform? poolObjectsParent;
    public bool returnToParent;
    public bool keepTemplateLocalScale = true;
    public bool activateOnSpawn = true;
    /// <summary>Exactly one record exists: takes and returns go to it whatever the name or template.</summary>
    public bool isSingleTemplateHolder;
    /// <summary>Seconds a returned instance waits before it is available again; 0 or less: at once.</summary>
    public float delayObjectAvailabilityBy;

    public virtual Transform? PoolObjectsParent => poolObjectsParent;

    public virtual bool KeepTemplateLocalScale => keepTemplateLocalScale;

    public virtual bool ActivateOnSpawn => activateOnSpawn;

    public virtual bool ReturnToParent => returnToParent;

    public virtual float DelayObjectAvailabilityBy => delayObjectAvailabilityBy;

    /// <summary>True when no record has an instance in use or waiting.</summary>
    public bool AllObjectsAvailable
    {
        get
        {
            foreach (var record in poolTemplateDataList)
                if (record != null && record.unavailableObjects.Count > 0) return false;
            return true;
        }
    }

    /// <summary>Prepares the saved records: links them and their instances to this pool and renumbers them.</summary>
    public void Init()
    {
        UpdateSingleTemplateMode();
        foreach (var record in poolTemplateDataList)
        {
            if (record == null) continue;
            record.pool = this;
            record.Init();
        }
    }

    /// <summary>Lets delayed returns mature by <paramref name="deltaTime"/> seconds of game time.</summary>
    public void Update(float deltaTime)
    {
        foreach (var record in poolTemplateDataList) record?.Update(deltaTime);
    }

    /// <summary>An instance of the record named <paramref name="itemName"/> (any case); the only record in single-template mode. Null when there is no such record.</summary>
    public T? CreateObject(string itemName)
    {
        if (isSingleTemplateHolder) return poolTemplateDataList[0].GetOrCreateObject();
        return GetTemplateData(itemName)?.GetOrCreateObject();
    }

    /// <summary>An instance of <paramref name="template"/>; a record is made for it when none exists.</summary>
    public T CreateObject(T template) => GetOrCreateTemplateData(template).GetOrCreateObject();

    /// <summary>An instance of the only record; null when the pool holds several.</summary>
    public T? CreateObject() => isSingleTemplateHolder ? poolTemplateDataList[0].GetOrCreateObject() : null;

    /// <summary>
    /// Gives an instance back to its record (the only one in single-template mode, else the one of its
    /// template). An instance whose template has no record is destroyed.
    /// </summary>
    public virtual void ReturnObject(T obj)
    {
        if (isSingleTemplateHolder)
        {
            poolTemplateDataList[0].ReturnObject(obj);
            return;
        }
        if (!obj.Alive()) return;
        var record = FindRecord(obj.TemplateReference);
        if (record != null) record.ReturnObject(obj);
        else obj.Owner.Destroy();
    }

    public void DestroyObject(T obj) => ReturnObject(obj);

    /// <summary>Gives <paramref name="obj"/> back to the record of <paramref name="template"/>; without one it is destroyed.</summary>
    public void ReturnObject(T template, T obj)
    {
        var record = FindRecord(template);
        if (record != null) record.ReturnObject(obj);
        else if (obj.Alive()) obj.Owner.Destroy();
    }

    public void DestroyObject(T template, T obj) => ReturnObject(template, obj);

    /// <summary>Returns <paramref name="poob"/> to <paramref name="pool"/>, or destroys it when there is no pool.</summary>
    public static void DestroyObject(QornObjectsPool<T, K, N>? pool, T poob)
    {
        if (pool != null) pool.ReturnObject(poob);
        else if (poob.Alive()) poob.Owner.Destroy();
    }

    /// <summary>Every record takes back all its instances in use.</summary>
    public void ReturnAllObjects() => DestroyAllPooledObject();

    public void DestroyAllPooledObject()
    {
        foreach (var record in poolTemplateDataList) record?.DestroyAllPooledObjects();
    }

    /// <summary>Clears the unlocked records, then makes one record per entry of <see cref="templatesToPool"/>.</summary>
    public virtual void CreateTemplateData()
    {
        ClearTemplateData();
        foreach (var template in templatesToPool)
            if (template.Alive()) CreateTemplateData(template);
    }

    /// <summary>Clears every record's instances, then fills each with its count of inactive instances.</summary>
    public virtual void PreloadObjects()
    {
        ClearPooledObjects();
        foreach (var record in poolTemplateDataList) record?.FillPool();
    }

    /// <summary>Clears the unlocked records, then fills the record of <paramref name="template"/> with at least one instance.</summary>
    public void PreloadObject(T template, int count)
    {
        ClearTemplateData();
        GetOrCreateTemplateData(template).FillPool(Math.Max(count, 1));
    }

    public void ClearPooledObjects()
    {
        for (int i = poolTemplateDataList.Count - 1; i >= 0; i--) poolTemplateDataList[i]?.ClearObjects();
    }

    /// <summary>Removes every unlocked record together with its instances.</summary>
    public void ClearTemplateData()
    {
        for (int i = poolTemplateDataList.Count - 1; i >= 0; i--)
        {
            var record = poolTemplateDataList[i];
            if (record is { isLocked: true }) continue;
            record?.ClearObjects();
            poolTemplateDataList.RemoveAt(i);
        }
        UpdateSingleTemplateMode();
    }

    /// <summary>The first record named <paramref name="itemName"/>, ignoring case; null when none.</summary>
    public K? GetTemplateData(string itemName)
    {
        foreach (var record in poolTemplateDataList)
            if (record != null && string.Equals(record.name, itemName, StringComparison.OrdinalIgnoreCase)) return record;
        return null;
    }

    public string GetName() => poolName;

    internal K GetOrCreateTemplateData(T template) => FindRecord(template) ?? CreateTemplateData(template);

    internal K CreateTemplateData(T template)
    {
        var record = FindRecord(template);
        if (record == null)
        {
            record = new K();
            record.Setup(this, template);
            poolTemplateDataList.Add(record);
            UpdateSingleTemplateMode();
        }
        record.name = template.Owner.Name;
        return record;
    }

    private K? FindRecord(T? template)
    {
        foreach (var record in poolTemplateDataList)
            if (record != null && EngineObject.Same(record.template, template)) return record;
        return null;
    }

    // Kept in step with the list: a record added on demand must not leave takes and returns going to the first one.
    private void UpdateSingleTemplateMode() => isSingleTemplateHolder = poolTemplateDataList.Count == 1 && poolTemplateDataList[0] != null;
}
