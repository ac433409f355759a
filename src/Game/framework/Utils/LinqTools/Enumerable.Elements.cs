using System.Numerics;

namespace LinqTools;

// Picking elements and folding a sequence: first, last, single, element at, aggregate, sum and average.
public static partial class Enumerable
{
    private const string NoElements = "No elements satisfying the predicate!";

    /// <summary>Element 0 (needs a list); an empty one fails.</summary>
    public static T First<T>(IEnumerable<T> source)
    {
        var list = AsList(source);
        return list.Count > 0 ? list[0] : throw new InvalidOperationException(NoElements);
    }

    public static T First<T>(IEnumerable<T> source, Func<T, bool> predicate) => First(Where(source, predicate));

    /// <summary>The last element (needs a list); an empty one fails.</summary>
    public static T Last<T>(IEnumerable<T> source)
    {
        var list = AsList(source);
        return list.Count > 0 ? list[^1] : throw new InvalidOperationException(NoElements);
    }

    public static T Last<T>(IEnumerable<T> source, Func<T, bool> predicate) => Last(Where(source, predicate));

    /// <summary>Element 0, or the type's default when empty (needs a list).</summary>
    public static T? FirstOrDefault<T>(IEnumerable<T> source)
    {
        var list = AsList(source);
        return list.Count > 0 ? list[0] : default;
    }

    public static T? FirstOrDefault<T>(IEnumerable<T> source, Func<T, bool> predicate) => FirstOrDefault(Where(source, predicate));

    /// <summary>The only element, or the default when empty; more than one fails (needs a list).</summary>
    public static T? SingleOrDefault<T>(IEnumerable<T> source)
    {
        var list = AsList(source);
        if (list.Count > 1) throw new InvalidOperationException("IList count > 1");
        return list.Count == 1 ? list[0] : default;
    }

    public static T? SingleOrDefault<T>(IEnumerable<T> source, Func<T, bool> predicate) => SingleOrDefault(Where(source, predicate));

    /// <summary>The element at <paramref name="index"/>, found by walking; outside the sequence fails.</summary>
    public static T ElementAt<T>(IEnumerable<T> source, int index)
    {
        if (index >= 0)
        {
            int i = 0;
            foreach (var item in source)
                if (i++ == index) return item;
        }
        throw new InvalidOperationException("No such element!");
    }

    public static TResult Aggregate<TSource, TResult>(IEnumerable<TSource> source, Func<TResult, TSource, TResult> aggregator) =>
        Aggregate(source, default(TResult)!, aggregator);

    public static TResult Aggregate<TSource, TResult>(IEnumerable<TSource> source, TResult seed, Func<TResult, TSource, TResult> aggregator)
    {
        var acc = seed;
        foreach (var item in source) acc = aggregator(acc, item);
        return acc;
    }

    public static int Sum<T>(IEnumerable<T> source, Func<T, int> selector)
    {
        int sum = 0;
        foreach (var item in source) sum += selector(item);
        return sum;
    }

    public static float Sum<T>(IEnumerable<T> source, Func<T, float> selector)
    {
        float sum = 0f;
        foreach (var item in source) sum += selector(item);
        return sum;
    }

    /// <summary>The mean of the selected values; not-a-number when empty.</summary>
    public static float Average<T>(IEnumerable<T> source, Func<T, float> selector)
    {
        float sum = 0f;
        int n = 0;
        foreach (var item in source)
        {
            sum += selector(item);
            n++;
        }
        return sum / n;
    }

    /// <summary>The smallest selected value; int.MaxValue when empty.</summary>
    public static int Min<T>(IEnumerable<T> source, Func<T, int> selector) => Extreme(source, selector, int.MaxValue, largest: false);

    /// <summary>The smallest selected value; positive infinity when empty.</summary>
    public static float Min<T>(IEnumerable<T> source, Func<T, float> selector) => Extreme(source, selector, float.PositiveInfinity, largest: false);

    /// <summary>The largest selected value; int.MinValue when empty.</summary>
    public static int Max<T>(IEnumerable<T> source, Func<T, int> selector) => Extreme(source, selector, int.MinValue, largest: true);

    /// <summary>The largest selected value; the lowest finite float when empty.</summary>
    public static float Max<T>(IEnumerable<T> source, Func<T, float> selector) => Extreme(source, selector, float.MinValue, largest: true);

    // A selected value replaces the best so far only when strictly beyond it, so a NaN never wins.
    private static TValue Extreme<T, TValue>(IEnumerable<T> source, Func<T, TValue> selector, TValue empty, bool largest)
        where TValue : IComparisonOperators<TValue, TValue, bool>
    {
        var best = empty;
        foreach (var item in source)
        {
            var v = selector(item);
            if (largest ? v > best : v < best) best = v;
        }
        return best;
    }

    public static int Min(IEnumerable<int> source) => Min(source, v => v);

    public static float Min(IEnumerable<float> source) => Min(source, v => v);

    public static int Max(IEnumerable<int> source) => Max(source, v => v);

    public static float Max(IEnumerable<float> source) => Max(source, v => v);
}
