using System.ComponentModel;
using System.Reflection;

/// <summary>Enumeration helpers: values in order, numbers back to values, and the markers on members.</summary>
public static class EnumUtils
{
    /// <summary>Every value of <typeparamref name="T"/>, in ascending order of value (negative members first).</summary>
    public static List<T> GetValues<T>() where T : struct, Enum
    {
        // The platform lists members by their unsigned bits, which puts negative values last.
        var values = LinqTools.Enumerable.ToList(LinqTools.Enumerable.Cast<T>(Enum.GetValues(typeof(T))));
        var underlying = Enum.GetUnderlyingType(typeof(T));
        bool signed = underlying == typeof(sbyte) || underlying == typeof(short) || underlying == typeof(int) || underlying == typeof(long);
        if (signed) values.Sort(static (a, b) => Convert.ToInt64(a, System.Globalization.CultureInfo.InvariantCulture).CompareTo(Convert.ToInt64(b, System.Globalization.CultureInfo.InvariantCulture)));
        return values;
    }

    /// <summary>
    /// The value of <typeparamref name="T"/> with that number. No range check: numbers read from the
    /// network or a profile that name no member come back as unnamed values, which callers treat.
    /// </summary>
    public static T ToObject<T>(int value) where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);

    public static T ToObject<T>(object value) where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);

    /// <summary>The first <typeparamref name="T"/> marker placed directly on the member the value names; null when none.</summary>
    public static T? GetAttribute<T>(Enum enumValue) where T : Attribute
    {
        var member = Member(enumValue);
        if (member == null) return null;
        return LinqTools.Enumerable.FirstOrDefault(LinqTools.Enumerable.OfType<T>(member.GetCustomAttributes(typeof(T), false)));
    }

    /// <summary>The type tied to the member by <see cref="TypedFieldAttribute"/>; null when none.</summary>
    public static Type? GetCorrespondingType(Enum value) => GetAttribute<TypedFieldAttribute>(value)?.CorrespondingType;

    /// <summary>The text of the member's description marker; null when none.</summary>
    public static string? GetDescription(Enum value) => GetAttribute<DescriptionAttribute>(value)?.Description;

    private static FieldInfo? Member(Enum value)
    {
        string name = value.ToString();
        return value.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
    }
}
