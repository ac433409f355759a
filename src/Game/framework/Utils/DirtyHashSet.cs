/// <summary>A hash set that can test and remove in one step.</summary>
public class DirtyHashSet<T> : HashSet<T>
{
    /// <summary>Removes <paramref name="item"/> and answers true when the set held it; false otherwise.</summary>
    public bool ContainsAndRemove(T item) => Remove(item);
}
