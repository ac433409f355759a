/*
 * Checks how a room picks the number for a joining actor. A number is taken while a live member
 * holds it or an object in the room is owned by it, and 0 means that none is left. The first two
 * tests ask a Room directly, filled by RoomWith; the other two let clients join and leave through
 * RelayRig, stepping until each change has arrived.
 */
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Protocol;
using Dunmarrow.Relay.Server;

namespace Dunmarrow.Relay.Tests;

public sealed class ActorNumberTests
{
    private static Room RoomWith(int[] live, int[] owners)
    {
        var settings = new RelayServerSettings();
        var room = new Room("camp", 1) { MaxPlayers = 4, Properties = new(), LobbyKeys = [], PasswordChecks = new(new(), 0) };
        foreach (int actor in live)
        {
            var shared = new AddressState(new FloodGuard(settings, 0), new GuessGuard(3));
            room.AddMember(new ClientSession(actor, "a", shared, 0, new FloodGuard(settings, 0), new GuessGuard(3)) { Actor = actor });
        }
        int sequence = 0;
        foreach (int owner in owners)
        {
            // The sequence runs on across owners instead of restarting: owners 2 and 3 get the ids
            // 2 * range + 1 and 3 * range + 2. Tests that remove an object must compute its id the
            // same way.
            room.AddObject(owner * RelayLimits.ObjectIdRange + ++sequence, owner);
        }
        return room;
    }

    /// <summary>
    /// The search starts after the highest live number and wraps from 255 to 1. With 1 and 255 live
    /// it wraps, finds 1 taken and gives 2; if 2 and 3 own objects it goes on to 4.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, new int[0], 2)]
    [InlineData(new[] { 1, 3 }, new int[0], 4)]
    [InlineData(new[] { 1 }, new[] { 2, 2 }, 3)]
    [InlineData(new[] { 1 }, new[] { 2, 3, 4 }, 5)]
    [InlineData(new[] { 1, 255 }, new int[0], 2)]
    [InlineData(new[] { 1, 255 }, new[] { 2, 3 }, 4)]
    [InlineData(new[] { 254 }, new[] { 255 }, 1)]
    public void A_joiner_gets_the_highest_live_number_plus_one_skipping_owners_of_objects(int[] live, int[] owners, int expected) =>
        Assert.Equal(expected, RoomWith(live, owners).AllocateActor());

    [Fact]
    public void Only_a_room_whose_every_number_is_live_or_owns_objects_has_none_left()
    {
        // Range takes a start and a count, so this is 2 to 255, and the live member 1 completes
        // the full set.
        var owners = Enumerable.Range(2, 254).ToArray();
        Assert.Equal(0, RoomWith([1], owners).AllocateActor());
        var room = RoomWith([1], owners);
        // Owner 7 is the sixth in the list, hence the 6 in the id. Removing its single object
        // frees that number alone.
        room.RemoveObject(7 * RelayLimits.ObjectIdRange + 6);
        Assert.Equal(7, room.AllocateActor());
    }

    [Fact]
    public void Join_and_leave_churn_never_locks_a_room()
    {
        using var rig = new RelayRig();
        var host = rig.Room("camp", 1)[0];
        var churner = rig.ConnectedClient("churner");
        var numbers = new HashSet<int>();

        // 300 cycles: the lock-out came after 254.
        for (int i = 0; i < 300; i++)
        {
            Assert.True(churner.JoinRoom("camp"));
            rig.StepUntil(() => churner.InRoom, 10);
            numbers.Add(churner.LocalActorNumber);
            Assert.True(churner.LeaveRoom());
            // Being out of the room is not enough: the client must be ready again before the next
            // JoinRoom can succeed.
            rig.StepUntil(() => !churner.InRoom && churner.State == RelayClientState.ConnectedAndReady, 10);
        }

        // The host keeps 1 and the churner leaves no objects, so 2 is free again in every cycle.
        Assert.Equal([2], numbers);
        var late = rig.ConnectedClient("late");
        Assert.True(late.JoinRandomRoom(new Dictionary<string, object>(), 0));
        rig.StepUntil(() => late.InRoom);
        Assert.Equal(2, late.LocalActorNumber);
        Assert.Equal(2, host.Members.Count);
    }

    [Fact]
    public void A_number_whose_objects_stay_is_skipped_and_later_joiners_keep_higher_numbers()
    {
        using var rig = new RelayRig();
        var members = rig.Room("camp", 3);
        var avatar = members[1].Instantiate("avatar", default, RelayQuaternion.Identity)!;
        rig.Step(2);
        members[1].LeaveRoom();
        members[2].LeaveRoom();
        rig.Step(3);

        // Actor 2's avatar is still in the room (a level keeps a leaver's objects); 3 left nothing.
        var next = rig.ConnectedClient("next");
        next.JoinRoom("camp");
        rig.StepUntil(() => next.InRoom);
        // Member 1 is the highest live number, 2 is skipped for its avatar, and so 3, left without
        // objects, is given out again.
        Assert.Equal(3, next.LocalActorNumber);
        Assert.Equal(2, next.FindView(avatar.ObjectId)!.OwnerActorNumber);

        var last = rig.ConnectedClient("last");
        last.JoinRoom("camp");
        rig.StepUntil(() => last.InRoom);
        rig.Step(2);
        Assert.Equal(4, last.LocalActorNumber);
        Assert.Equal([1, 3, 4], members[0].Members.Select(m => m.ActorNumber));
        // Number 3 belonged to a member who left, so the host must now hold the newcomer's name
        // and connected state under it.
        Assert.Equal("next", members[0].FindMember(3)!.Nickname);
        Assert.True(members[0].FindMember(3)!.IsConnected);
        rig.AssertQuiet();
    }
}
