/*
 * Seats three members in a test room and checks what an avatar call does on this device, depending
 * on who owns the avatar and who is the master. Room() returns the avatar owned here and a copy of
 * the next member's; the tests then call Player methods directly or drive the wheel with the
 * pointer, and step frames. Sending is observed through the game log: a NET::Send_ line means this
 * device sent something, its absence that it kept quiet. Away from the master, the test supplies
 * the master's answer by hand, with an explicit index.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Xunit;
using static Dunmarrow.Game.Tests.Avatar.AvatarRig;

namespace Dunmarrow.Game.Tests.Avatar;

/// <summary>
/// The avatar in an online room (three members, stood in for by the test room): which device sends
/// what, and what every device does on its own copies.
/// </summary>
public class AvatarOnlineTests
{
    /// <summary>
    /// The copy belongs to the seat after the local one, wrapping at three: localAt 1 gives seat 2,
    /// localAt 2 gives seat 0. The level learns its local player before the first frame runs, so
    /// that frame already sees it. The caller must dispose the room.
    /// </summary>
    private static (OnlineRoom room, Player local, Player remote) Room(int localAt = 0, int masterAt = 0)
    {
        var room = new OnlineRoom(localAt, masterAt);
        var local = room.Avatar(room.Local);
        var remote = room.Avatar(room.Players[(localAt + 1) % 3]);
        room.H.Level.localPlayer = local;
        room.H.Game.Step();
        return (room, local, remote);
    }

    [Fact]
    public void Only_the_owner_sends_its_avatars_changes_and_a_copy_replays_them_silently()
    {
        var (room, local, remote) = Room();
        using var _ = room;
        var h = room.H;
        Assert.True(local.CanSendNetworkEventsAsLocal);
        Assert.False(remote.CanSendNetworkEventsAsLocal);

        // Both avatars would log the same text, so the copy acts first and its silence is checked
        // before the owner makes those lines appear.
        remote.SetIsWorking(remote.Transform.Position + Vector3.UnitX);
        remote.SetStopWorking();
        remote.SetStaggered(remote.Transform.Position);
        Assert.False(h.Game.Logged("NET::Send_SetIsWorking"));
        Assert.False(h.Game.Logged("NET::Send_SetStaggered"));

        local.SetIsWorking(local.Transform.Position + Vector3.UnitX);
        local.SetStopWorking();
        local.SetStaggered();
        Assert.True(h.Game.Logged("NET::Send_SetIsWorking"));
        Assert.True(h.Game.Logged("NET::Send_SetStopWorking"));
        Assert.True(h.Game.Logged("NET::Send_SetStaggered"));
    }

    [Fact]
    public void A_hit_on_a_copy_lowers_the_owners_synced_lives_on_this_device_without_a_broadcast()
    {
        var (room, local, remote) = Room();
        using var _ = room;
        var owner = remote.netController!.networkPlayerOwner!;
        // Four synced lives less a hit of three leaves one, on both the owner's network player and
        // the copy. The profile belongs to the local player, so it must not move.
        owner.SetLives(4, false);
        int profileLives = room.H.Profile.lives;

        remote.SubtractLives(3, null);

        Assert.Equal(1, owner.Lives);
        Assert.Equal(1, remote.lives);
        Assert.Equal(profileLives, room.H.Profile.lives);
        Assert.True(remote.isStaggered);
        // The copy slows down from its own lives: 0.35 is also what AvatarTests expects for one
        // life at speed level 1.
        Assert.Equal(0.35f, remote.characterController!.maxDistanceSpeed, 4);

        // The same hit on the local avatar does reach the profile: 2 - 1 = 1 in the profile and in
        // the synced count.
        room.Local.SetLives(2, false);
        local.SubtractLives(1, null);
        Assert.Equal(1, room.H.Profile.lives);
        Assert.Equal(1, room.Local.Lives);
    }

    [Fact]
    public void A_copy_dies_when_its_owner_leaves_and_the_level_counts_it()
    {
        var (room, local, remote) = Room();
        using var _ = room;
        int deaths = 0;
        remote.OnDeath += _ => deaths++;

        // With the default seats the copy is seat 1, so this disconnects its owner. The death must
        // follow from stepping frames alone, as nothing here calls Death().
        room.Members[1].IsDisconnected = true;
        room.H.Game.Step(2);

        Assert.True(remote.isDead);
        Assert.Equal(1, deaths);
        Assert.False(local.isDead);
        Assert.False(room.H.Level.AreAllPlayersDead());
    }

    [Fact]
    public void Another_players_trap_or_death_leaves_this_players_wheel_and_build_alone()
    {
        var (room, local, remote) = Room();
        using var _ = room;
        var h = room.H;
        h.Profile.wood = 9;
        StandAt(h, local, new Vector3(0f, 0f, -2f));
        StandAt(h, remote, new Vector3(-4f, 0f, 2f));
        BarricadeMode(h);
        // The pointer is pressed and held without release, which leaves the local build open while
        // the other avatar is trapped and dies.
        h.Game.Host.Pointer = WheelCentre(h, local);
        h.Game.Host.PointerDown = true;
        h.Game.Step(2);

        remote.SetTrapped(Trap(h, 70, remote.Transform.Position).Index);
        remote.Death();
        h.Game.Step();

        Assert.True(h.Level.isBarricadeOn);
        Assert.True(local.inBuildingState);
        Assert.NotNull(local._buildableHighlightInstance);
        // Releasing now must still finish the build, which proves that the interrupted frames left
        // it usable and not merely visible.
        h.Game.Host.PointerDown = false;
        h.Game.Step(2);
        Assert.Single(h.Level.activeBarricades);
    }

    [Fact]
    public void On_the_master_a_build_takes_a_fresh_index_and_is_sent_and_elsewhere_it_is_asked_for()
    {
        var (master, mLocal, mRemote) = Room(localAt: 0, masterAt: 0);
        using (master)
        {
            // An index of -1 leaves the choice to the master. The fence takes one and the crow
            // placed next gets the following one, hence fence.Index + 1 in the log.
            mRemote.BuildFence(new Vector3(2f, 0.8f, 2f), Vector3.Zero, 2, -1);
            master.H.Game.Step();
            var fence = Assert.Single(master.H.Level.activeBarricades);
            Assert.True(master.H.Game.Logged("NET::Send_BuildFence"));
            Assert.Same(mRemote, fence.Owner);
            mRemote.PlaceCrow(new Vector3(-2f, 0f, 2f), -1);
            Assert.True(master.H.Game.Logged("NET::Send_PlaceCrow. crowIndex " + (fence.Index + 1)));
        }

        var (client, cLocal, _) = Room(localAt: 1, masterAt: 0);
        using (client)
        {
            var h = client.H;
            h.Profile.wood = 5;
            StandAt(h, cLocal, new Vector3(0f, 0f, -2f));
            BarricadeMode(h);
            // The wood is paid when the request goes out (5 - 3 = 2), although no barricade stands
            // yet.
            h.Game.Drag(WheelCentre(h, cLocal), Screen(h, new Vector3(2f, 0f, -2f)), 8);
            h.Game.Step();

            Assert.True(h.Game.Logged("NET::Send_RequestBuildFence"));
            Assert.Empty(h.Level.activeBarricades);
            Assert.Equal(2, h.Profile.wood);
            // Plays the part of the master's answer: the barricade appears under the given index
            // 33, and this device does not broadcast it in turn.
            cLocal.BuildFence(new Vector3(2f, 0.8f, -2f), Vector3.Zero, 1, 33);
            h.Game.Step();
            Assert.Equal(33, Assert.Single(h.Level.activeBarricades).Index);
            Assert.False(h.Game.Logged("NET::Send_BuildFence"));
        }
    }

    [Fact]
    public void The_master_releases_a_copys_dagger_at_the_throwers_tier_not_its_own()
    {
        var (room, _, remote) = Room(localAt: 0, masterAt: 0);
        using var __ = room;
        var h = room.H;
        // Profile and throw differ on purpose: tier 1 would fly at speed 5, tier 3 at 13, so the
        // speed shows whose tier was used.
        h.Profile.daggerTier = 1;
        StandAt(h, remote, new Vector3(-2f, 0f, 0f));

        remote.ThrowDagger(3, remote.Transform.Position, Vector3.UnitX);
        // The dagger leaves the hand partway through the throw animation, so frames are stepped
        // until it exists, up to 120.
        h.Game.StepUntil(() => h.Runtime.FindFirst<Dagger>() != null, 120, "the copy's dagger");

        var dagger = h.Runtime.FindFirst<Dagger>()!;
        Assert.Equal(3, dagger.daggerTier);
        Assert.Equal(13f, dagger.speed);
        Assert.True(h.Game.Logged("NET::Send_SpawnDagger. daggerIndex " + dagger.Index));
        Assert.False(h.Game.Logged("NET::Send_ThrowDagger"));
    }

    [Fact]
    public void Away_from_the_master_a_throw_spawns_no_dagger_and_a_dagger_seen_hit_is_not_spawned()
    {
        var (room, local, _) = Room(localAt: 1, masterAt: 0);
        using var __ = room;
        var h = room.H;
        local.ThrowDagger(2, local.Transform.Position, Vector3.UnitZ);
        Assert.True(h.Game.Logged("NET::Send_ThrowDagger"));
        h.Game.StepSeconds(1f);
        Assert.Null(h.Runtime.FindFirst<Dagger>());

        // Index 12 is marked destroyed before its spawn arrives, so that spawn must be dropped,
        // while the unmarked 13 goes through.
        ObjectsIndexer.Instance!.AddDestroyedIndex(12);
        local.SpawnDagger(Vector3.Zero, Vector3.UnitZ, 2, 12);
        Assert.Null(h.Runtime.FindFirst<Dagger>());
        local.SpawnDagger(Vector3.Zero, Vector3.UnitZ, 2, 13);
        Assert.NotNull(ObjectsIndexer.Instance.GetObjectRef(13) as Dagger);
        // Accepting index 13 moves the local counter past it, so an index taken here later does
        // not collide with one already in use.
        Assert.Equal(14, ObjectsIndexer.Instance.Indexer);
    }

    [Fact]
    public void Away_from_the_master_a_crow_waits_for_the_masters_word_and_a_felled_tree_drops_nothing()
    {
        var (room, local, _) = Room(localAt: 1, masterAt: 0);
        using var __ = room;
        var h = room.H;
        local.PlaceCrow(new Vector3(-3f, 0f, 4f), 21);
        var crow = (Crow)ObjectsIndexer.Instance!.GetObjectRef(21)!;
        // One body stands a unit from the crow and another beside each grown tree, so six seconds
        // pass with the triggers in reach and still nothing may happen here.
        Dunmarrow.Game.Tests.World.WorldRig.MonsterBody(h, new Vector3(-3f, 0f, 5f));
        foreach (var tree in h.Level.levelGenerator!.grownTrees)
            Dunmarrow.Game.Tests.World.WorldRig.MonsterBody(h, tree.Transform.Position + new Vector3(0.3f, 0f, 0.3f));
        h.Game.StepSeconds(6f);
        Assert.False(crow.isTriggered);
        Assert.Empty(ObjectsIndexer.Instance.objects.Values.OfType<global::Gameplay.Log>());
        Assert.All(h.Level.levelGenerator.grownTrees, t => Assert.Null(t.rigBody));

        // An index with no object behind it must be harmless; only 21 names the crow.
        h.Network.CrowFlyAway(99);
        h.Network.CrowFlyAway(21);
        Assert.True(crow.isTriggered);
    }

    [Fact]
    public void A_copy_told_of_a_late_destination_walks_at_its_owners_speed_and_leads_its_hit_box_by_the_whole_delay()
    {
        var (room, _, remote) = Room();
        using var __ = room;
        var h = room.H;
        StandAt(h, remote, new Vector3(-5f, 0f, -1f));
        h.Game.Step();
        // Read before the late destination arrives, to show that the delay does not raise the
        // copy's top speed.
        float top = remote.characterController!.maxDistanceSpeed;

        remote.SetDestination(new Vector3(5f, 0f, -1f), 120f, 0.12f);
        h.Game.Step(3);

        var controller = remote.characterController!;
        var lead = remote.collisionBox!.Transform.LocalPosition;
        Assert.Equal(0.12f, remote.lag);
        Assert.Equal(1f, remote.lagCompensatorSpeedMultiplier);
        Assert.Equal(top, controller.maxDistanceSpeed, 5);
        Assert.True(controller.realVelocity > 0.1f);
        // The hit box leads along the movement by speed * delay * 20. At the lowest speed accepted
        // above, 0.1, a straight walk along X gives 0.1 * 0.12 * 20 = 0.24, which is why the last
        // check can ask for more than 0.2.
        var expected = controller.movementVector * controller.realVelocity * 0.12f * 20f;
        // The box's position is local to the avatar, which may be turned; transforming it and
        // subtracting the avatar's position gives a world offset comparable with the movement
        // vector.
        var world = remote.Transform.TransformPoint(lead) - remote.Transform.Position;
        Assert.True(Vector3.Distance(expected, world) < 0.02f, "lead " + world + " expected " + expected);
        Assert.True(world.X > 0.2f);
    }
}
