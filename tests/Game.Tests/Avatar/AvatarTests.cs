/*
 * Plays a single avatar in an open level and checks movement, building, throwing, hits, traps and
 * work. A test shapes the profile through the harness, stands the avatar at a known point, and
 * turns world points into screen pixels for taps and drags, so input takes the route through
 * camera and pointer; some rules are checked by calling Player directly. Results are read after
 * stepping frames, from the avatar, the profile and the level. The wheel or dagger mode has to be
 * opened before the gesture that uses it.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Gameplay.States;
using Xunit;
using static Dunmarrow.Game.Tests.Avatar.AvatarRig;

namespace Dunmarrow.Game.Tests.Avatar;

/// <summary>
/// Many tests stand the avatar at (0, 0, -2) so that distances can be read off the coordinates: a
/// drag to (5, 0, -2) is five units long.
/// </summary>
public class AvatarTests
{
    /// <summary>
    /// At speed level 1, going from one life to three adds 0.075. Nine lives give only 0.5, where
    /// that rate would reach 0.65, so the gain from lives is not proportional all the way up. The
    /// tier-3 row shows the level adding on top.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.35f)]
    [InlineData(5, 3, 0.6f)]
    [InlineData(3, 1, 0.425f)]
    [InlineData(9, 1, 0.5f)]
    public void The_top_speed_grows_with_the_speed_level_and_falls_with_lost_lives(int lives, int speedLevel, float top)
    {
        using var h = new LevelHarness(adjust: p => { p.lives = lives; p.playerSpeedLevel = speedLevel; }).OpenLevel();
        var avatar = Local(h);
        h.Game.Step();
        Assert.Equal(lives, avatar.lives);
        Assert.Equal(top, avatar.characterController!.maxDistanceSpeed, 4);
        Assert.True(avatar.characterController.minDistanceSpeed <= top);
    }

    /// <summary>
    /// A factor that is not a number counts as 1, so it cannot poison the speeds.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f)]
    [InlineData(3f, 3f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(float.NaN, 1f)]
    public void The_extra_speed_factor_scales_both_speeds_once_however_often_they_are_recomputed(float factor, float applied)
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = Local(h);
        var controller = avatar.characterController!;
        h.Game.Step();
        // The reference speeds are taken after a first frame, once they have been computed for
        // this profile.
        float top = controller.maxDistanceSpeed, near = controller.minDistanceSpeed;

        avatar.lagCompensatorSpeedMultiplier = factor;
        // Thirty frames give the factor thirty chances to compound: 1.2 applied each time would
        // grow past 200, whereas the expected result is a single 1.2.
        h.Game.Step(30);

        Assert.Equal(top * applied, controller.maxDistanceSpeed, 4);
        Assert.Equal(near * applied, controller.minDistanceSpeed, 4);
        // Going back to 1 must restore the earlier value exactly, so the scaled speed may not be
        // kept as the new base.
        avatar.lagCompensatorSpeedMultiplier = 1f;
        avatar.UpdateSpeed();
        Assert.Equal(near, controller.minDistanceSpeed, 4);
    }

    [Fact]
    public void A_tap_on_the_ground_walks_the_avatar_there()
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        // The walk is five units long: 4 along X and 3 along Z. Height is left out of the
        // comparison below.
        var target = new Vector3(-4f, 0f, 1f);

        h.Game.Tap(Screen(h, target));
        h.Game.StepSeconds(1f);

        Assert.True(Vector3.Distance(Flat(avatar.Transform.Position), target) < 0.3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Dragging_out_of_the_wheel_builds_a_barricade_of_the_profiles_tier_three_units_away_for_three_wood(int tier)
    {
        using var h = new LevelHarness(adjust: p => { p.wood = 10; p.barricadeTier = tier; }).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        BarricadeMode(h);

        // The finger goes five units out, but the barricade is held to three from the avatar, so
        // it lands at x = 3. Its cost leaves 10 - 3 = 7 wood.
        h.Game.Drag(WheelCentre(h, avatar), Screen(h, new Vector3(5f, 0f, -2f)), 12);
        h.Game.Step();

        var fence = Assert.Single(h.Level.activeBarricades);
        Assert.Equal(tier, fence.fenceTier);
        Assert.Same(avatar, fence.Owner);
        Assert.True(Vector3.Distance(new Vector3(3f, 0.8f, -2f), fence.Transform.Position) < 0.05f, "at " + fence.Transform.Position);
        // The barricade's right axis must lie along the drag; the absolute value accepts either of
        // the two opposite facings.
        Assert.True(MathF.Abs(Vector3.Dot(fence.Transform.Right, Vector3.UnitX)) > 0.99f);
        Assert.Equal(7, h.Profile.wood);
        Assert.False(h.Level.isBarricadeOn);
        Assert.Null(avatar._buildableHighlightInstance);
        Assert.False(avatar.inBuildingState || avatar.inActionState);
        Assert.Same(fence, ObjectsIndexer.Instance!.GetObjectRef(fence.Index));
    }

    [Fact]
    public void A_short_drag_builds_where_the_finger_was_and_six_units_or_more_abandons_the_build()
    {
        using var h = new LevelHarness(adjust: p => p.wood = 10).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        BarricadeMode(h);
        // Two units is inside the three-unit reach, so the barricade stands under the finger
        // instead of being pulled in.
        h.Game.Drag(WheelCentre(h, avatar), Screen(h, new Vector3(-2f, 0f, -2f)), 12);
        h.Game.Step();
        var fence = Assert.Single(h.Level.activeBarricades);
        Assert.True(Vector3.Distance(new Vector3(-2f, 0.8f, -2f), fence.Transform.Position) < 0.1f, "at " + fence.Transform.Position);

        h.Game.StepSeconds(0.6f);
        BarricadeMode(h);
        // At 6.5 units the drag counts as a cancel. A five-unit drag still builds, so being out of
        // reach is not enough to abandon. Wood stays at the 7 left by the first build.
        h.Game.Drag(WheelCentre(h, avatar), Screen(h, new Vector3(6.5f, 0f, -2f)), 12);
        h.Game.Step();

        Assert.Single(h.Level.activeBarricades);
        Assert.Equal(7, h.Profile.wood);
        Assert.Null(avatar._buildableHighlightInstance);
    }

    [Fact]
    public void Building_without_enough_wood_builds_nothing_and_closes_the_mode()
    {
        using var h = new LevelHarness(adjust: p => p.wood = 3).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        BarricadeMode(h);
        // The wood drops below the price of three only after the wheel is open, so the shortage
        // has to be caught when the build is released.
        h.Profile.wood = 2;

        h.Game.Drag(WheelCentre(h, avatar), Screen(h, new Vector3(2f, 0f, -2f)), 8);
        h.Game.Step();

        Assert.Empty(h.Level.activeBarricades);
        Assert.Equal(2, h.Profile.wood);
        Assert.False(h.Level.isBarricadeOn);
        Assert.Null(avatar._buildableHighlightInstance);
    }

    [Theory]
    [InlineData(1, 5f)]
    [InlineData(2, 9f)]
    [InlineData(3, 13f)]
    public void A_tap_in_dagger_mode_throws_at_the_ground_point_releasing_the_dagger_at_035_of_the_throw(int tier, float speed)
    {
        using var h = new LevelHarness(adjust: p => { p.daggers = 2; p.daggerTier = tier; }).OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        DaggerMode(h);
        var aim = new Vector3(4f, 0f, 1f);

        h.Game.Tap(Screen(h, aim));
        var animator = avatar.animator!;
        float releasedAt = -1f;
        // The condition also records the animator's time on the very frame the dagger is first
        // seen; reading it after the loop would depend on what ran since.
        h.Game.StepUntil(() =>
        {
            if (h.Runtime.FindFirst<Dagger>() == null) return false;
            releasedAt = animator.StateOf(0).NormalizedTime;
            return true;
        }, 120, "the dagger's release");

        var dagger = h.Runtime.FindFirst<Dagger>()!;
        Assert.Equal("Throwing", animator.StateOf(0).Name);
        // The release can only be noticed on a frame, so the recorded time may pass ReleaseTime by
        // up to one frame of animation progress. The small extra margin absorbs rounding.
        float perFrame = (float)h.Game.Host.FrameDelta * Player.ThrowSpeedFor(tier) / 0.9f;
        Assert.InRange(releasedAt, ThrowDaggerBehaviour.ReleaseTime, ThrowDaggerBehaviour.ReleaseTime + perFrame + 1e-4f);
        Assert.Equal(tier, dagger.daggerTier);
        Assert.Equal(speed, dagger.speed);
        // From (0, 0, -2) to (4, 0, 1) the direction is (4, 0, 3) over 5, that is (0.8, 0, 0.6).
        var toAim = Vector3.Normalize(Flat(aim - new Vector3(0f, 0f, -2f)));
        Assert.True(Vector3.Dot(Vector3.Normalize(Flat(dagger.Transform.Forward)), toAim) > 0.99f);
        Assert.Equal(1, h.Profile.daggers);
        Assert.False(h.Level.isDaggerOn);
        Assert.False(avatar.inActionState);
        Assert.Single(h.Runtime.FindAll<Dagger>());
    }

    [Fact]
    public void A_dagger_aimed_at_no_ground_is_not_spent_and_the_mode_stays_on()
    {
        using var h = new LevelHarness(adjust: p => p.daggers = 2).OpenLevel();
        StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        DaggerMode(h);
        // With the ground's collider off, the tap's ray finds no point to aim at. The pixel itself
        // is still a valid one.
        h.Runtime.FindObject("Walkable Ground")!.Get<BoxCollider>()!.Enabled = false;

        h.Game.Tap(Screen(h, new Vector3(4f, 0f, 1f)));
        // A throw releases its dagger late, so a second passes before its absence means anything.
        h.Game.StepSeconds(1f);

        Assert.Equal(2, h.Profile.daggers);
        Assert.True(h.Level.isDaggerOn);
        Assert.Null(h.Runtime.FindFirst<Dagger>());
    }

    [Fact]
    public void A_hit_takes_lives_staggers_until_the_stagger_clip_ends_and_slows_the_avatar()
    {
        using var h = new LevelHarness(adjust: p => p.lives = 5).OpenLevel();
        var avatar = Local(h);
        h.Game.Step();

        // Lives go 5 - 2 = 3 in avatar and profile alike, and the speed falls at once to the
        // three-life value of the table above, 0.425.
        avatar.SubtractLives(2, null);

        Assert.Equal(3, avatar.lives);
        Assert.Equal(3, h.Profile.lives);
        Assert.True(avatar.isStaggered);
        Assert.Equal(0.425f, avatar.characterController!.maxDistanceSpeed, 4);
        Assert.True(avatar.OnBeforeValidatingPointerInput(new Vector3(100f, 100f, 0f)) == false);
        // The flag is set immediately, but the animator needs a frame to enter the stagger state.
        h.Game.Step();
        Assert.Equal("Stagger", avatar.animator!.StateOf(0).Name);
        // The stagger ends with its clip's event, before the clip hands back to idle.
        h.Game.StepUntil(() => !avatar.isStaggered, 90, "the stagger's end");
        Assert.Equal("Stagger", avatar.animator.StateOf(0).Name);
    }

    [Fact]
    public void Out_of_lives_the_avatar_dies_once_the_wheel_closes_and_the_game_ends()
    {
        using var h = new LevelHarness(adjust: p => { p.lives = 2; p.wood = 5; }).OpenLevel();
        var avatar = Local(h);
        int deaths = 0;
        avatar.OnDeath += _ => deaths++;
        // The wheel is opened beforehand so that death has something to close.
        BarricadeMode(h);

        // The first hit uses up both lives. The further hit and the direct Death() reach an avatar
        // already dead and must not raise OnDeath again.
        avatar.SubtractLives(2, null);
        avatar.SubtractLives(1, null);
        avatar.Death();

        Assert.True(avatar.isDead);
        Assert.Equal(1, deaths);
        Assert.False(h.Level.isBarricadeOn);
        Assert.False(avatar.actionWheel!.ActiveSelf);
        Assert.True(avatar.animator!.GetBool("IsDead"));
        Assert.False(avatar.OnBeforeValidatingJoystickInput(1f, 0f));
        // Nothing else is called: the dead avatar alone has to bring the level to game over within
        // 360 frames.
        h.Game.StepUntil(() => h.State is GameOverState, 60 * 6, "game over");
    }

    [Fact]
    public void A_trap_holds_the_avatar_on_it_taps_only_turn_it_and_escaping_tells_the_trap()
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = StandAt(h, Local(h), new Vector3(0f, 0f, -2f));
        var trap = Trap(h, 40, new Vector3(1.5f, 0f, -2.5f));
        // No trap is registered under 41, so the call must leave the avatar free. The next one,
        // with 40, also moves it onto the trap.
        avatar.SetTrapped(41);
        Assert.False(avatar.isTrapped);

        avatar.SetTrapped(40);
        Assert.True(avatar.isTrapped);
        Assert.True(avatar.animator!.GetBool("IsTrapped"));
        Assert.Equal(trap.Transform.Position, avatar.Transform.Position);
        // The tapped point is far from the trap, so had the tap been taken as a walk the avatar
        // would have left the 0.2 radius.
        h.Game.Tap(Screen(h, new Vector3(-3f, 0f, 2f)));
        h.Game.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(Flat(trap.Transform.Position), Flat(avatar.Transform.Position)) < 0.2f, "at " + avatar.Transform.Position);
        Assert.True(h.Game.Logged("is in trapped animtion"));

        Player? freed = null;
        // The listener is attached just before the escape and receives the freed avatar itself,
        // which is how a trap can tell whom it let go.
        avatar.OnUnTrappedEvent += p => freed = p;
        avatar.SetUnTrapped();
        Assert.Same(avatar, freed);
        Assert.False(avatar.isTrapped);
        Assert.False(avatar.animator.GetBool("IsTrapped"));
    }

    /// <summary>
    /// A return of true lets the input through. A working avatar holds its place while the stick is
    /// at rest, and a push on either axis frees it; a trapped one refuses even a full push.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 0f, true)]
    [InlineData(true, false, 0f, 0f, false)]
    [InlineData(true, false, 0.5f, 0f, true)]
    [InlineData(true, false, 0f, -1f, true)]
    [InlineData(false, true, 1f, 0f, false)]
    public void The_joystick_moves_a_free_avatar_and_a_push_ends_work(bool working, bool trapped, float v, float hz, bool moves)
    {
        using var h = new LevelHarness().OpenLevel();
        var avatar = Local(h);
        // The flags are set directly, which skips the animations and messages of really starting
        // work or being caught.
        avatar.isWorking = working;
        avatar.isTrapped = trapped;

        Assert.Equal(moves, avatar.OnBeforeValidatingJoystickInput(v, hz));
        Assert.Equal(working && !(v != 0f || hz != 0f), avatar.isWorking);
    }

    [Fact]
    public void A_tap_on_a_tappable_object_within_two_units_starts_work_and_from_farther_counts_but_walks()
    {
        using var h = new LevelHarness().OpenLevel();
        // The avatar stands about 0.9 units from the target, well inside the two-unit limit.
        var avatar = StandAt(h, Local(h), new Vector3(-3.6f, 0f, 1.4f));
        int downs = 0;
        TapTarget(h, new Vector3(-4.5f, 0f, 1.5f), () => downs++);
        h.Game.Step();

        h.Game.Tap(Screen(h, new Vector3(-4.5f, 0.5f, 1.5f)));
        Assert.True(avatar.isWorking);
        Assert.Equal(1, downs);
        // Work and being trapped share this animator flag, so it alone does not tell which of the
        // two is going on.
        Assert.True(avatar.animator!.GetBool("IsTrapped"));
        // A tap elsewhere ends the work, but the walk it asks for is refused while the animation
        // still plays, as the log line checked below confirms.
        h.Game.Tap(Screen(h, new Vector3(3f, 0f, -3f)));
        Assert.False(avatar.isWorking);

        // Out of the struggle first: its clips hold the avatar still.
        h.Game.StepSeconds(0.5f);
        Assert.True(h.Game.Logged("cannot move while in other animations"));
        // Now about seven units away: the target's callback still runs, giving the second count,
        // but the avatar walks towards it instead of starting work.
        StandAt(h, avatar, new Vector3(2f, 0f, -1f));
        h.Game.Tap(Screen(h, new Vector3(-4.5f, 0.5f, 1.5f)));
        h.Game.StepSeconds(0.5f);
        Assert.Equal(2, downs);
        Assert.False(avatar.isWorking);
        Assert.True(Vector3.Distance(Flat(avatar.Transform.Position), new Vector3(-4.5f, 0f, 1.5f)) < 1.5f, "at " + avatar.Transform.Position);
    }
}
