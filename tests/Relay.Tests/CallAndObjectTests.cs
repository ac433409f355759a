/*
 * Checks remote calls and networked objects among several clients and a relay server, all driven
 * by RelayRig. Tests act on one client, step the rig so that messages travel, and then look at
 * every member's own copy. Positions in the members array start at 0 while actor numbers start at
 * 1, so members[0] is actor 1, the master. A call is addressed to a view, so receivers need that
 * view and a call target on it beforehand, which MainObjects sets up for the shared scene object.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Tests;

public sealed class CallAndObjectTests
{
    /// <summary>
    /// Lies below the ids of instantiated objects, which start at ObjectIdRange + 1 for the first
    /// actor.
    /// </summary>
    private const int MainObjectId = 1;

    /// <summary>Every member registers the main scene object with a recorder on it.</summary>
    private static CallRecorder[] MainObjects(RelayClient[] members) =>
        members.Select(m =>
        {
            // Each member gets its own recorder, so the counts tell who ran a call. Select is
            // lazy; ToArray runs it once, which does the registering and keeps the recorders in
            // member order.
            var recorder = new CallRecorder();
            m.RegisterSceneView(MainObjectId).AddCallTarget(recorder);
            return recorder;
        }).ToArray();

    /// <summary>
    /// The arrays go by position, with the caller at position 0. All includes the caller, and
    /// Others leaves out just that one.
    /// </summary>
    [Theory]
    [InlineData(RelayTarget.All, new[] { true, true, true, true })]
    [InlineData(RelayTarget.Others, new[] { false, true, true, true })]
    [InlineData(RelayTarget.MasterClient, new[] { true, false, false, false })]
    public void Calls_by_target_arrive_once_each_with_sender_and_stamp(RelayTarget target, bool[] expected)
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 4);
        var recorders = MainObjects(members);
        int stamp = members[0].ServerTimestamp;

        // The master (actor 1) calls: for the Master target, it goes back to the sender itself.
        members[0].Call(members[0].FindView(MainObjectId)!, "Hit", target, [7]);
        rig.Step(3);

        for (int i = 0; i < 4; i++)
        {
            if (expected[i])
            {
                var call = Assert.Single(recorders[i].Calls);
                Assert.Equal(1, call.Sender);
                Assert.Equal([7], call.Args);
                // The unchecked subtraction stays right when the timestamp wraps: from
                // int.MaxValue - 1 to int.MinValue + 3 it gives 5, where a plain comparison would
                // see a step backwards.
                Assert.InRange(unchecked(call.Stamp - stamp), 0, 20);
            }
            else
            {
                Assert.Empty(recorders[i].Calls);
            }
        }
        rig.AssertQuiet();
    }

    [Fact]
    public void A_call_to_one_member_reaches_only_that_member()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var recorders = MainObjects(members);
        // FindMember takes an actor number, so 2 is the member at position 1; the caller at
        // position 2 is actor 3.
        members[2].Call(members[2].FindView(MainObjectId)!, "Hit", members[2].FindMember(2)!, [1]);
        rig.Step(3);
        Assert.Equal([0, 1, 0], recorders.Select(r => r.Calls.Count));
        Assert.Equal(3, recorders[1].Calls[0].Sender);
    }

    [Fact]
    public void Only_marked_methods_run_when_an_unmarked_one_shares_the_name()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var recorder = new CallRecorder();
        var twin = new UnmarkedTwin();
        var view = members[1].RegisterSceneView(MainObjectId);
        // The unmarked twin is added first, so a lookup that went by name alone would meet it
        // before the recorder.
        view.AddCallTarget(twin);
        view.AddCallTarget(recorder);
        // The caller needs a view of its own to send the call through, even though it receives
        // nothing.
        members[0].RegisterSceneView(MainObjectId);

        members[0].Call(members[0].FindView(MainObjectId)!, "Hit", RelayTarget.Others, []);
        rig.Step(3);

        Assert.Single(recorder.Calls);
        Assert.Equal(0, twin.Runs);
    }

    [Fact]
    public void Calls_instantiations_and_destroys_from_one_sender_keep_their_order()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var recorders = MainObjects(members);
        var seen = new List<string>();
        members[2].ObjectInstantiated += v => seen.Add($"new {v.ResourcePath}");
        members[2].ObjectDestroyed += v => seen.Add($"gone {v.ResourcePath}");
        var receiverMain = members[2].FindView(MainObjectId)!;
        receiverMain.AddCallTarget(new OrderProbe(seen));
        // Member 0 is also among the Others of the sender and needs a Probe target as well; its
        // list is thrown away.
        members[0].FindView(MainObjectId)!.AddCallTarget(new OrderProbe(new List<string>()));

        var sender = members[1];
        var main = sender.FindView(MainObjectId)!;
        for (int i = 0; i < 3; i++)
        {
            // The argument tells the two calls of a round apart: i goes out before the fence is
            // created and 10 + i after it, so round 1 gives 1 and 11.
            sender.Call(main, "Probe", RelayTarget.Others, [(byte)i]);
            var fence = sender.Instantiate("fence" + i, default, RelayQuaternion.Identity)!;
            sender.Call(main, "Probe", RelayTarget.Others, [(byte)(10 + i)]);
            sender.Destroy(fence);
        }
        // No step runs inside the loop, so all twelve messages are under way together and their
        // order cannot come from the stepping.
        rig.Step(4);

        Assert.Equal(
            ["call 0", "new fence0", "call 10", "gone fence0", "call 1", "new fence1", "call 11", "gone fence1", "call 2", "new fence2", "call 12", "gone fence2"],
            seen);
        rig.AssertQuiet();
    }

    /// <summary>
    /// Writes into the same list as the instantiate and destroy handlers, so calls and object
    /// events form one sequence that can be compared.
    /// </summary>
    private sealed class OrderProbe(List<string> seen)
    {
        [RelayCallable]
        private void Probe(byte[] args) => seen.Add($"call {args[0]}");
    }

    [Fact]
    public void A_late_joiner_gets_the_cache_after_joining_with_owners_registered_before_wake()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var first = members[0].Instantiate("Network/NetPlayerMale", new RelayVector3(1, 2, 3), RelayQuaternion.Identity)!;
        var second = members[1].Instantiate("Network/NetPlayerFemale", default, RelayQuaternion.Identity, data: [9])!;
        var gone = members[1].Instantiate("temporary", default, RelayQuaternion.Identity)!;
        // Created and destroyed before the late joiner arrives, so it must not turn up among the
        // joiner's events.
        members[1].Destroy(gone);
        rig.Step(2);

        var late = rig.ConnectedClient("late");
        var events = new List<string>();
        // The handlers are attached before JoinRoom, since the room's objects are announced soon
        // after the join. An owner missing at that moment would leave an empty name in the event
        // text.
        late.JoinedRoom += () => events.Add("joined");
        late.ObjectInstantiated += view =>
        {
            // What an actor does when it wakes: find its owner among the room's members.
            var owner = late.InRoom ? late.FindMember(view.OwnerActorNumber) : null;
            events.Add($"{view.ObjectId} owner {owner?.Nickname} at {view.Position.X}");
        };
        late.JoinRoom("camp");
        rig.StepUntil(() => late.InRoom);
        rig.Step(2);

        Assert.Equal(["joined", $"{first.ObjectId} owner P1 at 1", $"{second.ObjectId} owner P2 at 0"], events);
        Assert.Equal([9], late.FindView(second.ObjectId)!.InstantiationData);
        // An object id is the actor number times the range plus a running number, so actor 1's
        // first object is one past the range.
        Assert.Equal(RelayLimits.ObjectIdRange + 1, first.ObjectId);
        rig.AssertQuiet();
    }

    [Fact]
    public void Destroy_is_networked_from_owner_or_master_and_local_from_anyone_else()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var ofSecond = members[1].Instantiate("a", default, RelayQuaternion.Identity)!;
        var ofThird = members[2].Instantiate("b", default, RelayQuaternion.Identity)!;
        // The others must have their copies before the destroys below, because FindView would find
        // nothing to pass on.
        rig.Step(2);

        // The third member is neither owner nor master: only its own copy goes.
        members[2].Destroy(members[2].FindView(ofSecond.ObjectId)!);
        // The master destroys another member's object for everybody.
        members[0].Destroy(members[0].FindView(ofThird.ObjectId)!);
        rig.Step(3);

        Assert.NotNull(members[0].FindView(ofSecond.ObjectId));
        Assert.NotNull(members[1].FindView(ofSecond.ObjectId));
        Assert.Null(members[2].FindView(ofSecond.ObjectId));
        Assert.All(members, m => Assert.Null(m.FindView(ofThird.ObjectId)));
        rig.AssertQuiet();
    }

    [Fact]
    public void Buffered_calls_replay_to_joiners_until_cleared()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 1);
        var avatar = members[0].Instantiate("avatar", default, RelayQuaternion.Identity)!;
        // Nobody else is in the room yet, so the call can reach a recorder later only by being
        // kept for joiners.
        members[0].Call(avatar, "Step", RelayTarget.Others, [1], buffered: true);
        rig.Step(2);

        CallRecorder JoinAndRecord(string name)
        {
            var recorder = new CallRecorder();
            var joiner = rig.ConnectedClient(name);
            // The recorder is attached as soon as the avatar appears, so that it is in place when
            // the kept call is replayed on that object.
            joiner.ObjectInstantiated += v => v.AddCallTarget(recorder);
            joiner.JoinRoom("camp");
            rig.StepUntil(() => joiner.InRoom);
            rig.Step(2);
            return recorder;
        }

        Assert.Single(JoinAndRecord("early").Calls);
        // Clears the kept calls while the avatar itself stays in the room, so the second joiner
        // should receive the object without the step.
        members[0].ClearBufferedCalls(avatar);
        rig.Step(2);
        Assert.Empty(JoinAndRecord("later").Calls);
    }

    [Fact]
    public void One_member_cannot_fill_the_cache_and_keep_the_others_avatars_from_late_joiners()
    {
        // The cache is lowered to 40, the number of objects the second member tries to create, so
        // without a limit per member it could fill the cache alone. With 16 live objects allowed,
        // 16 + 1 entries stay well under 40.
        using var rig = new RelayRig(new RelayServerSettings { MaxCachedEntriesPerRoom = 40 });
        var members = rig.Room("camp", 2);
        var hostile = members[1];
        for (int i = 0; i < 40; i++)
        {
            hostile.Instantiate("avatar" + i, default, RelayQuaternion.Identity);
        }
        rig.Step(2);
        var avatar = members[0].Instantiate("honest avatar", default, RelayQuaternion.Identity)!;
        rig.Step(2);

        var late = rig.ConnectedClient("late");
        var seen = new List<string>();
        late.ObjectInstantiated += v => seen.Add(v.ResourcePath);
        late.JoinRoom("camp");
        rig.StepUntil(() => late.InRoom);
        rig.Step(2);

        Assert.Contains("honest avatar", seen);
        Assert.NotNull(late.FindView(avatar.ObjectId));
        // The rig changes just the cache size, so a new settings object gives the same limit per
        // member. The warning text below spells out 16 and has to change along with that default.
        Assert.Equal(new RelayServerSettings().MaxObjectsPerMember, seen.Count(p => p != "honest avatar"));
        Assert.Contains(rig.ServerLog.Warnings, w => w.Contains("beyond 16 live objects", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.ServerLog.Warnings, w => w.Contains("cache is full", StringComparison.Ordinal));
    }

    [Fact]
    public void Sends_outside_a_room_are_dropped()
    {
        using var rig = new RelayRig();
        var loner = rig.ConnectedClient("loner");
        // Outside a room Instantiate hands back null instead of a view, so callers must allow for
        // that.
        Assert.Null(loner.Instantiate("x", default, RelayQuaternion.Identity));
        // Registering a scene view works without a room; it is the call through it that is
        // dropped, and the server log stays without warnings.
        loner.Call(loner.RegisterSceneView(MainObjectId), "Hit", RelayTarget.All, []);
        rig.Step(2);
        Assert.Empty(rig.ServerLog.Warnings);
    }
}
