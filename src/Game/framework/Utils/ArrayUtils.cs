/// <summary>Array helpers: removal, shuffles, a random element and sub-ranges.</summary>
public static class ArrayUtils
{
    /// <summary>
    /// Removes the element at <paramref name="index"/> and replaces the caller's array by one that is
    /// one shorter. An index past the end removes the last element; the array must not be empty and
    /// the index not negative.
    /// </summary>
    public static void RemoveAt<T>(ref T[] array, int index)
    {
        if (array.Length == 0) throw new ArgumentException("The array is empty.", nameof(array));
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        for (int i = index; i < array.Length - 1; i++) array[i] = array[i + 1];
        Array.Resize(ref array, array.Length - 1);
    }

    /// <summary>A new array without the element at <paramref name="index"/>; out of range throws.</summary>
    public static T[] RemoveAt<T>(T[] instance, int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, instance.Length);
        var result = new T[instance.Length - 1];
        Array.Copy(instance, 0, result, 0, index);
        Array.Copy(instance, index + 1, result, index, instance.Length - index - 1);
        return result;
    }

    /// <summary>Shuffles in place with a generator seeded from the clock; answers the same array.</summary>
#pragma warning disable RS0030 // The shuffle's seed: the seedless overload is clock-seeded by contract; play passes a seed.
    public static T[] Shuffle<T>(T[] instance) => Shuffle(instance, new Random());
#pragma warning restore RS0030

    /// <summary>Shuffles in place so that one seed always gives one order; answers the same array.</summary>
    public static T[] Shuffle<T>(T[] instance, int randomSeed) => Shuffle(instance, new Random(randomSeed));

    /// <summary>The element at a uniformly drawn index (the engine's generator); the array must not be empty.</summary>
    public static T GetRandom<T>(T[] instance)
    {
        if (instance.Length == 0) throw new ArgumentException("The array is empty.", nameof(instance));
        return instance[MathUtil.random(0, instance.Length - 1)];
    }

    /// <summary>The elements from <paramref name="startIndex"/> to <paramref name="endIndex"/>, both included; empty when start &gt; end.</summary>
    public static T[] SubArray<T>(T[] instance, int startIndex, int endIndex)
    {
        if (startIndex > endIndex) return [];
        var result = new T[endIndex - startIndex + 1];
        Array.Copy(instance, startIndex, result, 0, result.Length);
        return result;
    }

    /// <summary>The position of the first element equal to <paramref name="value"/>, or -1.</summary>
    public static int IndexOf(Array array, object? value)
    {
        int i = 0;
        foreach (var item in array)
        {
            if (Equals(item, value)) return i;
            i++;
        }
        return -1;
    }

    private static T[] Shuffle<T>(T[] instance, Random generator)
    {
        for (int i = 0; i < instance.Length; i++)
        {
            int j = generator.Next(i, instance.Length);
            (instance[i], instance[j]) = (instance[j], instance[i]);
        }
        return instance;
    }
}
