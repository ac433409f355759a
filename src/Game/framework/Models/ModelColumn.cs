using System.Globalization;
using System.Reflection;

/// <summary>One column of a record table: the field it fills (none when the column is skipped) and how a cell becomes its value.</summary>
internal sealed class ModelColumn
{
    private static readonly Dictionary<string, Type> Named = new(StringComparer.Ordinal)
    {
        ["auto"] = typeof(int),
        ["int"] = typeof(int),
        ["string"] = typeof(string),
        ["float"] = typeof(float),
        ["bool"] = typeof(bool),
        ["int[]"] = typeof(int[]),
        ["string[]"] = typeof(string[]),
        ["float[]"] = typeof(float[]),
        ["bool[]"] = typeof(bool[]),
    };

    private ModelColumn(FieldInfo? field, bool isAuto, bool isText)
    {
        Field = field;
        IsAuto = isAuto;
        IsText = isText;
    }

    /// <summary>The field filled from this column; null when the record has no field of the column's name and type.</summary>
    public FieldInfo? Field { get; }

    public bool IsAuto { get; }

    /// <summary>Cells of this column may be quoted and hold commas.</summary>
    public bool IsText { get; }

    public static ModelColumn For(Type record, string name, string typeName, HashSet<string> textTypes)
    {
        var field = record.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field == null || !Fits(field.FieldType, typeName)) field = null;
        return new ModelColumn(field, typeName == "auto", textTypes.Contains(typeName));
    }

    private static bool Fits(Type fieldType, string typeName)
    {
        if (Named.TryGetValue(typeName, out var type)) return fieldType == type;
        if (typeName == "enum") return fieldType.IsEnum;
        if (typeName == "enum[]") return fieldType.IsArray && fieldType.GetElementType()!.IsEnum;
        return fieldType == FindType(typeName);
    }

    // A type named by its full name: the game's own types first, then every other loaded assembly's.
    private static Type? FindType(string fullName)
    {
        if (fullName.Length == 0) return null;
        var own = typeof(ModelColumn).Assembly.GetType(fullName);
        if (own != null) return own;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            var found = assembly.GetType(fullName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Converts <paramref name="cell"/> by the field's type and stores it; an "auto" column takes the next counter value instead.</summary>
    public void Store(object record, string cell, Func<int> nextAuto)
    {
        var field = Field!;
        if (IsAuto)
        {
            field.SetValue(record, nextAuto());
            return;
        }
        var type = field.FieldType;
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            if (!IsScalar(element)) return;
            var parts = cell.Split(';');
            var array = Array.CreateInstance(element, parts.Length);
            for (int i = 0; i < parts.Length; i++)
            {
                if (element.IsEnum)
                {
                    var value = EnumValue(element, parts[i]);
                    if (value == null) Log.Warning("fieldInfo is null " + element.Name);
                    array.SetValue(value ?? Enum.ToObject(element, 0), i);
                }
                else array.SetValue(Scalar(element, parts[i]), i);
            }
            field.SetValue(record, array);
            return;
        }
        if (!IsScalar(type)) return;
        if (type.IsEnum)
        {
            var value = EnumValue(type, cell);
            if (value == null) Log.Error("field name " + field.Name + " is null. " + cell);
            else field.SetValue(record, value);
            return;
        }
        field.SetValue(record, Scalar(type, cell));
    }

    private static bool IsScalar(Type type) => type == typeof(int) || type == typeof(string) || type == typeof(float) || type == typeof(bool) || type.IsEnum;

    private static object Scalar(Type type, string cell)
    {
        if (type == typeof(int)) return int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : -1;
        if (type == typeof(float)) return float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : -1f;
        if (type == typeof(bool)) return cell is "true" or "TRUE";
        return cell;
    }

    // Spaces in a cell stand for the underscores of the value's name; an unknown name falls back to "nil".
    private static object? EnumValue(Type type, string cell)
    {
        string name = cell.Replace(' ', '_');
        foreach (var candidate in new[] { name, "nil" })
        {
            var member = type.GetField(candidate, BindingFlags.Public | BindingFlags.Static);
            if (member != null) return member.GetValue(null);
        }
        return null;
    }
}
