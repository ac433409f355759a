/*
 * Pins the byte format of QornNetworkUtility, QornWriter and QornReader, so that a changed
 * encoding shows up as a failed hex comparison. Values feeds the round trip and Malformed feeds
 * the refused reads; the remaining tests cover lists, text, values that have no encoding, and
 * allocation. Both the boxed route (ConvertObjectsToByteArray, ConvertByteArrayToObject) and the
 * typed one (Write, TryRead) are driven. Tests that can log an error build a TestGame first,
 * through which the error is announced and looked up.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class CodecTests
{
    // One non-default value of every type that travels, with its encoding.
    public static TheoryData<object, string> Values => new()
    {
        { (byte)0xAB, "AB" },
        { "Camp 7", "06000000 43616D702037" },
        { true, "01" },
        { -123456, "C01DFEFF" },
        { 3.5f, "00006040" },
        { -2.25, "00000000000002C0" },
        { 0x0102030405060708L, "0807060504030201" },
        { new Vector2(1.5f, -2f), "0000C03F 000000C0" },
        { new Vector3(1, 2, 3), "0000803F 00000040 00004040" },
        { new byte[] { 1, 2, 255 }, "03000000 0102FF" },
        { new[] { -1, 7 }, "02000000 FFFFFFFF 07000000" },
        { new[] { new Vector3(1, 0, -1) }, "01000000 0000803F 00000000 000080BF" },
    };

    /// <summary>
    /// The tables space out the fields for the eye; Convert.FromHexString rejects spaces, so they
    /// are removed first.
    /// </summary>
    private static byte[] Hex(string text) => Convert.FromHexString(text.Replace(" ", ""));

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_value_type_encodes_to_its_bytes_and_reads_back(object value, string hex)
    {
        using var game = new TestGame();
        // The static type is object, so the value becomes one params argument even when it is an
        // array: an int[] is one counted field, not a list of arguments.
        byte[] bytes = QornNetworkUtility.ConvertObjectsToByteArray(value)!;
        // Numbers are little-endian: -123456 is 0xFFFE1DC0 and travels as C0 1D FE FF. Text and
        // arrays put a four-byte element count in front.
        Assert.Equal(Hex(hex), bytes);

        int index = 0;
        object? read = QornNetworkUtility.ConvertByteArrayToObject(value.GetType(), bytes, ref index);
        Assert.Equal(value, read);
        // The index must end just past the value, because the next field of a message is read from
        // there.
        Assert.Equal(bytes.Length, index);
    }

    [Fact]
    public void A_list_of_values_is_their_encodings_in_order_and_the_typed_forms_agree()
    {
        using var game = new TestGame();
        // The game's CollectLog message: type, method index, log index 3, player index 1.
        Assert.Equal(Hex("01 08 03000000 01000000"), QornNetworkUtility.ConvertObjectsToByteArray((byte)1, (byte)8, 3, 1));
        // No arguments give an empty array rather than null, which is the result for a value that
        // cannot be encoded.
        Assert.Empty(QornNetworkUtility.ConvertObjectsToByteArray()!);
        // An empty array still takes up its four-byte zero count, and so does the empty string
        // below.
        Assert.Equal(Hex("00000000"), QornNetworkUtility.ConvertObjectsToByteArray(Array.Empty<int>()));
        Assert.Equal(Hex("00000000"), QornNetworkUtility.ConvertObjectsToByteArray(""));

        var writer = new QornWriter();
        Assert.True(QornNetworkUtility.Write(writer, new Vector3(4, 5, 6)));
        Assert.True(QornNetworkUtility.Write(writer, "ok"));
        Assert.True(QornNetworkUtility.Write(writer, long.MinValue));
        // No type marks travel with the values, so the reader has to ask for the same types in the
        // order they were written.
        var reader = new QornReader(writer.WrittenSpan);
        Assert.True(QornNetworkUtility.TryRead(ref reader, out Vector3 v));
        Assert.True(QornNetworkUtility.TryRead(ref reader, out string? s));
        Assert.True(QornNetworkUtility.TryRead(ref reader, out long l));
        Assert.Equal((new Vector3(4, 5, 6), "ok", long.MinValue), (v, s, l));
        Assert.True(reader.AtEnd);
    }

    [Fact]
    public void Text_outside_ascii_travels_as_question_marks_both_ways()
    {
        using var game = new TestGame();
        // The é becomes the single byte 3F, so the count stays at three, one byte per character.
        Assert.Equal(Hex("03000000 613F62"), QornNetworkUtility.ConvertObjectsToByteArray("aéb"));
        int index = 0;
        // C8 lies above the ASCII range and reads back as a question mark, not as a Latin letter.
        Assert.Equal("x?", QornNetworkUtility.ConvertByteArrayToObject<string>(Hex("02000000 78C8"), ref index));
    }

    [Fact]
    public void A_value_that_does_not_travel_is_logged_and_nothing_is_encoded()
    {
        using var game = new TestGame();
        game.ExpectError("Unsupported type: ");

        Assert.Null(QornNetworkUtility.ConvertObjectsToByteArray(1, (short)2));
        Assert.Null(QornNetworkUtility.ConvertObjectsToByteArray(1, null));

        var writer = new QornWriter();
        writer.WriteByte(9);
        // The 5 could be encoded but the enum value cannot, and the write is all or nothing: the
        // length stays at 1, the byte written beforehand.
        Assert.False(QornNetworkUtility.TryWriteAll(writer, new object?[] { 5, DayOfWeek.Monday }));
        Assert.Equal(1, writer.Length);
        Assert.True(game.Logged("All parameters: 2"));
        Assert.True(game.Logged("Int16 - 2"));
    }

    // Data that must not be read: the read fails, the position stays at the value's start, a reason is given.
    public static TheoryData<string, Type, string> Malformed => new()
    {
        { "010203", typeof(int), "ends before an int" },
        { "0000803F 00000040", typeof(Vector3), "ends before a three-float vector" },
        { "0000", typeof(float), "ends before a float" },
        { "01020304050607", typeof(long), "ends before a long" },
        { "FFFFFFFF 41", typeof(string), "negative string count" },
        { "FEFFFFFF", typeof(int[]), "negative array count" },
        { "03000000 01000000", typeof(int[]), "larger than the bytes left" },
        { "FFFFFF7F 00", typeof(byte[]), "larger than the bytes left" },
        { "02000000 0000803F", typeof(Vector3[]), "larger than the bytes left" },
        { "0102", typeof(string), "ends before an int" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_data_fails_the_read_without_moving(string hex, Type type, string reason)
    {
        using var game = new TestGame();
        // The EE in front puts the value at offset 1, so a position that was left alone differs
        // from one reset to zero.
        byte[] data = Hex("EE " + hex);
        var reader = new QornReader(data, 1);
        Assert.False(QornNetworkUtility.TryReadObject(type, ref reader, out object? value));
        Assert.Null(value);
        Assert.Equal(1, reader.Position);
        // The reason tells a short value from a bad count. For example, 03000000 01000000 read as
        // int[] claims three ints, 12 bytes, with four left, and fails on the count.
        Assert.Contains(reason, reader.Error);

        game.ExpectError("cannot read");
        int index = 1;
        // The boxed route reports the same failure as null plus a logged error, and leaves the
        // caller's index where it was.
        Assert.Null(QornNetworkUtility.ConvertByteArrayToObject(type, data, ref index));
        Assert.Equal(1, index);
    }

    [Fact]
    public void A_string_counted_past_the_end_reads_empty_and_ends_the_data()
    {
        using var game = new TestGame();
        // The count says 10 and three bytes follow. Where an array would fail the read, a string
        // succeeds as empty text, uses up the rest of the data and sets no Error.
        var reader = new QornReader(Hex("0A000000 414243"));
        Assert.True(reader.TryReadString(out string text));
        Assert.Equal("", text);
        Assert.True(reader.AtEnd);
        Assert.Null(reader.Error);
    }

    [Fact]
    public void A_type_that_does_not_travel_reads_as_nothing()
    {
        using var game = new TestGame();
        game.ExpectError("Unsupported type: Int16");
        int index = 0;
        Assert.Null(QornNetworkUtility.ConvertByteArrayToObject(typeof(short), Hex("0102"), ref index));
        Assert.Equal(0, index);
    }

    [Fact]
    public void Writing_and_reading_the_games_messages_allocates_nothing_once_warm()
    {
        var writer = new QornWriter();
        var positions = new[] { new Vector3(1, 2, 3) };
        // One pass writes 42 bytes: 1 + 4 + 12 + 1 + 8, then 16 for the counted array of one
        // vector. The array is written but not read back, since reading one has to create it.
        void RoundTrip()
        {
            writer.Reset();
            QornNetworkUtility.Write(writer, (byte)1);
            QornNetworkUtility.Write(writer, 3);
            QornNetworkUtility.Write(writer, new Vector3(7, 8, 9));
            QornNetworkUtility.Write(writer, true);
            QornNetworkUtility.Write(writer, 2.5);
            QornNetworkUtility.Write(writer, positions);
            var reader = new QornReader(writer.WrittenSpan);
            QornNetworkUtility.TryRead(ref reader, out byte _);
            QornNetworkUtility.TryRead(ref reader, out int _);
            QornNetworkUtility.TryRead(ref reader, out Vector3 _);
            QornNetworkUtility.TryRead(ref reader, out bool _);
            QornNetworkUtility.TryRead(ref reader, out double _);
        }
        // The first pass stays outside the measurement, so one-time allocations do not count.
        // Reset must keep the writer's buffer for the next 100 passes to add nothing.
        RoundTrip();
        // This counter covers the current thread, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) RoundTrip();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
