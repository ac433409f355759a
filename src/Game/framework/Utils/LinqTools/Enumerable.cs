using System.Collections;

namespace LinqTools;

/// <summary>
/// Eager queries: every operation runs to the end when called and answers a new list (typed as a
/// sequence) or one value; tests and searches stop at their first hit. Equality is the elements' own.
/// Operations marked "needs a list" take an array, a list or a result of this family and refuse any
/// other sequence with "IList == null!". Misuse raises an error rather than answering a code.
/// </summary>
public static partial class Enumerable
{
    public static IEnumerable<T> Where<T>(IEnumerable<T> source, Func<T, bool> predicate)
    {
        var result = new List<T>();
        foreach (var item in source)
            if (predicate(item)) result.Add(item);
        return result;
    }

    public static IEnumerable<TResult> Select<T, TResult>(IEnumerable<T> source, Func<T, TResult> selector)
    {
        var result = new List<TResult>();
        foreach (var item in source) result.Add(selector(item));
        return result;
    }

    public static IEnumerable<TResult> SelectMany<T, TResult>(IEnumerable<T> source, Func<T, IEnumerable<TResult>> selector)
    {
        var result = new List<TResult>();
        foreach (var item in source) result.AddRange(selector(item));
        return result;
    }

    /// <summary>Every element as <typeparamref name="TResult"/>; a missing element stays missing, another type is an invalid cast.</summary>
    public static IEnumerable<TResult> Cast<TResult>(IEnumerable source)
    {
        var result = new List<TResult>();
        foreach (var item in source)
        {
            if (item == null) result.Add(default!);
            else if (item is TResult t) result.Add(t);
            else throw new InvalidCastException($"Unable to cast {item.GetType()} to {typeof(TResult)}.");
        }
        return result;
    }

    public static IEnumerable<TResult> OfType<TResult>(IEnumerable source)
    {
        var result = new List<TResult>();
        foreach (var item in source)
            if (item is TResult t) result.Add(t);
        return result;
    }

    public static IEnumerable<TResult> Repeat<TResult>(TResult element, int count)
    {
        if (count < 0) throw new InvalidOperationException("Count < 0");
        var result = new List<TResult>(count);
        for (int i = 0; i < count; i++) result.Add(element);
        return result;
    }

    /// <summary>All of <paramref name="first"/>, then all of <paramref name="second"/> (needs a list).</summary>
    public static IEnumerable<T> Concat<T>(IEnumerable<T> first, IEnumerable<T> second)
    {
        var list = AsList(second);
        var result = new List<T>(first);
        result.AddRange(list);
        return result;
    }

    /// <summary>All of <paramref name="first"/>, duplicates kept, then each of <paramref name="second"/> not yet in (needs a list).</summary>
    public static IEnumerable<T> Union<T>(IEnumerable<T> first, IEnumerable<T> second)
    {
        var list = AsList(second);
        var result = new List<T>(first);
        foreach (var item in list)
            if (!result.Contains(item)) result.Add(item);
        return result;
    }

    /// <summary>The elements of <paramref name="first"/> equal to none of <paramref name="second"/> (needs a list).</summary>
    public static IEnumerable<T> Except<T>(IEnumerable<T> first, IEnumerable<T> second)
    {
        var list = AsList(second);
        return Where(first, item => !list.Contains(item));
    }

    /// <summary>The elements of <paramref name="first"/> equal to some of <paramref name="second"/> (needs a list).</summary>
    public static IEnumerable<T> Intersect<T>(IEnumerable<T> first, IEnumerable<T> second)
    {
        var list = AsList(second);
        return Where(first, list.Contains);
    }

    /// <summary>A copy sorted by ascending key; not stable.</summary>
    public static IEnumerable<T> OrderBy<T, TKey>(IEnumerable<T> source, Func<T, TKey> keySelector) =>
        Sorted(source, keySelector, 1, "OrderBy - order by non-comparable type");

    /// <summary>A copy sorted by descending key; not stable.</summary>
    public static IEnumerable<T> OrderByDescending<T, TKey>(IEnumerable<T> source, Func<T, TKey> keySelector) =>
        Sorted(source, keySelector, -1, "OrderByDescending - order by non-comparable type");

    public static List<T> ToList<T>(IEnumerable<T> source) => new(source);

    public static T[] ToArray<T>(IEnumerable<T> source) => new List<T>(source).ToArray();

    /// <summary>The list's count (needs a list).</summary>
    public static int Count<T>(IEnumerable<T> source) => AsList(source).Count;

    public static int Count<T>(IEnumerable<T> source, Func<T, bool> predicate)
    {
        int n = 0;
        foreach (var item in source)
            if (predicate(item)) n++;
        return n;
    }

    public static int IndexOf<T>(IEnumerable<T> source, T element)
    {
        var eq = EqualityComparer<T>.Default;
        int i = 0;
        foreach (var item in source)
        {
            if (eq.Equals(item, element)) return i;
            i++;
        }
        return -1;
    }

    public static bool Contains<T>(IEnumerable<T> source, T element) => IndexOf(source, element) >= 0;

    public static bool Any<T>(IEnumerable<T> source)
    {
        using var e = source.GetEnumerator();
        return e.MoveNext();
    }

    public static bool Any<T>(IEnumerable<T> source, Func<T, bool> predicate)
    {
        foreach (var item in source)
            if (predicate(item)) return true;
        return false;
    }

    public static bool All<T>(IEnumerable<T> source, Func<T, bool> predicate)
    {
        foreach (var item in source)
            if (!predicate(item)) return false;
        return true;
    }

    internal static IList<T> AsList<T>(IEnumerable<T> source) =>
        source as IList<T> ?? throw new InvalidOperationException("IList == null!");

    private static IEnumerable<T> Sorted<T, TKey>(IEnumerable<T> source, Func<T, TKey> keySelector, int direction, string notComparable)
    {
        var keyType = Nullable.GetUnderlyingType(typeof(TKey)) ?? typeof(TKey);
        if (!typeof(IComparable).IsAssignableFrom(keyType) && !typeof(IComparable<>).MakeGenericType(keyType).IsAssignableFrom(keyType))
            throw new InvalidOperationException(notComparable);
        var items = new List<T>(source);
        var keys = new TKey[items.Count];
        for (int i = 0; i < keys.Length; i++) keys[i] = keySelector(items[i]);
        var array = items.ToArray();
        var comparer = Comparer<TKey>.Default;
        Array.Sort(keys, array, direction > 0 ? comparer : Comparer<TKey>.Create((a, b) => comparer.Compare(b, a)));
        return new List<T>(array);
    }
}
