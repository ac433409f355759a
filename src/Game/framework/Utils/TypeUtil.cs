using System.Collections.Concurrent;

/// <summary>Marker lookup on types.</summary>
public static class TypeUtil
{
    // A type's markers never change, and asking reflection for them builds fresh instances every time:
    // commands read theirs each time one is placed and started, which is every monster attack.
    private static readonly ConcurrentDictionary<Type, object[]> markers = new();

    /// <summary>
    /// The type's markers, inherited ones included, read once per type and shared afterwards: callers
    /// must not change the array or the markers. Any thread.
    /// </summary>
    public static object[] Markers(Type type) => markers.GetOrAdd(type, static t => t.GetCustomAttributes(true));

    /// <summary>The first of the type's markers (inherited ones included) that is a <typeparamref name="T"/>; null when none.</summary>
    public static T? GetAttribute<T>(Type type) where T : Attribute
    {
        foreach (var attribute in Markers(type))
            if (attribute is T t) return t;
        return null;
    }
}
