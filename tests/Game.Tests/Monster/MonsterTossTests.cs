/*
 * Follows each thrown object from the toss to what it leaves behind. A test starts the attack with
 * a fixed seed through SetAttackState, takes the object from the level's list, and waits for its
 * position tween to switch off, which marks the landing. One more step then lets the landing take
 * effect before colliders, paths or avatars are checked. Open, LandedTrap and SecondAvatar do the
 * shared setup. The online cases check that the master decides the outcome while other devices
 * only show the throw.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>What the monster throws: water at the fire, boulders that stay in the way, and traps.</summary>
public class MonsterTossTests
{
    public enum Device { Offline, Master, Other }

    /// <summary>
    /// Offline there is no room and the harness stands alone; online the harness belongs to the
    /// room. The master case plays at seat 0, the other at seat 1, with the master at seat 0 in
    /// both.
    /// </summary>
    private static LevelHarness Open(Device device, out OnlineRoom? room)
    {
        room = device == Device.Offline ? null : new OnlineRoom(localAt: device == Device.Master ? 0 : 1, masterAt: 0);
        var h = room?.H ?? new LevelHarness().OpenLevel();
        if (room != null) room.Avatar(room.Local);
        h.Game.Step();
        return h;
    }

    [Theory]
    [InlineData(Device.Offline, 5, false)]
    [InlineData(Device.Master, 5, true)]
    [InlineData(Device.Other, 6, false)]
    public void A_water_bomb_lowers_the_fire_where_the_master_decides_and_the_master_tells_the_others(Device device, int stageAfter, bool sent)
    {
        var h = Open(device, out var room);
        // Disposes the room if there is one, otherwise the bare harness, so the level is closed
        // once in each case.
        using var owned = (IDisposable?)room ?? h;
        var fire = h.Level.campfire!;
        fire.SetLightStage(6);
        var brain = h.Brain();

        brain.SetAttackState(MonsterAttacks.TossWater, 17, 0);
        var toss = Assert.IsType<TossWaterState>(brain.StateMachine!.State);
        // Stops 0.2 s short of the flight time. The fire must still be at 6, so the loss comes
        // from the splash and not from the throw.
        h.Game.StepSeconds(TossState.FlightSeconds - 0.2f);
        Assert.Equal(6, fire.currentLightStage);
        h.Game.StepUntil(() => toss.IsFinished, 150, "the splash and the toss's end");

        Assert.True(toss.FinishedWithSuccess);
        // From stage 6 the water takes one step, to 5. The other device plays the same throw to
        // its end but keeps 6, since lowering the fire is left to the master.
        Assert.Equal(stageAfter, fire.currentLightStage);
        // The log line carries the new stage. It appears for the online master alone: offline
        // lowers the fire too, but has nobody to tell.
        Assert.Equal(sent, h.Game.Logged("NET::Send_UpdateLightStage. 5"));
        Assert.Empty(h.Runtime.FindAll<WaterBomb>());
    }

    [Fact]
    public void A_boulder_lands_where_its_seed_says_and_only_then_blocks_the_paths_through_it()
    {
        using var h = new LevelHarness().OpenLevel();
        var brain = h.Brain();
        var navigation = NavigationSystem.Of(h.Runtime);

        brain.SetAttackState(MonsterAttacks.TossBoulder, 2024, 0);
        var toss = Assert.IsType<TossBoulderState>(brain.StateMachine!.State);
        h.Game.Step(2);
        var boulder = Assert.Single(h.Level.boulders);
        var landing = boulder.tweenPosition!.to;
        var center = h.Level.trCenter!.Position;
        // Height is left out of the distance, so the 1.5 to 6 range is measured along the ground
        // from the camp's centre.
        Assert.InRange(Vector3.Distance(new Vector3(landing.X, 0f, landing.Z), center), 1.5f, 6f);
        h.Game.StepSeconds(1f);
        // The grid is brought up to date before it is read; without this, an open cell could just
        // be an old answer. The boulder is still in the air here, so its landing place must be
        // walkable.
        navigation.Sync();
        Assert.True(navigation.Grid!.IsOpenAt(landing));
        Assert.True(boulder.Transform.Position.Y > 1f);

        h.Game.StepUntil(() => !boulder.tweenPosition.Enabled, 150, "the landing");
        // The step lets the landed boulder take effect, and the sync carries it into the grid.
        // Both are needed before the cell is read as blocked.
        h.Game.Step();
        navigation.Sync();
        Assert.False(navigation.Grid.IsOpenAt(landing));
        Assert.Equal(landing.X, boulder.Transform.Position.X, 3);
        Assert.Equal(landing.Z, boulder.Transform.Position.Z, 3);
        // The toss outlasts the landing by FinishDelaySeconds, so it is still unfinished here and
        // done only after that wait.
        Assert.False(toss.IsFinished);
        h.Game.StepSeconds(TossState.FinishDelaySeconds + 0.1f);
        Assert.True(toss.FinishedWithSuccess);
        // The boulder stays in the level once the toss is over, which is what keeps the path
        // blocked.
        Assert.Same(boulder, Assert.Single(h.Level.boulders));
    }

    // The trap lands on the template's copy, caught at the far side of the camp.
    private static Trap LandedTrap(LevelHarness h)
    {
        // Throws a trap with a fixed seed and returns it once it can catch someone: landed,
        // registered under its own index and with its collider on.
        h.Brain().SetAttackState(MonsterAttacks.TossTrap, 606, 0);
        h.Game.Step(2);
        var trap = Assert.Single(h.Level.traps);
        h.Game.StepUntil(() => !trap.tweenPosition!.Enabled, 200, "the trap's landing");
        h.Game.Step();
        Assert.Same(trap, ObjectsIndexer.Instance!.GetObjectRef(trap.Index));
        Assert.True(trap.mainCollider!.Enabled);
        return trap;
    }

    /// <summary>
    /// The place is set before the avatar is switched on, so it never appears at the template's
    /// position, where it might touch something.
    /// </summary>
    private static Player SecondAvatar(LevelHarness h, Vector3 at)
    {
        var avatar = h.Runtime.Clone(h.Level.playerMaleTemplate!);
        avatar.Transform.Position = at;
        avatar.Owner.ActiveSelf = true;
        return avatar;
    }

    [Fact]
    public void A_trap_shuts_on_the_first_avatar_on_it_only_and_ten_quick_taps_set_it_free()
    {
        using var h = new LevelHarness().OpenLevel();
        var trap = LandedTrap(h);
        var player = h.Level.localPlayer!;
        var other = SecondAvatar(h, new Vector3(8f, 0f, 8f));
        h.Game.Step();
        // A second offline avatar would hear this device's taps as well.
        other.characterController!.ListensForInput = false;

        // Remembers the open mesh now, because the trap's jaws change to the shut one when it
        // closes.
        var openLook = trap.jaws!.Mesh;
        player.Transform.Position = trap.Transform.Position;
        h.Game.Step(3);
        Assert.True(trap.hasTriggered);
        Assert.True(player.isTrapped);
        Assert.Same(player, trap.trappedPlayer);
        // Shut, it lies flat with its teeth closed; the template the next trap comes from stays open.
        Assert.Same(trap.shutMesh, trap.jaws.Mesh);
        // Above 0.999 means the jaws lean less than about 2.6 degrees from upright.
        Assert.True(Vector3.Dot(trap.jaws.Transform.Up, Vector3.UnitY) > 0.999f);
        var template = h.Runtime.Assets.Load<SceneObject>(MonsterBehaviourController.TrapResource)!.Get<Trap>()!;
        Assert.Same(openLook, template.jaws!.Mesh);
        // The second avatar steps onto the same trap after it has shut, and must neither be caught
        // nor replace the first.
        other.Transform.Position = trap.Transform.Position;
        h.Game.Step(3);
        Assert.False(other.isTrapped);
        Assert.Same(player, trap.trappedPlayer);

        // The player taps the trap on the screen: ten taps fill the bar, less the little it drains between them.
        Assert.True(trap.CanAddClickProgress());
        // Aims slightly above the ground at the trap and converts that point to screen
        // coordinates, so the taps go through real input rather than a direct call.
        var screen = h.Level.gameplayCamera!.WorldToScreen(trap.Transform.Position + new Vector3(0f, 0.3f, 0f));
        int taps = 0;
        // The limit of 20 ends the loop if the trap never opens; the range check below then fails
        // instead of the test hanging.
        while (player.isTrapped && taps < 20)
        {
            h.Game.Tap(new Vector2(screen.X, screen.Y));
            taps++;
        }
        h.Game.Step();

        // Ten taps fill the bar if nothing drains, and the drain between taps may cost one more.
        Assert.InRange(taps, 10, 11);
        Assert.False(player.isTrapped);
        Assert.True(trap.IsDestroyed);
        Assert.Empty(h.Level.traps);
        Assert.Null(ObjectsIndexer.Instance!.GetObjectRef(trap.Index));
    }

    [Fact]
    public void A_trap_not_yet_given_its_index_holds_0()
    {
        using var h = new LevelHarness().OpenLevel();
        // The template is checked as well as its copy, since an index left on the template would
        // pass to each trap cloned from it.
        var template = h.Runtime.Assets.Load<SceneObject>(MonsterBehaviourController.TrapResource)!.Get<Trap>()!;
        Assert.Equal(0, template.Index);
        Assert.Equal(0, h.Runtime.Clone(template).Index);
    }

    [Fact]
    public void A_slow_tapper_starts_again_on_a_new_bar_and_a_monster_hit_frees_the_caught_avatar()
    {
        using var h = new LevelHarness().OpenLevel();
        var trap = LandedTrap(h);
        var player = h.Level.localPlayer!;
        player.Transform.Position = trap.Transform.Position;
        h.Game.Step(3);
        Assert.True(player.isTrapped);

        // The first tap creates the bar. After three idle seconds it is gone while the avatar is
        // still caught, and the next tap has to make a new one.
        trap.ProgressEscape();
        var first = trap.progressBar;
        Assert.NotNull(first);
        h.Game.StepSeconds(3f);
        // The reference is still held, so a null check would not do; Alive tells that the object
        // behind it is gone.
        Assert.False(first.Alive());
        trap.ProgressEscape();
        Assert.True(trap.progressBar.Alive());
        Assert.True(player.isTrapped);

        // Hits avatar 0 for one life directly, without waiting for an attack. The hit must free
        // the avatar and remove the trap with it.
        h.Body().OnAttack(0, 1);
        h.Game.Step();
        Assert.False(player.isTrapped);
        Assert.True(trap.IsDestroyed);
        Assert.Empty(h.Level.traps);
    }

    [Fact]
    public void On_another_device_the_master_decides_who_is_caught_and_only_the_caught_player_may_tap()
    {
        // The local player sits at seat 1 and the master at seat 0, so this device must wait to be
        // told who is caught.
        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        var h = room.H;
        var mine = room.Avatar(room.Local);
        var theirs = room.Avatar(room.Players[2]);
        h.Game.Step();
        var net = h.Brain().netController!;
        // The master's trap arrives with its index; no toss state waits for its landing here.
        net.TossTrap(new Vector3(0f, 0f, 15f), new Vector3(3f, 0f, -3f), 50, MonsterRig.From(room.Players[0]));
        h.Game.Step();
        var trap = Assert.Single(h.Level.traps);
        Assert.Equal(50, trap.Index);
        Assert.Null(trap.OnHasReachedTargetEvent);
        h.Game.StepUntil(() => !trap.tweenPosition!.Enabled, 200, "the trap's landing");
        h.Game.Step();

        // Standing on the landed trap does nothing here, though offline the same three steps would
        // shut it.
        mine.Transform.Position = trap.Transform.Position;
        h.Game.Step(3);
        Assert.False(trap.hasTriggered);

        // The master names a caught avatar by its place in the level's avatar list and the trap by
        // its index, so both have to match across devices.
        int theirIndex = h.Level.allPlayersAvatars.IndexOf(theirs);
        h.Network.HasTrappedPlayer(50, theirIndex);
        Assert.True(trap.hasTriggered);
        Assert.True(theirs.isTrapped);
        // The local player is not the one caught, so the taps are refused on this device.
        Assert.False(trap.CanAddClickProgress());
        // Neither avatar 99 nor trap 51 exists. Both calls must pass without an error and leave
        // the first catch as it was.
        h.Network.HasTrappedPlayer(50, 99);
        h.Network.HasTrappedPlayer(51, theirIndex);
        Assert.Same(theirs, trap.trappedPlayer);
    }

    [Fact]
    public void A_fire_bomb_burns_where_it_lands_until_an_avatar_touches_it_and_takes_a_life()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Brain().SetAttackState(MonsterAttacks.TossFire, 8080, 0);
        // Starting a fire toss leaves the count of special attacks in a row at 0.
        Assert.Equal(0, h.Brain().consecutiveSpecialAttacksCount);
        h.Game.Step(2);
        var bomb = Assert.Single(h.Level.fireBombs);
        // The flames are already burning in flight, before the bomb has landed.
        Assert.True(bomb.psBurning!.IsEmitting);
        h.Game.StepUntil(() => !bomb.tweenPosition!.Enabled, 200, "the bomb's landing");
        h.Game.Step();
        var player = h.Level.localPlayer!;
        int lives = player.lives;

        // The avatar is moved on only after the landing, so the lost life comes from touching the
        // burning bomb and not from being struck by it in the air.
        player.Transform.Position = bomb.Transform.Position;
        h.Game.Step(3);

        Assert.Equal(lives - 1, player.lives);
        Assert.True(bomb.IsDestroyed);
        Assert.Empty(h.Level.fireBombs);
    }
}
