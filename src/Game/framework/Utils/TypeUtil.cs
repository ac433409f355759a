/// <summary>Marker lookup on types.</summary>
public static class TypeUtil
{
    /// <summary>The first of the type's markers (inherited ones included) that is a <typeparamref name="T"/>; null when none.</summary>
    public static T? GetAttribute<T>(Type type) where T : Attribute
    {
        foreach (var attribute in type.GetCustomAttributes(true))
            if (attribute is T t) return t;
        return null;
    }
}
