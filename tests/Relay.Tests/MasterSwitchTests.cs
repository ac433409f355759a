/*
 * Checks when the relay lets the master role move. A test fills a room, uses RoomTraffic to keep
 * chosen members sending while others fall silent, then requests a switch and steps the rig so the
 * answer can travel. A grant shows as a new MasterActorNumber in the members, a refusal as
 * ErrorInfo text or, for a raw peer, an OperationFailed message. Actor numbers follow join order,
 * so members[0] is actor 1 and starts as master.
 */
using Dunmarrow.Relay.Protocol;

namespace Dunmarrow.Relay.Tests;

public sealed class MasterSwitchTests
{
    [Fact]
    public void A_member_cannot_take_the_role_from_an_active_master_nor_then_kick_it()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 2);
        var attacker = rig.NewRawPeer();
        attacker.Send(new JoinRoom("camp", null));
        rig.Step(2);
        int me = attacker.Last<RoomJoined>()!.LocalActor;
        RoomTraffic.Listen(members);
        RoomTraffic.Beat(rig, 3, members);

        // Traffic from the peer itself comes first, because a candidate that has been silent is
        // refused for a different reason than an active master.
        attacker.Send(new SendCall(1, CallTarget.Others, 0, false, "Hit", [1], 0));
        attacker.Send(new SetMaster(me, 1));
        attacker.Send(new Kick(1));
        attacker.Send(new SetRoomFlags(false, false));
        rig.Step(3);

        // First() picks out the answer to the switch request, since the Kick and SetRoomFlags sent
        // after it may be refused as well.
        Assert.Equal(RelayErrorCode.NotAllowed, attacker.Received.OfType<OperationFailed>().First().Code);
        Assert.Equal("The master client is still active", attacker.Received.OfType<OperationFailed>().First().Message);
        Assert.Null(attacker.Last<MasterChanged>());
        Assert.All(members, m => Assert.Equal(1, m.MasterActorNumber));
        // The kick named actor 1 and the flags were both false, so a member still inside and a
        // room still open show that neither took effect.
        Assert.True(members[0].InRoom);
        Assert.True(members[1].CurrentRoom!.IsOpen);
    }

    /// <summary>The master stops sending game traffic, frozen (no reads, no clock probes) or still polling.</summary>
    [Theory]
    [InlineData(true, 4.5, false)]
    [InlineData(true, 5.5, true)]
    [InlineData(false, 4.5, false)]
    [InlineData(false, 10, true)]
    public void Another_member_takes_over_only_after_the_relay_saw_the_master_silent_for_5_s(bool frozen, double silence, bool takesOver)
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        RoomTraffic.Listen(members);
        RoomTraffic.Beat(rig, 2, members);
        if (frozen)
        {
            rig.Freeze(members[0]);
        }

        // Only actors 2 and 3 send here, so the master's silence lasts the given time; 4.5 and 5.5
        // bracket the 5 s limit.
        RoomTraffic.Beat(rig, silence, members[1], members[2]);
        var errors = new List<string>();
        members[1].ErrorInfo += errors.Add;
        // True means only that the request went out. The relay's refusal comes later through
        // ErrorInfo, which is why the 4.5 s cases also expect true here.
        Assert.True(members[1].SetMasterClient(members[1].LocalMember!));
        // A frozen client reads nothing, so without the thaw actor 1 would still report itself as
        // master after a successful takeover.
        rig.Thaw(members[0]);
        rig.Step(3);

        Assert.All(members, m => Assert.Equal(takesOver ? 2 : 1, m.MasterActorNumber));
        Assert.Equal(takesOver ? [] : ["The master client is still active"], errors);
    }

    [Fact]
    public void A_requester_that_held_its_messages_through_a_10_s_load_cannot_take_over_an_active_master()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        RoomTraffic.Listen(members);
        RoomTraffic.Beat(rig, 2, members);

        // The loading device hears nothing for 10 s, so its game thinks the master has gone quiet.
        members[2].DispatchIncoming = false;
        RoomTraffic.Beat(rig, 10, members);
        var errors = new List<string>();
        members[2].ErrorInfo += errors.Add;
        Assert.True(members[2].SetMasterClient(members[2].LocalMember!));
        // Dispatching resumes before the steps so that the refusal reaches ErrorInfo instead of
        // being held with the rest.
        members[2].DispatchIncoming = true;
        rig.Step(3);

        Assert.All(members, m => Assert.Equal(1, m.MasterActorNumber));
        Assert.Equal(["The master client is still active"], errors);
    }

    [Fact]
    public void With_60_ms_lag_and_20_ms_jitter_an_active_master_stays_and_a_silent_one_is_replaced()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        foreach (var m in members)
        {
            var sim = m.Simulation;
            (sim.Enabled, sim.IncomingLag, sim.IncomingJitter, sim.OutgoingLag, sim.OutgoingJitter) = (true, 60, 20, 60, 20);
        }
        RoomTraffic.Listen(members);
        RoomTraffic.Beat(rig, 5, members);
        var errors = new List<string>();
        members[1].ErrorInfo += errors.Add;

        members[1].SetMasterClient(members[1].LocalMember!);
        // The refusal needs about 120 ms for the way out and back, and the master must keep
        // sending meanwhile.
        RoomTraffic.Beat(rig, 1, members);
        Assert.Equal(["The master client is still active"], errors);

        // The game asks after 10 s without the master's heartbeat.
        RoomTraffic.Beat(rig, 10, members[1], members[2]);
        members[1].SetMasterClient(members[1].LocalMember!);
        // Thirty frames are 0.5 s, which covers the lagged round trip; the 3 frames (50 ms) used
        // in other tests would end before the change arrived.
        rig.Step(30);

        Assert.All(members, m => Assert.Equal(2, m.MasterActorNumber));
        Assert.Single(errors);
    }

    [Fact]
    public void The_master_hands_over_at_once_but_a_silent_candidate_is_refused_to_anyone_else()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        RoomTraffic.Listen(members);

        Assert.True(members[0].SetMasterClient(members[0].FindMember(3)!));
        rig.Step(3);
        Assert.All(members, m => Assert.Equal(3, m.MasterActorNumber));

        // Actor 3, now master, falls silent along with actor 1; actor 2 asks for actor 1.
        RoomTraffic.Beat(rig, 6, members[1]);
        var errors = new List<string>();
        members[1].ErrorInfo += errors.Add;
        // Actor 3 has been silent for 6 s, past the limit, so the candidate's own silence is what
        // is left to refuse.
        members[1].SetMasterClient(members[1].FindMember(1)!);
        rig.Step(3);

        Assert.Equal(["That player is not active"], errors);
        Assert.All(members, m => Assert.Equal(3, m.MasterActorNumber));
    }
}
