/*
 * Exercises what the relay does for members that read slowly or not at all. Each test freezes
 * clients in an in-memory rig, keeps traffic flowing frame by frame at 60 frames a second, then
 * thaws them and checks what arrived and how many bytes the server held. The cases cover a reader
 * past the cap, readers that catch up in time, a joiner fed the room's cache in pieces, and the
 * cap on that cache. Calls go to scene object 1, so RoomTraffic.Listen must run before Send.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Tests;

public sealed class SlowReaderTests
{
    private static readonly long Cap = new RelayServerSettings().MaxQueuedBytesPerClient;

    /// <summary>
    /// Builds new settings on each use; 1000 leaves room for the 200 and 300 objects that a single
    /// member creates below.
    /// </summary>
    private static RelayServerSettings ManyObjectsEach => new() { MaxObjectsPerMember = 1000 };

    /// <summary>Sends this frame's share of <paramref name="perSecond"/> calls of <paramref name="size"/> bytes.</summary>
    private static void Send(RelayClient sender, int frame, int perSecond, int size)
    {
        // Integer division spreads the rate without drift: at 100 a second, frames 0, 1 and 2 send
        // 1, 2 and 2 calls, and any 60 frames in a row from a whole second add up to 100.
        int due = (frame + 1) * perSecond / 60 - frame * perSecond / 60;
        for (int i = 0; i < due; i++)
        {
            byte[] args = new byte[size];
            // The first four bytes carry a number that rises with every call, as long as a frame
            // sends fewer than 1000. A size below 4 would leave the number unwritten.
            BitConverter.TryWriteBytes(args, frame * 1000 + i);
            sender.Call(sender.FindView(1)!, "Step", RelayTarget.Others, args);
        }
    }

    [Fact]
    public void A_member_that_stops_reading_is_cut_at_the_cap_with_a_reason_and_the_room_goes_on()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var recorders = RoomTraffic.Listen(members);
        string? reason = null;
        members[2].Disconnected += r => reason = r;
        rig.Freeze(members[2]);

        // 100 messages of 4 KB a second, under both flood limits, for 15 s.
        for (int frame = 0; frame < 15 * 60; frame++)
        {
            Send(members[0], frame, 100, 4096);
            rig.Step();
        }
        // The frozen client can only learn why it was cut once it reads again, so it is thawed
        // before the reason is checked.
        rig.Thaw(members[2]);
        rig.Step(3);

        Assert.Equal("Too far behind the game: the connection was too slow", reason);
        // The margin on either side is two 4096-byte messages, since the queue grows in steps of a
        // whole message.
        Assert.InRange(rig.Server.PeakQueuedBytesPerClient, Cap - 8192, Cap + 8192);
        Assert.Equal(1500, recorders[1].Calls.Count);
        // Comparing the numbers with their sorted selves shows that the healthy member got the
        // calls in sending order; the count above shows that none was lost.
        Assert.Equal(recorders[1].Calls.Select(c => BitConverter.ToInt32(c.Args)).Order(), recorders[1].Calls.Select(c => BitConverter.ToInt32(c.Args)));
        Assert.Equal(2, members[0].Members.Count);
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("too slow"));
    }

    [Fact]
    public void Three_rooms_with_readers_every_4_s_keep_the_server_queue_bounded()
    {
        using var rig = new RelayRig();
        var rooms = Enumerable.Range(0, 3).Select(r => rig.Room("camp" + r, 3)).ToArray();
        foreach (var room in rooms)
        {
            RoomTraffic.Listen(room);
            rig.Freeze(room[1]);
            rig.Freeze(room[2]);
        }
        var peaks = new long[2];

        for (int frame = 0; frame < 24 * 60; frame++)
        {
            // True on frames 239, 479 and so on, the last of every 240, which is 4 s. Readers are
            // thawed for that one step and frozen again straight after it.
            bool readFrame = frame % 240 == 239;
            foreach (var room in rooms)
            {
                Send(room[0], frame, 100, 4096);
                if (readFrame)
                {
                    rig.Thaw(room[1]);
                    rig.Thaw(room[2]);
                }
            }
            rig.Step();
            foreach (var room in rooms.Where(_ => readFrame))
            {
                rig.Freeze(room[1]);
                rig.Freeze(room[2]);
            }
            // Keeps one peak for each 12 s half, so that a queue which never fully drains would
            // show as a higher second peak.
            peaks[frame < 12 * 60 ? 0 : 1] = Math.Max(peaks[frame < 12 * 60 ? 0 : 1], rig.Server.QueuedBytes);
        }

        // Six readers, each at most 4 s behind (1.6 MB): the queue levels off instead of climbing.
        Assert.InRange(peaks[0], 6 * 1_500_000, 6 * 1_700_000);
        Assert.InRange(peaks[1], peaks[0] - 100_000, peaks[0] + 100_000);
        Assert.All(rooms, room => Assert.Equal(3, room[0].Members.Count));
    }

    [Fact]
    public void A_10_s_level_load_while_three_others_send_70_messages_a_second_passes()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 4);
        var recorders = RoomTraffic.Listen(members);
        rig.Freeze(members[3]);
        for (int frame = 0; frame < 10 * 60; frame++)
        {
            for (int p = 0; p < 3; p++)
            {
                Send(members[p], frame, 70, 24);
            }
            rig.Step();
        }
        rig.Thaw(members[3]);
        rig.Step(3);

        Assert.Equal(RelayClientState.Joined, members[3].State);
        // Each sender makes 70 calls a second for 10 s, and all 2100 must still reach the member
        // that was frozen throughout.
        Assert.Equal(3 * 700, recorders[3].Calls.Count);
        Assert.All(members, m => Assert.Equal(4, m.Members.Count));
        Assert.True(rig.Server.PeakQueuedBytesPerClient < Cap / 20, $"{rig.Server.PeakQueuedBytesPerClient} bytes waited");
        rig.AssertQuiet();
    }

    [Fact]
    public void A_joiner_gets_the_cache_in_pieces_with_live_traffic_behind_and_destroys_honoured()
    {
        // One member stands in for a room full of them, so its own cap of objects is lifted.
        using var rig = new RelayRig(ManyObjectsEach);
        var host = rig.Room("camp", 1)[0];
        // Two a frame keeps the host under the flood limit of bytes.
        var objects = new RelayView[200];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = host.Instantiate("crate", default, RelayQuaternion.Identity, 0, new byte[4096])!;
            rig.Step(i % 2);
        }
        rig.Step(2);
        var settings = new RelayServerSettings();

        var joiner = rig.ConnectedClient("joiner");
        var seen = new List<string>();
        var calls = new CallRecorder();
        // Hooked up before joining, so cached objects are recorded too, and each has a call target
        // before a later call for it is delivered.
        joiner.ObjectInstantiated += v =>
        {
            seen.Add("new " + v.ObjectId);
            v.AddCallTarget(calls);
        };
        joiner.ObjectDestroyed += v => seen.Add("gone " + v.ObjectId);
        joiner.JoinRoom("camp");
        rig.Step();
        rig.Freeze(joiner);
        // Thirty steps would be ample for an unpaced server to queue the whole cache, so the bound
        // below really tests the pacing.
        rig.Step(30);

        // Not reading, the joiner has one piece waiting, not the whole 800 KB cache.
        Assert.InRange(rig.Server.QueuedBytes, 1, settings.PaceBytes + 8192);

        // Meanwhile: a call on an object cached first, the destroy of one cached last, and a new object.
        host.Call(objects[0], "Step", RelayTarget.Others, [7]);
        // This object's creation has not yet gone out, so the joiner should hear neither "new" nor
        // "gone" for it.
        host.Destroy(objects[199]);
        var late = host.Instantiate("crate", default, RelayQuaternion.Identity)!;
        rig.Step(2);
        rig.Thaw(joiner);
        // The late object is expected last, so its arrival means that everything before it has
        // been handled.
        rig.StepUntil(() => joiner.FindView(late.ObjectId) is not null);

        Assert.Equal(objects.Take(199).Select(o => "new " + o.ObjectId).Append("new " + late.ObjectId), seen);
        // Exactly one call, with its argument intact: it was neither dropped nor delivered before
        // the object it targets existed.
        Assert.Equal([7], Assert.Single(calls.Calls).Args);
        Assert.Null(joiner.FindView(objects[199].ObjectId));
        rig.AssertQuiet();
    }

    [Fact]
    public void A_rooms_cache_is_capped_in_bytes()
    {
        using var rig = new RelayRig(ManyObjectsEach);
        var members = rig.Room("camp", 2);
        var errors = new List<string>();
        members[0].ErrorInfo += errors.Add;
        for (int i = 0; i < 300; i++)
        {
            members[0].Instantiate("crate", default, RelayQuaternion.Identity, 0, new byte[RelayLimits.MaxInstantiationDataBytes]);
            rig.Step(i % 2);
        }
        rig.Step(3);

        var cap = new RelayServerSettings().MaxCachedBytesPerRoom;
        // The total may not pass the cap, yet must come within two objects' worth of data of it,
        // so refusing too early fails as well.
        Assert.InRange(rig.Server.CachedBytes, cap - 2 * RelayLimits.MaxInstantiationDataBytes, cap);
        // Every refused object must give one error: the 300 attempts less those the other member
        // actually sees, scene objects aside.
        Assert.Equal(300 - members[1].Views.Count(v => !v.IsSceneObject), errors.Count);
        Assert.All(errors, e => Assert.Equal("Too many networked objects in the room", e));
    }
}
