/*
 * Checks the wire format without a relay, a client or a clock. Sample messages go through
 * RelayCodec and back, strings are read from raw bytes by two routes that must agree, and property
 * values are compared for type and value. The string theory writes its bytes with PacketWriter and
 * hands each route to Read, which turns a refusal into null, so that one expected column covers
 * both accepted and refused input.
 */
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class CodecTests
{
    /// <summary>
    /// The samples aim at the spots where encodings slip: null names and passwords, a multi-byte
    /// nickname, int.MaxValue, and a property bag with string, int, bool, long, float, double and
    /// byte values. The object id 1 &lt;&lt; 20 | 1 is 1048577.
    /// </summary>
    public static TheoryData<IRelayMessage> Messages => new(
        new Hello(1, "1.0", "Ünïcode name"),
        new CreateRoom(null, 4, true, false, int.MaxValue, 0,
            new() { ["ver"] = "1.0", ["qp"] = 1, ["b"] = true, ["l"] = 5L, ["f"] = 1.5f, ["d"] = 2.5, ["y"] = (byte)3 }, ["ver", "qp"], "pw"),
        new SetRoomFlags(null, false),
        new SendCall(12, CallTarget.Actor, 3, true, "SetDestination", [1, 2, 3], 12.5),
        new Instantiate(1 << 20 | 1, "Network/NetPlayerMale", new(1, 2, 3), new(0, 0, 0, 1), 0, [9], 3),
        new RoomJoined("camp", true, 4, true, true, new() { ["psw"] = "locked" }, ["psw"], 2, 1, [new(1, "a"), new(2, "b")]),
        new RoomList(true, false, [new RoomSummary("camp", 2, 4, false, new() { ["ver"] = "1.0" })]),
        new OperationFailed(RelayOperation.JoinRoom, RelayErrorCode.WrongPassword, "Wrong password"),
        new Redirect(47811));

    [Theory]
    [MemberData(nameof(Messages))]
    public void Messages_survive_a_round_trip_byte_for_byte(IRelayMessage message)
    {
        byte[] bytes = RelayCodec.Encode(message);
        Assert.True(RelayCodec.TryDecode(bytes, out var decoded, out string error), error);
        Assert.Equal(message.GetType(), decoded!.GetType());
        // Encoding the decoded message again compares nested arrays and dictionaries by content,
        // with no equality of their own needed.
        Assert.Equal(bytes, RelayCodec.Encode(decoded));
    }

    // A string's bytes at most 3 characters long: what is refused, and what a call forwarded
    // without decoding (its bytes read in place) counts as its length.
    [Theory]
    [InlineData(new byte[] { 0x48, 0x69, 0x74 }, "Hit")]
    [InlineData(new byte[] { 0x47, 0xC3, 0xBC, 0xC3, 0x9F }, "Güß")]
    [InlineData(new byte[] { 0xEF, 0xBB, 0xBF, 0x41 }, "\uFEFFA")]
    [InlineData(new byte[] { 0xF0, 0x9F, 0x94, 0xA5, 0x78 }, "\U0001F525x")]
    [InlineData(new byte[] { 0xF0, 0x9F, 0x94, 0xA5, 0xF0, 0x9F, 0x94, 0xA5 }, null)]
    [InlineData(new byte[] { 0x41, 0x42, 0x43, 0x44 }, null)]
    [InlineData(new byte[] { 0x41, 0x07 }, null)]
    [InlineData(new byte[] { 0xC2, 0x85 }, null)]
    [InlineData(new byte[] { 0x41, 0xFF }, null)]
    [InlineData(new byte[] { 0xC0, 0xAF }, null)]
    [InlineData(new byte[] { 0xED, 0xA0, 0x80 }, null)]
    [InlineData(new byte[] { 0xE2, 0x82 }, null)]
    public void Strings_are_checked_alike_as_text_and_as_bytes_read_in_place(byte[] utf8, string? expected)
    {
        var writer = new PacketWriter();
        writer.WriteUtf8(utf8);
        byte[] bytes = writer.WrittenSpan.ToArray();
        // The limit of 3 counts UTF-16 units, not bytes: "Güß" takes 5 bytes and passes, while two
        // emoji make 4 units and are refused.
        string? asText = Read(bytes, (ref PacketReader r) => r.ReadString(3));
        string? inPlace = Read(bytes, (ref PacketReader r) =>
        {
            var span = r.ReadUtf8(3, out int chars);
            string text = System.Text.Encoding.UTF8.GetString(span);
            // A failed assertion here is not a MalformedMessageException, so Read lets it through
            // and the test fails.
            Assert.Equal(text.Length, chars);
            return text;
        });
        Assert.Equal(expected, asText);
        Assert.Equal(expected, inPlace);
    }

    /// <summary>
    /// Func cannot carry a ref parameter, so the callbacks need a delegate type of their own.
    /// </summary>
    private delegate string ReadText(ref PacketReader reader);

    private static string? Read(byte[] bytes, ReadText read)
    {
        var reader = new PacketReader(bytes);
        try
        {
            return read(ref reader);
        }
        catch (MalformedMessageException)
        {
            return null;
        }
    }

    [Fact]
    public void Property_matching_compares_type_as_well_as_value()
    {
        Assert.True(PropertyCodec.ValuesEqual(1, 1));
        Assert.False(PropertyCodec.ValuesEqual(1, 1L));
        Assert.False(PropertyCodec.ValuesEqual(1, "1"));
    }
}
