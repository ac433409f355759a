using System.Buffers.Binary;
using System.Text;

namespace Dunmarrow.Relay.Protocol;

/// <summary>
/// Bounds-checked little-endian reader. Every read that would run past the end, or past the limit
/// the caller gives, throws <see cref="MalformedMessageException"/>; decoders catch it in one place.
/// </summary>
public ref struct PacketReader
{
    // One strict decoder for every string read: a new one per string was garbage per message.
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private readonly ReadOnlySpan<byte> data;
    private int position;

    public PacketReader(ReadOnlySpan<byte> data)
    {
        this.data = data;
        position = 0;
    }

    public int Position => position;

    public int Remaining => data.Length - position;

    private ReadOnlySpan<byte> Take(int count)
    {
        if (count < 0 || count > Remaining)
        {
            throw new MalformedMessageException($"truncated: needed {count} bytes at {position}, {Remaining} left");
        }
        var span = data.Slice(position, count);
        position += count;
        return span;
    }

    public byte ReadByte() => Take(1)[0];

    public bool ReadBool()
    {
        byte b = ReadByte();
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new MalformedMessageException($"bad bool byte {b}"),
        };
    }

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public ushort ReadUInt16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadInt64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadSingle() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleLittleEndian(Take(8));

    /// <summary>A finite float; NaN and infinities are refused so they never reach a scene.</summary>
    public float ReadFiniteSingle()
    {
        float value = ReadSingle();
        if (!float.IsFinite(value))
        {
            throw new MalformedMessageException("non-finite number");
        }
        return value;
    }

    public double ReadFiniteDouble()
    {
        double value = ReadDouble();
        if (!double.IsFinite(value))
        {
            throw new MalformedMessageException("non-finite number");
        }
        return value;
    }

    /// <summary>UTF-8 text of at most <paramref name="maxChars"/> characters, no control characters.</summary>
    public string ReadString(int maxChars)
    {
        int count = ReadUInt16();
        if (count > maxChars * 4)
        {
            throw new MalformedMessageException($"string of {count} bytes exceeds the limit");
        }
        string value;
        try
        {
            value = StrictUtf8.GetString(Take(count));
        }
        catch (DecoderFallbackException)
        {
            throw new MalformedMessageException("invalid UTF-8");
        }
        if (value.Length > maxChars)
        {
            throw new MalformedMessageException($"string of {value.Length} characters exceeds {maxChars}");
        }
        foreach (char c in value)
        {
            if (char.IsControl(c))
            {
                throw new MalformedMessageException("control character in string");
            }
        }
        return value;
    }

    public string? ReadOptionalString(int maxChars) => ReadBool() ? ReadString(maxChars) : null;

    public byte[] ReadBytes(int maxBytes)
    {
        int count = ReadInt32();
        if (count < 0 || count > maxBytes)
        {
            throw new MalformedMessageException($"byte array of {count} exceeds {maxBytes}");
        }
        return Take(count).ToArray();
    }

    /// <summary>A list count in [0, max].</summary>
    public int ReadCount(int max)
    {
        int count = ReadUInt16();
        if (count > max)
        {
            throw new MalformedMessageException($"count {count} exceeds {max}");
        }
        return count;
    }

    public RelayVector3 ReadVector3() => new(ReadFiniteSingle(), ReadFiniteSingle(), ReadFiniteSingle());

    public RelayQuaternion ReadQuaternion() =>
        new(ReadFiniteSingle(), ReadFiniteSingle(), ReadFiniteSingle(), ReadFiniteSingle());

    /// <summary>Refuses trailing bytes: a message is exactly its fields.</summary>
    public void EnsureEnd()
    {
        if (Remaining != 0)
        {
            throw new MalformedMessageException($"{Remaining} trailing bytes");
        }
    }
}
