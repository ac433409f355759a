using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;

/// <summary>
/// The byte codec of every message between devices. Nothing is tagged: a reader must know the type it
/// expects. The types that travel, in the order an encoder tries them: byte, string, bool, int, float,
/// double, long, two- and three-float vectors, byte arrays, int arrays and arrays of three-float
/// vectors. The generic forms write and read without boxing; the object forms serve values whose type
/// is known only at run time (property stores, argument lists).
/// </summary>
public static class QornNetworkUtility
{
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    private static readonly object[] BoxedBytes = Enumerable.Range(0, 256).Select(static b => (object)(byte)b).ToArray();
    private static readonly object[] BoxedSmallInts = Enumerable.Range(-1, 258).Select(static i => (object)i).ToArray();

    private static readonly RuntimeLocal<QornWriter?> scratch = new();

    /// <summary>Seconds: the server time of an offline game, the system's millisecond tick count.</summary>
#pragma warning disable RS0030 // The offline server time is the system tick count, as the game has always measured it.
    public static double OfflineServerTime => (uint)Environment.TickCount * 0.001;
#pragma warning restore RS0030

    /// <summary>True for the types the codec carries.</summary>
    public static bool IsSupported(Type? type) =>
        type == typeof(byte) || type == typeof(string) || type == typeof(bool) || type == typeof(int) ||
        type == typeof(float) || type == typeof(double) || type == typeof(long) || type == typeof(Vector2) ||
        type == typeof(Vector3) || type == typeof(byte[]) || type == typeof(int[]) || type == typeof(Vector3[]);

    /// <summary>The concatenated encodings of <paramref name="values"/>; null (logged) when one of them has no codec type.</summary>
    public static byte[]? ConvertObjectsToByteArray(params object?[] values)
    {
        var writer = scratch.Value ??= new QornWriter();
        writer.Reset();
        return TryWriteAll(writer, values) ? writer.ToArray() : null;
    }

    /// <summary>Appends every value; on a value of no codec type, logs the list, takes back what this call wrote and answers false.</summary>
    public static bool TryWriteAll(QornWriter writer, ReadOnlySpan<object?> values)
    {
        int start = writer.Length;
        foreach (object? value in values)
        {
            if (WriteObject(writer, value)) continue;
            writer.Truncate(start);
            LogUnsupported(values, value);
            return false;
        }
        return true;
    }

    /// <summary>Appends one value by its run-time type; false (nothing written) when the type does not travel.</summary>
    public static bool WriteObject(QornWriter writer, object? value)
    {
        switch (value)
        {
            case byte v: writer.WriteByte(v); return true;
            case string v: writer.WriteString(v); return true;
            case bool v: writer.WriteBool(v); return true;
            case int v: writer.WriteInt32(v); return true;
            case float v: writer.WriteSingle(v); return true;
            case double v: writer.WriteDouble(v); return true;
            case long v: writer.WriteInt64(v); return true;
            case Vector2 v: writer.WriteVector2(v); return true;
            case Vector3 v: writer.WriteVector3(v); return true;
            case byte[] v: writer.WriteBytes(v); return true;
            case int[] v: writer.WriteInt32Array(v); return true;
            case Vector3[] v: writer.WriteVector3Array(v); return true;
            default: return false;
        }
    }

    /// <summary>Appends one value of a static type without boxing; false (nothing written) when the type does not travel.</summary>
    public static bool Write<T>(QornWriter writer, T value)
    {
        if (typeof(T) == typeof(byte)) writer.WriteByte(Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(bool)) writer.WriteBool(Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(int)) writer.WriteInt32(Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(float)) writer.WriteSingle(Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) writer.WriteDouble(Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(long)) writer.WriteInt64(Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(Vector2)) writer.WriteVector2(Unsafe.As<T, Vector2>(ref value));
        else if (typeof(T) == typeof(Vector3)) writer.WriteVector3(Unsafe.As<T, Vector3>(ref value));
        else if (typeof(T).IsValueType) return false;
        else return WriteObject(writer, value);
        return true;
    }

