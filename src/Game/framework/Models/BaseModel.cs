using System.Reflection;

/// <summary>
/// Records read from a comma-separated table shipped with the game: line 0 names the fields, line 1
/// gives their types, every later line makes one <typeparamref name="T"/> whose public fields are
/// filled by name; records are indexed by one or more key fields (<see cref="CachePairs"/>, by
/// default "id" in column 0). One table per record class and game; synchronous. Numbers are read
/// in the invariant culture, so a table reads the same on every machine.
/// </summary>
/// <typeparam name="T">The record class itself.</typeparam>
/// <typeparam name="K">The type of its default key.</typeparam>
public class BaseModel<T, K> where T : BaseModel<T, K>, new()
{
    private static readonly RuntimeLocal<ModelTable<T, K>?> table = new();

    private static ModelTable<T, K> Table => table.Value ??= new ModelTable<T, K>();

    /// <summary>Name of the default key's field.</summary>
    public static string DefaultcacheKey => Table.CachePairs[0].Field;

    /// <summary>Column of the default key.</summary>
    public static int DefaultcacheKeyIndex => Table.CachePairs[0].Column;

    /// <summary>True once a table has been loaded.</summary>
    public static bool Initialized => Table.Cache != null;

    /// <summary>The key pairs this record class is indexed by; the first is the default key.</summary>
    public virtual ModelCachePair[] CachePairs => [new("id", 0)];

    /// <summary>Runs on every record made from a line, indexed or not.</summary>
    public virtual void OnCreationComplete()
    {
    }

    /// <summary>Loads the table shipped at <paramref name="path"/> (nothing for an empty path).</summary>
    public static void LoadFromAppContent(string path)
    {
        if (string.IsNullOrEmpty(path)) return;
        var runtime = Runtime.Current ?? throw new InvalidOperationException("No game runtime on this thread.");
        LoadFromTextContent(runtime.Assets.Load<TextItem>(path));
    }

    public static void LoadFromTextContent(TextItem? item)
    {
        if (item != null) LoadFromText(item.Text);
    }

    /// <summary>Parses <paramref name="text"/>, replacing the loaded table; "auto" columns keep counting from the last load.</summary>
    public static void LoadFromText(string text) => Table.Load(text);

    /// <summary>Every indexed record, in table order (the same list until the next load).</summary>
    public static List<T> All => Table.All;

    public static T? Find(K id) => id is not null && Table.DefaultMap() is { } map && map.TryGetValue(id, out var found) ? found : null;

    public static bool ContainsId(K id) => Find(id) != null;

    /// <summary>The record under <paramref name="value"/> in the key named <paramref name="prop"/>; null when it is not a key or holds no such value.</summary>
    public static T? FindByProperty(string prop, object value)
    {
        var cache = Table.Cache;
        if (cache == null || !cache.TryGetValue(prop, out var map)) return null;
        return map.TryGetValue(value, out var found) ? found : null;
    }

    /// <summary>
    /// Every record whose public field <paramref name="prop"/> equals <paramref name="value"/>; null
    /// when there is no such field or its type is not exactly the value's (a null value has no type).
    /// </summary>
    public static List<T>? FindAllByProperty(string prop, object? value)
    {
        if (value == null) return null;
        var field = typeof(T).GetField(prop, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || field.FieldType != value.GetType()) return null;
        var list = new List<T>();
        var cache = Table.Cache;
        if (cache == null) return list;
        if (cache.TryGetValue(prop, out var keyed))
        {
            if (keyed.TryGetValue(value, out var one)) list.Add(one);
            return list;
        }
        foreach (var record in Table.DefaultMap()!.Values)
            if (Equals(field.GetValue(record), value)) list.Add(record);
        return list;
    }

    /// <summary>The next "auto" value: 0 for the first of a game, then one more each time.</summary>
    public static int GetNextAutoIncrement() => Table.AutoIncrement++;
}
