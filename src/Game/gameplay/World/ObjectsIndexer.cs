using TavrinGames.Core;

/// <summary>
/// The level's registry from index to networked world object. Only the master (or the offline device)
/// hands out indices (read <see cref="Indexer"/>, then add one); the others register what messages
/// name. Lives in the level scene, so every level counts from 0 again.
/// </summary>
/// <remarks>
/// Every index this device learns of, registered or only marked destroyed, moves <see cref="Indexer"/>
/// past it. A device that becomes master mid-level then hands out indices nobody has used, instead of
/// counting on from its own start and overwriting objects the old master named.
/// </remarks>
public class ObjectsIndexer : MonoSingleton<ObjectsIndexer>
{
    public static new bool CanCreateSingleton = false;
    public static new bool AddToSingletonsRoot = false;

    /// <summary>The next free index.</summary>
    public int Indexer { get; set; }

    public readonly Dictionary<int, IIndexableObject> objects = new();

    /// <summary>Indices whose object was destroyed on this device before it was registered here.</summary>
    public readonly HashSet<int> destroyedIndexes = new();

    /// <summary>The next free index, taken: the counter moves on by one.</summary>
    public int TakeIndex() => Indexer++;

    public void AddObjectRef(int index, IIndexableObject obj)
    {
        if (objects.TryGetValue(index, out var old))
        {
            Log.Error("already populated index " + index);
            Log.Error("objects[index] " + old.GetType().Name + " new " + obj.GetType().Name);
        }
        objects[index] = obj;
        RaisePast(index);
    }

    public IIndexableObject? GetObjectRef(int index) => objects.TryGetValue(index, out var obj) ? obj : null;

    public void DestroyObject(int index)
    {
        if (!objects.Remove(index, out var obj)) return;
        if (obj.GO.Alive()) obj.GO.Destroy();
    }

    public void AddDestroyedIndex(int index)
    {
        destroyedIndexes.Add(index);
        RaisePast(index);
    }

    public bool ContainsDestroyedIndex(int index) => destroyedIndexes.Contains(index);

    public void RemovedDestroyedIndex(int index) => destroyedIndexes.Remove(index);

    // -1 is "not indexed yet" and int.MaxValue has nothing past it: neither moves the counter.
    private void RaisePast(int index)
    {
        if (index >= Indexer && index < int.MaxValue) Indexer = index + 1;
    }
}
