using System.Reflection;

namespace TavrinGames.Core;

/// <summary>
/// Reads a singleton class's own static bool flag by name. Only a flag the class itself declares
/// counts; the base's copy is the fallback, so a class that declares none reads false.
/// </summary>
internal sealed class SingletonFlags
{
    private const BindingFlags Own = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private readonly FieldInfo? canCreateField;
    private readonly PropertyInfo? canCreateProperty;
    private readonly FieldInfo? toRootField;
    private readonly PropertyInfo? toRootProperty;

    public SingletonFlags(Type type)
    {
        (canCreateField, canCreateProperty) = Find(type, "CanCreateSingleton");
        (toRootField, toRootProperty) = Find(type, "AddToSingletonsRoot");
    }

    public bool CanCreate(bool fallback) => Read(canCreateField, canCreateProperty, fallback);

    public bool AddToRoot(bool fallback) => Read(toRootField, toRootProperty, fallback);

    private static (FieldInfo?, PropertyInfo?) Find(Type type, string name)
    {
        var field = type.GetField(name, Own);
        if (field != null && field.FieldType == typeof(bool)) return (field, null);
        var property = type.GetProperty(name, Own);
        if (property != null && property.PropertyType == typeof(bool) && property.GetMethod != null) return (null, property);
        return (null, null);
    }

    // Read on every call: the flags are plain statics that code may change at run time.
    private static bool Read(FieldInfo? field, PropertyInfo? property, bool fallback)
    {
        if (field != null) return (bool)field.GetValue(null)!;
        if (property != null) return (bool)property.GetValue(null)!;
        return fallback;
    }
}
