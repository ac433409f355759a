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
    public string ReadString(int maxChars) => StrictUtf8.GetString(ReadUtf8(maxChars, out _));

    /// <summary>
    /// The bytes of a string <see cref="ReadString"/> would accept, checked the same way but left
    /// undecoded, so a forwarding server need not make a string of every call's method name.
    /// </summary>
    /// <param name="maxChars">The most characters (UTF-16 units) the text may have.</param>
    /// <param name="chars">The text's length in UTF-16 units.</param>
    public ReadOnlySpan<byte> ReadUtf8(int maxChars, out int chars)
    {
        int count = ReadUInt16();
        if (count > maxChars * 4)
        {
            throw new MalformedMessageException($"string of {count} bytes exceeds the limit");
        }
        var bytes = Take(count);
        chars = 0;
        for (var rest = bytes; !rest.IsEmpty;)
        {
            if (Rune.DecodeFromUtf8(rest, out var rune, out int used) != System.Buffers.OperationStatus.Done)
            {
                throw new MalformedMessageException("invalid UTF-8");
            }
            // Every control character is a single UTF-16 unit, so this is char.IsControl over the text.
            if (Rune.IsControl(rune))
            {
                throw new MalformedMessageException("control character in string");
            }
            chars += rune.Utf16SequenceLength;
            rest = rest[used..];
        }
        if (chars > maxChars)
        {
            throw new MalformedMessageException($"string of {chars} characters exceeds {maxChars}");
        }
        return bytes;
    }

    public string? ReadOptionalString(int maxChars) => ReadBool() ? ReadString(maxChars) : null;

    public byte[] ReadBytes(int maxBytes) => ReadByteSpan(maxBytes).ToArray();

    /// <summary>What <see cref="ReadBytes"/> reads, as a view of the message instead of a copy.</summary>
    public ReadOnlySpan<byte> ReadByteSpan(int maxBytes)
    {
        int count = ReadInt32();
        if (count < 0 || count > maxBytes)
        {
            throw new MalformedMessageException($"byte array of {count} exceeds {maxBytes}");
        }
        return Take(count);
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
