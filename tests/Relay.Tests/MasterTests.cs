/*
 * Covers how a room gets its next master when the current one leaves, drops or falls silent, and
 * what the master alone may do. The tests act through RelayClient calls, step the rig so that the
 * relay can answer, and compare the events and state the remaining members see. Handlers are
 * attached before the steps that deliver their events.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

public sealed class MasterTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Master_leaving_or_dropping_hands_over_to_the_lowest_actor_announced_to_all(bool drop)
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 4);
        // With actor 2 gone, the lowest number left after actor 1 is 3, so the test tells the
        // lowest remaining actor apart from simply the next number.
        members[1].LeaveRoom();
        rig.Step(3);
        var events = members.Skip(2).Select(_ => new List<string>()).ToArray();
        for (int i = 0; i < 2; i++)
        {
            var log = events[i];
            members[2 + i].MemberLeft += m => log.Add($"left {m.ActorNumber}");
            members[2 + i].MasterClientSwitched += m => log.Add($"master {m.ActorNumber}");
        }
        var scene = members[3].RegisterSceneView(2);

        if (drop)
        {
            // Drop the master's link without a goodbye.
            var transport = typeof(RelayClient).GetField("transport", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
            // The client's transport is a simulation wrapper around the in-memory one, so two
            // private fields are unwrapped by name. Renaming either field breaks this at run time,
            // not at compile time.
            var simulated = (SimulatedClientTransport)transport.GetValue(members[0])!;
            var inner = (InMemoryClientTransport)typeof(SimulatedClientTransport)
                .GetField("inner", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(simulated)!;
            inner.Drop();
        }
        else
        {
            members[0].LeaveRoom();
        }
        rig.Step(3);

        // The order matters: a member hears of the departure before it hears who took over.
        Assert.All(events, log => Assert.Equal(["left 1", "master 3"], log));
        Assert.True(members[2].IsMasterClient);
        // The scene view was registered while actor 1 was master, so an owner of 3 shows that
        // ownership follows the role.
        Assert.Equal(3, scene.OwnerActorNumber);
        Assert.False(members[2].FindMember(1)!.IsConnected);
    }

    [Fact]
    public void Master_switch_is_compare_and_set()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var errors = new List<string>();
        members[2].ErrorInfo += errors.Add;
        var switches = new List<int>();
        members[2].MasterClientSwitched += m => switches.Add(m.ActorNumber);
        RoomTraffic.Listen(members);
        rig.Freeze(members[0]);
        // Six seconds is past the 5 s silence limit, and both candidates keep sending, so only the
        // clash between the two requests can cause a refusal.
        RoomTraffic.Beat(rig, 6, members[1], members[2]);

        // The master has gone silent; two devices ask at once for different candidates, both believing actor 1 is master.
        Assert.True(members[1].SetMasterClient(members[1].FindMember(2)!));
        Assert.True(members[2].SetMasterClient(members[2].FindMember(3)!));
        rig.Thaw(members[0]);
        rig.Step(3);

        // The first request makes actor 2 master. The second still expects actor 1, no longer
        // matches, and is refused rather than moving the role again.
        Assert.Equal([2], switches);
        Assert.Equal(["The master client has already changed"], errors);
        Assert.All(members, m => Assert.Equal(2, m.MasterActorNumber));

        // A candidate who left in the meantime is refused.
        var stale = members[1].FindMember(3)!;
        members[2].LeaveRoom();
        // No step has run since the leave, so member 2 still asks for a candidate it has not yet
        // heard is gone. The handler added below is in time, as the answer arrives during the
        // steps.
        members[1].SetMasterClient(stale);
        var refusals = new List<string>();
        members[1].ErrorInfo += refusals.Add;
        rig.Step(3);
        Assert.Single(refusals);
        Assert.Equal(2, members[0].MasterActorNumber);
    }

    [Fact]
    public void Only_the_master_may_kick_and_the_kicked_member_leaves()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        // A member who is not master gets false straight from the call, without a step.
        Assert.False(members[1].CloseConnection(members[1].FindMember(3)!));
        string? reason = null;
        members[2].Disconnected += r => reason = r;

        Assert.True(members[0].CloseConnection(members[0].FindMember(3)!));
        rig.Step(3);

        Assert.Equal(2, members[0].Members.Count);
        Assert.Equal("Removed by the host", reason);
        // A kick ends the connection itself and does not put the member back in the lobby.
        Assert.Equal(RelayClientState.Disconnected, members[2].State);
        Assert.Empty(members[2].Views);
    }
}
