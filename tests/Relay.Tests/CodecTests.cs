using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class CodecTests
{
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
        Assert.Equal(bytes, RelayCodec.Encode(decoded));
    }

    [Fact]
    public void Property_matching_compares_type_as_well_as_value()
    {
        Assert.True(PropertyCodec.ValuesEqual(1, 1));
        Assert.False(PropertyCodec.ValuesEqual(1, 1L));
        Assert.False(PropertyCodec.ValuesEqual(1, "1"));
    }
}