    /// <summary>Reads one value of a static type; false when it does not fit or the type does not travel (the reader says why).</summary>
    public static bool TryRead<T>(ref QornReader reader, out T value)
    {
        Unsafe.SkipInit(out value);
        bool ok;
        if (typeof(T) == typeof(byte)) ok = reader.TryReadByte(out Unsafe.As<T, byte>(ref value));
        else if (typeof(T) == typeof(bool)) ok = reader.TryReadBool(out Unsafe.As<T, bool>(ref value));
        else if (typeof(T) == typeof(int)) ok = reader.TryReadInt32(out Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(float)) ok = reader.TryReadSingle(out Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(double)) ok = reader.TryReadDouble(out Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(long)) ok = reader.TryReadInt64(out Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(Vector2)) ok = reader.TryReadVector2(out Unsafe.As<T, Vector2>(ref value));
        else if (typeof(T) == typeof(Vector3)) ok = reader.TryReadVector3(out Unsafe.As<T, Vector3>(ref value));
        else if (typeof(T).IsValueType) { value = default!; return UnsupportedRead(typeof(T)); }
        else
        {
            ok = TryReadObject(typeof(T), ref reader, out object? boxed);
            value = ok ? (T)boxed! : default!;
        }
        return ok;
    }

    /// <summary>Reads one value of <paramref name="type"/>; small values come back as shared boxes.</summary>
    public static bool TryReadObject(Type type, ref QornReader reader, out object? value)
    {
        value = null;
        bool ok;
        if (type == typeof(byte)) { ok = reader.TryReadByte(out byte v); value = BoxedBytes[v]; }
        else if (type == typeof(string)) { ok = reader.TryReadString(out string v); value = v; }
        else if (type == typeof(bool)) { ok = reader.TryReadBool(out bool v); value = v ? BoxedTrue : BoxedFalse; }
        else if (type == typeof(int)) { ok = reader.TryReadInt32(out int v); value = v is >= -1 and <= 256 ? BoxedSmallInts[v + 1] : v; }
        else if (type == typeof(float)) { ok = reader.TryReadSingle(out float v); value = v; }
        else if (type == typeof(double)) { ok = reader.TryReadDouble(out double v); value = v; }
        else if (type == typeof(long)) { ok = reader.TryReadInt64(out long v); value = v; }
        else if (type == typeof(Vector2)) { ok = reader.TryReadVector2(out var v); value = v; }
        else if (type == typeof(Vector3)) { ok = reader.TryReadVector3(out var v); value = v; }
        else if (type == typeof(byte[])) { ok = reader.TryReadBytes(out var v); value = v; }
        else if (type == typeof(int[])) { ok = reader.TryReadInt32Array(out var v); value = v; }
        else if (type == typeof(Vector3[])) { ok = reader.TryReadVector3Array(out var v); value = v; }
        else return UnsupportedRead(type);
        if (!ok) value = null;
        return ok;
    }

    /// <summary>
    /// Decodes one value of <paramref name="type"/> at <paramref name="index"/> and moves the index past
    /// it. A value that does not fit, or a type that does not travel, logs an error, gives null and
    /// leaves the index where it was.
    /// </summary>
    public static object? ConvertByteArrayToObject(Type type, ReadOnlySpan<byte> data, ref int index)
    {
        var reader = new QornReader(data, index);
        if (!TryReadObject(type, ref reader, out object? value))
        {
            if (reader.Error != null) Log.Error("QornNetworkUtility: cannot read " + type.Name + ": " + reader.Error);
            return null;
        }
        index = reader.Position;
        return value;
    }

    /// <inheritdoc cref="ConvertByteArrayToObject(Type, ReadOnlySpan{byte}, ref int)"/>
    public static T? ConvertByteArrayToObject<T>(ReadOnlySpan<byte> data, ref int index)
    {
        var reader = new QornReader(data, index);
        if (!TryRead(ref reader, out T value))
        {
            if (reader.Error != null) Log.Error("QornNetworkUtility: cannot read " + typeof(T).Name + ": " + reader.Error);
            return default;
        }
        index = reader.Position;
        return value;
    }

    /// <summary>The text form used in log lines.</summary>
    public static string TextOf(object? value) => value switch
    {
        null => "null",
        string s => s,
        bool b => b ? "True" : "False",
        IFormattable f and not System.Collections.IEnumerable => f.ToString(null, CultureInfo.InvariantCulture),
        byte[] bytes => "byte[" + bytes.Length + "]",
        System.Collections.IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(TextOf)) + "]",
        _ => value.ToString() ?? "",
    };

    private static bool UnsupportedRead(Type type)
    {
        Log.Error("Unsupported type: " + type.Name);
        return false;
    }

    private static void LogUnsupported(ReadOnlySpan<object?> values, object? bad)
    {
        var lines = new System.Text.StringBuilder("All parameters: ").Append(values.Length);
        foreach (object? value in values)
        {
            lines.Append('\n').Append(value?.GetType().Name ?? "null").Append(" - ").Append(TextOf(value));
        }
        Log.Info(lines.ToString());
        Log.Error("Unsupported type: " + (bad?.GetType().Name ?? "null") + "; the message is not sent");
    }
}
