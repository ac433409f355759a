using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// Reads codec values from a message, little-endian, moving <see cref="Position"/> past each. A read
/// that does not fit (the data ends early, a negative or oversized count) fails: it returns false,
/// leaves the position where the value began and sets <see cref="Error"/>; the caller stops handling
/// the message there. A string whose count runs past the end is not a failure: it reads as empty and
/// the position moves to the end.
/// </summary>
public ref struct QornReader
{
    private readonly ReadOnlySpan<byte> data;

    public QornReader(ReadOnlySpan<byte> data, int position = 0)
    {
        this.data = data;
        Position = Math.Clamp(position, 0, data.Length);
        Error = null;
    }

    public int Position { get; set; }

    public readonly int Remaining => data.Length - Position;

    public readonly bool AtEnd => Position >= data.Length;

    public readonly int Length => data.Length;

    /// <summary>Why the last read failed; null while every read has fitted.</summary>
    public string? Error { get; private set; }

    public bool TryReadByte(out byte value)
    {
        if (!Need(1, "a byte")) { value = 0; return false; }
        value = data[Position++];
        return true;
    }

    public bool TryReadBool(out bool value)
    {
        bool ok = TryReadByte(out byte b);
        value = b != 0;
        return ok;
    }

    public bool TryReadInt32(out int value)
    {
        if (!Need(4, "an int")) { value = 0; return false; }
        value = BinaryPrimitives.ReadInt32LittleEndian(data[Position..]);
        Position += 4;
        return true;
    }

    public bool TryReadInt64(out long value)
    {
        if (!Need(8, "a long")) { value = 0; return false; }
        value = BinaryPrimitives.ReadInt64LittleEndian(data[Position..]);
        Position += 8;
        return true;
    }

    public bool TryReadSingle(out float value)
    {
        if (!Need(4, "a float")) { value = 0; return false; }
        value = BinaryPrimitives.ReadSingleLittleEndian(data[Position..]);
        Position += 4;
        return true;
    }

    public bool TryReadDouble(out double value)
    {
        if (!Need(8, "a double")) { value = 0; return false; }
        value = BinaryPrimitives.ReadDoubleLittleEndian(data[Position..]);
        Position += 8;
        return true;
    }

    public bool TryReadVector2(out Vector2 value)
    {
        if (!Need(8, "a two-float vector")) { value = default; return false; }
        var span = data[Position..];
        value = new Vector2(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span[4..]));
        Position += 8;
        return true;
    }

    public bool TryReadVector3(out Vector3 value)
    {
        if (!Need(12, "a three-float vector")) { value = default; return false; }
        var span = data[Position..];
        value = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(span[8..]));
        Position += 12;
        return true;
    }

    public bool TryReadString(out string value)
    {
        value = "";
        int start = Position;
        if (!TryReadInt32(out int count)) return false;
        if (count < 0) return Fail(start, "a negative string count");
        if (count > Remaining)
        {
            // A count past the end is a short string: empty, and nothing more is read from this message.
            Position = data.Length;
            return true;
        }
        value = count == 0 ? "" : string.Create(count, data.Slice(Position, count), static (chars, bytes) =>
        {
            for (int i = 0; i < chars.Length; i++) chars[i] = bytes[i] < 128 ? (char)bytes[i] : '?';
        });
        Position += count;
        return true;
    }

    /// <summary>The raw bytes of a string without making it, for comparing keys without allocating.</summary>
    public bool TryReadStringBytes(out ReadOnlySpan<byte> value, out bool shortString)
    {
        value = default;
        shortString = false;
        int start = Position;
        if (!TryReadInt32(out int count)) return false;
        if (count < 0) return Fail(start, "a negative string count");
        if (count > Remaining)
        {
            Position = data.Length;
            shortString = true;
            return true;
        }
        value = data.Slice(Position, count);
        Position += count;
        return true;
    }

    public bool TryReadBytes(out byte[] value)
    {
        value = [];
        if (!TryReadCount(1, out int count)) return false;
        value = data.Slice(Position, count).ToArray();
        Position += count;
        return true;
    }

    public bool TryReadInt32Array(out int[] value)
    {
        value = [];
        if (!TryReadCount(4, out int count)) return false;
        value = count == 0 ? [] : new int[count];
        for (int i = 0; i < count; i++)
        {
            value[i] = BinaryPrimitives.ReadInt32LittleEndian(data[(Position + i * 4)..]);
        }
        Position += count * 4;
        return true;
    }

    public bool TryReadVector3Array(out Vector3[] value)
    {
        value = [];
        if (!TryReadCount(12, out int count)) return false;
        value = count == 0 ? [] : new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            TryReadVector3(out value[i]);
        }
        return true;
    }

    // An array's count must be non-negative and its elements must all be there.
    private bool TryReadCount(int elementSize, out int count)
    {
        int start = Position;
        if (!TryReadInt32(out count)) return false;
        if (count < 0) return Fail(start, "a negative array count");
        if (count > Remaining / elementSize) return Fail(start, "an array count larger than the bytes left");
        return true;
    }

    private bool Need(int count, string what)
    {
        if (Remaining >= count) return true;
        Error = "the data ends before " + what + " is complete";
        return false;
    }

    private bool Fail(int start, string why)
    {
        Position = start;
        Error = why;
        return false;
    }
}
