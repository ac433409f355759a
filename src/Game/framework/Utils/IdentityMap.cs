using System.Globalization;

namespace TavrinGames.Core;

/// <summary>Items stored under a key made from each item; adding an item whose key is present merges it into the stored one.</summary>
public abstract class IdentityMap<T>
{
    protected Dictionary<string, T> _items = new();

    protected abstract string MakeKey(T item);

    protected abstract void Merge(T currentItem, T updatedItem);

    /// <summary>Stores or merges <paramref name="item"/>; answers the item stored under its key afterwards.</summary>
    public T Add(T item)
    {
        string key = MakeKey(item);
        if (_items.TryGetValue(key, out var current))
        {
            Merge(current, item);
            return current;
        }
        _items[key] = item;
        return item;
    }

    /// <summary>The stored item. A missing key is misuse (callers test <see cref="Contains"/>): it is logged and throws.</summary>
    public T Get(string key)
    {
        if (_items.TryGetValue(key, out var item)) return item;
        MonoLog.LogWarning(MonoLogChannel.Core, string.Format(CultureInfo.InvariantCulture, "Object with key {0} does not exists", key));
        throw new KeyNotFoundException($"Object with key {key} does not exists");
    }

    public bool Contains(string key) => _items.ContainsKey(key);
}
