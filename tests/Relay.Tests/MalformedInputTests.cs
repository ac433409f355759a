/*
 * Sends the relay what a correct client would not, and checks that it costs one log line and
 * nothing else. Attack turns a row name into bytes, built partly with the codec and partly by
 * hand, and a RawPeer sends them unchecked while ordinary members watch for side effects. Further
 * tests cover messages before the hello and a flood that ends in a cut. The last one is the
 * counterpart: the heaviest regular play must pass those same limits without a loss.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class MalformedInputTests
{
    private static byte[] Encode(IRelayMessage m) => RelayCodec.Encode(m);

    /// <summary>
    /// The call is valid unless a row spoils it. "truncated" drops the last three bytes, which fall
    /// within the closing double, and "trailing byte" adds one after it.
    /// </summary>
    private static byte[] CallFor(int objectId, CallTarget target = CallTarget.All, int actor = 0) =>
        Encode(new SendCall(objectId, target, actor, false, "Hit", [1], 0));

    // A call for the scene object 1 whose method name is these bytes, as they stand.
    private static byte[] CallNamed(params byte[] method)
    {
        // Writes the fields by hand because a string given to the codec could not carry bytes that
        // are not valid UTF-8. The order must follow the layout of SendCall; if the two drift
        // apart, these rows are still dropped, but no longer because of the method name.
        var w = new PacketWriter();
        w.WriteByte((byte)MessageId.SendCall);
        w.WriteInt32(1);
        w.WriteByte((byte)CallTarget.All);
        w.WriteInt32(0);
        w.WriteBool(false);
        w.WriteUtf8(method);
        w.WriteBytes([]);
        w.WriteDouble(0);
        return w.WrittenSpan.ToArray();
    }

    /// <summary>Bytes a misbehaving peer sends, given the id of a live object of the room "camp".</summary>
    private static byte[] Attack(string row, int avatarId) => row switch
    {
        "empty" => [],
        "truncated" => CallFor(1)[..^3],
        "trailing byte" => [.. CallFor(1), 0],
        "oversized" => [(byte)MessageId.SendCall, .. new byte[RelayLimits.MaxClientMessageBytes + 1]],
        "unknown id" => [200, 1, 2, 3],
        "server message" => Encode(new Welcome(1)),
        "bad bool" => [(byte)MessageId.SendCall, .. BitConverter.GetBytes(1), 0, 0, 0, 0, 0, 7],
        "bad target" => [(byte)MessageId.SendCall, .. BitConverter.GetBytes(1), 9],
        "huge string count" => [(byte)MessageId.SetNickname, 0xFF, 0xFF, 65],
        "negative array count" => [(byte)MessageId.Destroy, 1, 0, 0],
        "NaN position" => Encode(new Instantiate(3 * RelayLimits.ObjectIdRange + 1, "x", new RelayVector3(float.NaN, 0, 0), RelayQuaternion.Identity, 0, [], 0)),
        "call for unknown object" => CallFor(5 * RelayLimits.ObjectIdRange + 9),
        "call for absent actor" => CallFor(1, CallTarget.Actor, 9),
        "buffered call to master" => Encode(new SendCall(1, CallTarget.Master, 0, true, "Hit", [], 0)),
        "instantiate in another's range" => Encode(new Instantiate(RelayLimits.ObjectIdRange + 77, "x", default, RelayQuaternion.Identity, 0, [], 0)),
        "instantiate reusing a live id" => Encode(new Instantiate(avatarId, "x", default, RelayQuaternion.Identity, 0, [], 0)),
        "destroy another's object" => Encode(new Destroy(avatarId)),
        "clear another's calls" => Encode(new ClearBufferedCalls(avatarId)),
        "flags from non-master" => Encode(new SetRoomFlags(false, false)),
        "kick from non-master" => Encode(new Kick(1)),
        "second hello" => Encode(new Hello(RelayLimits.ProtocolVersion, "1.0", "again")),
        "too many players" => Encode(new CreateRoom("big", 9, true, true, 0, 0, new(), [], null)),
        "wrong room call" => CallFor(avatarId),
        "call named in bad UTF-8" => CallNamed(0x48, 0xFF),
        "call named with a control character" => CallNamed(0x48, 0x0A),
        "call with an empty name" => CallNamed(),
        "call named too long" => CallNamed([.. Enumerable.Repeat((byte)0x41, RelayLimits.MaxMethodNameLength + 1)]),
        _ => throw new ArgumentException(row),
    };

    /// <summary>
    /// A name here needs an arm of the same spelling in Attack, which throws ArgumentException for
    /// an unknown one; an arm that is not listed here is not run. The peer joins "camp" as actor 3,
    /// which is why the NaN row takes an id from 3 * ObjectIdRange: only the position is wrong. The
    /// row for another's range uses 1 * ObjectIdRange + 77 and so lands in actor 1's.
    /// </summary>
    public static TheoryData<string> Rows => new(
        "empty", "truncated", "trailing byte", "oversized", "unknown id", "server message", "bad bool", "bad target",
        "huge string count", "negative array count", "NaN position", "call for unknown object", "call for absent actor",
        "buffered call to master", "instantiate in another's range", "instantiate reusing a live id", "destroy another's object",
        "clear another's calls", "flags from non-master", "kick from non-master", "second hello", "too many players", "wrong room call",
        "call named in bad UTF-8", "call named with a control character", "call with an empty name", "call named too long");

    [Theory]
    [MemberData(nameof(Rows))]
    public void Bad_input_is_dropped_with_a_log_line_and_changes_nothing(string row)
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var recorders = members.Select(m =>
        {
            var r = new CallRecorder();
            // Object 1 gets a recorder on both members, so a bad call that is forwarded shows up
            // whichever of them it reaches.
            m.RegisterSceneView(1).AddCallTarget(r);
            return r;
        }).ToArray();
        // Belongs to the second member, so for the peer it is another's object, and a live one, as
        // the destroy, clear and reuse rows need.
        var avatar = members[1].Instantiate("avatar", default, RelayQuaternion.Identity)!;
        rig.Step(2);

        var peer = rig.NewRawPeer();
        // The "wrong room" attacker sits in a room of its own; every other one is a member of "camp".
        peer.Send(row == "wrong room call" ? new CreateRoom("other", 4, true, true, 0, 0, new(), [], null) : new JoinRoom("camp", null));
        rig.Step(2);
        // Without a completed join, the relay could refuse a row just because the sender is in no
        // room.
        Assert.NotNull(peer.Last<RoomJoined>());
        // Both baselines are taken after the setup, so that only the bad message can change them.
        int warningsBefore = rig.ServerLog.Warnings.Count;
        int viewsBefore = members[0].Views.Count;

        peer.SendBytes(Attack(row, avatar.ObjectId));
        rig.Step(3);

        // Exactly one new warning: none would mean that the input was accepted or dropped
        // silently, and two that it was handled twice.
        Assert.Equal(warningsBefore + 1, rig.ServerLog.Warnings.Count);
        Assert.True(peer.Connected);
        Assert.All(recorders, r => Assert.Empty(r.Calls));
        // Each check answers to certain rows: the view count to the instantiate rows, the avatar
        // to the destroy row, the master and the membership to the kick, and IsOpen to the flags.
        Assert.Equal(viewsBefore, members[0].Views.Count);
        Assert.NotNull(members[0].FindView(avatar.ObjectId));
        Assert.Equal(1, members[1].MasterActorNumber);
        Assert.True(members[0].CurrentRoom!.IsOpen);
        Assert.All(members, m => Assert.True(m.InRoom));
        // A client warning would mean that the relay passed something bad on instead of stopping
        // it.
        Assert.All(rig.ClientLogs.Values, log => Assert.Empty(log.Warnings));
    }

    [Fact]
    public void Messages_before_hello_are_dropped()
    {
        using var rig = new RelayRig();
        // With no hello sent, even a harmless lobby request must go unanswered and leave one
        // warning.
        var peer = rig.NewRawPeer(hello: false);
        peer.Send(new JoinLobby());
        rig.Step(2);
        Assert.Null(peer.Last<LobbyJoined>());
        Assert.Single(rig.ServerLog.Warnings);
    }

    [Fact]
    public void A_flooding_client_is_disconnected_and_what_it_sent_before_arrives_whole_in_order()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 1);
        var recorder = new CallRecorder();
        members[0].RegisterSceneView(1).AddCallTarget(recorder);
        var peer = rig.NewRawPeer();
        peer.Send(new JoinRoom("camp", null));
        rig.Step(2);

        // Numbers the calls, so that the receiver's record shows a gap or a swap and not just a
        // total.
        for (int i = 0; i < 5000; i++)
        {
            peer.Send(new SendCall(1, CallTarget.Others, 0, false, "Step", BitConverter.GetBytes(i), 0));
        }
        rig.Step(3);

        Assert.False(peer.Connected);
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("floods"));
        var received = recorder.Calls.Select(c => BitConverter.ToInt32(c.Args)).ToList();
        // What arrived must be 0, 1, 2 and so on without a hole: the relay may cut the stream at
        // some point but not thin it out.
        Assert.Equal(Enumerable.Range(0, received.Count), received);
        // At least one call got through and at least one did not, so the cut fell inside the
        // flood.
        Assert.InRange(received.Count, 1, 4999);
        Assert.Single(members[0].Members);
    }

    /// <summary>Alone or with all four windows behind one address, as the embedded relay puts them.</summary>
    [Theory]
    [InlineData(null)]
    [InlineData("127.0.0.1")]
    public void The_games_own_peak_passes_untouched(string? sharedAddress)
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 4, address: sharedAddress);
        var recorders = members.Select(m =>
        {
            var r = new CallRecorder();
            m.RegisterSceneView(1).AddCallTarget(r);
            return r;
        }).ToArray();
        var avatars = members.Select(m => m.Instantiate("avatar", default, RelayQuaternion.Identity)!).ToArray();
        // The avatars must have reached every client before the recorders are attached, because
        // Views is read only once below.
        rig.Step(2);
        foreach (var (m, r) in members.Zip(recorders))
        {
            // Scene views are left out because object 1 already has its recorder; adding it again
            // would risk counting its calls twice.
            foreach (var v in m.Views.Where(v => !v.IsSceneObject))
            {
                v.AddCallTarget(r);
            }
        }

        // 20 s at 60 frames per second: every player holds a finger down (a destination every frame),
        // sends its heartbeat each second and a burst of ten property messages every five seconds.
        int frames = 20 * 60;
        // Frame 0 counts for both intervals, so 1200 frames give heartbeats at 0, 60 and so on up
        // to 1140, which is 20, and bursts at 0, 300, 600 and 900, which is 4.
        for (int frame = 0; frame < frames; frame++)
        {
            for (int p = 0; p < members.Length; p++)
            {
                members[p].Call(avatars[p], "Step", RelayTarget.Others, new byte[12]);
                if (frame % 60 == 0)
                {
                    members[p].Call(members[p].FindView(1)!, "Hit", RelayTarget.Others, new byte[8]);
                }
                if (frame % 300 == 0)
                {
                    for (int k = 0; k < 10; k++)
                    {
                        members[p].Call(members[p].FindView(1)!, "Hit", RelayTarget.All, new byte[16]);
                    }
                }
            }
            rig.Step();
        }
        rig.Step(3);

        // A player sends 1200 destinations and 20 heartbeats, 1220 in all, and 4 bursts of 10,
        // which is 40.
        int perPlayer = frames + frames / 60;
        int perBurst = 10 * (frames / 300);
        // Calls to Others are heard from 3 players, calls to All from 4 because the sender hears
        // its own: 3 * 1220 + 4 * 40 = 3820 for each recorder. A single dropped message breaks the
        // equality.
        Assert.All(recorders, r => Assert.Equal(3 * perPlayer + 4 * perBurst, r.Calls.Count));
        Assert.All(members, m => Assert.Equal(4, m.Members.Count));
        rig.AssertQuiet();
    }
}
