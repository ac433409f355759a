using System.Buffers.Binary;
using System.Numerics;

/// <summary>
/// A reusable, growing byte buffer that the codec writes into, little-endian. One per sender, reset
/// before each message, so building a message allocates nothing once the buffer has grown to fit.
/// </summary>
public sealed class QornWriter
{
    private byte[] buffer;

    public QornWriter(int capacity = 256) => buffer = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> WrittenSpan => buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    /// <summary>Drops what was written after <paramref name="length"/>.</summary>
    public void Truncate(int length) => Length = Math.Clamp(length, 0, Length);

    public byte[] ToArray() => WrittenSpan.ToArray();

    public void WriteByte(byte value) => Take(1)[0] = value;

    public void WriteBool(bool value) => Take(1)[0] = value ? (byte)1 : (byte)0;

    public void WriteInt32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);

    public void WriteInt64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    public void WriteSingle(float value) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), value);

    public void WriteDouble(double value) => BinaryPrimitives.WriteDoubleLittleEndian(Take(8), value);

    public void WriteVector2(Vector2 value)
    {
        var span = Take(8);
        BinaryPrimitives.WriteSingleLittleEndian(span, value.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], value.Y);
    }

    public void WriteVector3(Vector3 value)
    {
        var span = Take(12);
        BinaryPrimitives.WriteSingleLittleEndian(span, value.X);
        BinaryPrimitives.WriteSingleLittleEndian(span[4..], value.Y);
        BinaryPrimitives.WriteSingleLittleEndian(span[8..], value.Z);
    }

    /// <summary>The count of characters, then one byte each: 7-bit ASCII, anything else as "?".</summary>
    public void WriteString(string? value)
    {
        value ??= "";
        WriteInt32(value.Length);
        var span = Take(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            span[i] = c < 128 ? (byte)c : (byte)'?';
        }
    }

    public void WriteBytes(ReadOnlySpan<byte> value)
    {
        WriteInt32(value.Length);
        WriteRaw(value);
    }

    /// <summary>Bytes as they are, with no count in front.</summary>
    public void WriteRaw(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));

    public void WriteInt32Array(int[]? value)
    {
        value ??= [];
        WriteInt32(value.Length);
        var span = Take(value.Length * 4);
        for (int i = 0; i < value.Length; i++)
        {
            BinaryPrimitives.WriteInt32LittleEndian(span[(i * 4)..], value[i]);
        }
    }

    public void WriteVector3Array(Vector3[]? value)
    {
        value ??= [];
        WriteInt32(value.Length);
        foreach (var v in value)
        {
            WriteVector3(v);
        }
    }

    private Span<byte> Take(int count)
    {
        int end = Length + count;
        if (end > buffer.Length)
        {
            Array.Resize(ref buffer, Math.Max(end, buffer.Length * 2));
        }
        var span = buffer.AsSpan(Length, count);
        Length = end;
        return span;
    }
}
