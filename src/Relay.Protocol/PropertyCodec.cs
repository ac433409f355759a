/*
 * Encodes a property map as a 16-bit count, then key, tag and value for each entry; a bare key
 * list is a count, then strings. The tag tells the reader how to read the value and which type to
 * box, so ValuesEqual can still tell an int from a long after a round trip. The readers apply the
 * limits on count and length and report bad input with MalformedMessageException.
 */
namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// Custom room properties: string keys to values of a few plain types. Each value carries a type tag,
/// because matchmaking compares value and type (an int 1 does not match a string "1").
/// </summary>
public static class PropertyCodec
{
    /// <summary>
    /// Tags are wire values: Write and Read must agree on each number and on the payload behind it.
    /// </summary>
    private const byte TagBool = 1;
    private const byte TagByte = 2;
    private const byte TagInt = 3;
    private const byte TagLong = 4;
    private const byte TagFloat = 5;
    private const byte TagDouble = 6;
    private const byte TagString = 7;

    /// <summary>True for a value this codec can carry.</summary>
    public static bool IsSupported(object? value) =>
        value is bool or byte or int or long or float or double or string;

    /// <summary>
    /// An int under the key "a" takes 2 + 1 bytes for the key, 1 for the tag and 4 for the value: 8
    /// in all.
    /// </summary>
    public static void Write(PacketWriter writer, IReadOnlyDictionary<string, object> properties)
    {
        writer.WriteUInt16((ushort)properties.Count);
        foreach (var (key, value) in properties)
        {
            writer.WriteString(key);
            switch (value)
            {
                case bool b: writer.WriteByte(TagBool); writer.WriteBool(b); break;
                case byte by: writer.WriteByte(TagByte); writer.WriteByte(by); break;
                case int i: writer.WriteByte(TagInt); writer.WriteInt32(i); break;
                case long l: writer.WriteByte(TagLong); writer.WriteInt64(l); break;
                case float f: writer.WriteByte(TagFloat); writer.WriteSingle(f); break;
                case double d: writer.WriteByte(TagDouble); writer.WriteDouble(d); break;
                case string s: writer.WriteByte(TagString); writer.WriteString(s); break;
                // A null value ends here too. The count and earlier entries are already written by
                // then, so the writer is left holding a partial body.
                default: throw new ArgumentException($"Unsupported property type {value?.GetType().Name}");
            }
        }
    }

    public static Dictionary<string, object> Read(ref PacketReader reader)
    {
        // The count is bounded before the dictionary is sized from it.
        int count = reader.ReadCount(RelayLimits.MaxPropertyCount);
        var result = new Dictionary<string, object>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            string key = reader.ReadString(RelayLimits.MaxPropertyKeyLength);
            if (key.Length == 0)
            {
                throw new MalformedMessageException("empty property key");
            }
            byte tag = reader.ReadByte();
            // The arms share no common type, so each value is boxed as its own type. With only the
            // numeric arms, C# would convert them all to double.
            object value = tag switch
            {
                TagBool => reader.ReadBool(),
                TagByte => reader.ReadByte(),
                TagInt => reader.ReadInt32(),
                TagLong => reader.ReadInt64(),
                TagFloat => reader.ReadSingle(),
                TagDouble => reader.ReadDouble(),
                TagString => reader.ReadString(RelayLimits.MaxPropertyStringLength),
                _ => throw new MalformedMessageException($"unknown property tag {tag}"),
            };
            // Keys compare ordinally, so "Map" and "map" are two keys; a repeated key fails the
            // message instead of overwriting the first value.
            if (!result.TryAdd(key, value))
            {
                throw new MalformedMessageException($"duplicate property key");
            }
        }
        return result;
    }

    public static void WriteKeys(PacketWriter writer, IReadOnlyList<string> keys)
    {
        writer.WriteUInt16((ushort)keys.Count);
        foreach (string key in keys)
        {
            writer.WriteString(key);
        }
    }

    public static string[] ReadKeys(ref PacketReader reader)
    {
        int count = reader.ReadCount(RelayLimits.MaxPropertyCount);
        var keys = new string[count];
        for (int i = 0; i < count; i++)
        {
            keys[i] = reader.ReadString(RelayLimits.MaxPropertyKeyLength);
        }
        return keys;
    }

    /// <summary>Equal in value and in type.</summary>
    public static bool ValuesEqual(object a, object b) => a.GetType() == b.GetType() && a.Equals(b);
}
