/*
 * Drives the monster's body frame by frame in a headless level and checks lives, stagger, slow and
 * speed on MonsterAvatarController. The hit tests put the monster at a fixed spot with Stand and
 * move an avatar into or out of its reach. The speed tests start a real charge or feint through
 * MonsterRig's Run, let it step, then disturb it with a fence, a dagger, a slow or a stagger. Base
 * speed and dagger penalty are set before Run, so the attack starts with them. Each test opens its
 * own level or room and disposes it at the end.
 */
using System.Numerics;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>The monster's body: who it hits and how often, what staggers it, and the slowest it may go.</summary>
public class MonsterBodyTests
{
    /// <summary>
    /// Hits are measured from here. The monster faces +Z, so a positive z offset is in front of it
    /// and a negative one behind.
    /// </summary>
    private static readonly Vector3 Spot = new(5f, 0f, -5f);

    // The monster standing at the spot, facing north.
    private static void Stand(LevelHarness h)
    {
        var brain = h.Brain();
        brain.Transform.Position = Spot;
        brain.Transform.LocalEulerAngles = Vector3.Zero;
        // The move and the reset belong together: a destination left from before the move could
        // draw the monster away from the spot the avatars are placed around.
        h.Body().characterController!.ResetDestination();
    }

    /// <summary>
    /// With n lives, an avatar 1.2 in front ends at n - 1 and one 1.2 behind stays at n, both after
    /// 30 steps and after two more seconds.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1)]
    [InlineData(-1.2f, 0)]
    public void Offline_the_monster_takes_one_life_from_an_avatar_in_front_once_per_attack_and_none_behind(float ahead, int lost)
    {
        using var h = new LevelHarness().OpenLevel();
        h.Game.Step();
        Stand(h);
        var avatar = h.Level.localPlayer!;
        int lives = avatar.lives;

        avatar.Transform.Position = Spot + new Vector3(0f, 0f, ahead);
        h.Game.Step(30);
        Assert.Equal(lives - lost, avatar.lives);
        // The body notes whom it has hit by avatar index. The lone offline avatar has index 0, so
        // 0 is in the list exactly when a life was lost.
        Assert.Equal(lost == 1, h.Body().hitPlayers.Contains(0));
        // The avatar stays within reach for two more seconds, so a second hit from the same attack
        // would show as another lost life.
        h.Game.StepSeconds(2f);
        Assert.Equal(lives - lost, avatar.lives);
    }

    [Fact]
    public void Online_a_hit_takes_a_life_for_every_connected_player_and_the_master_tells_the_others()
    {
        // The local player is also the master here, so this device decides the hit and has to send
        // it on.
        using var room = new OnlineRoom(localAt: 0, masterAt: 0);
        var h = room.H;
        foreach (var p in room.Players) room.Avatar(p);
        // With this view in place, whatever the monster sends to the others ends up in view.Calls,
        // where it can be counted and read.
        var view = new MonsterRig.RecordingView(OnlineRoom.ActorNumbers[0]);
        h.Brain().netController!.relayView = view;
        h.Game.Step();
        Stand(h);
        var avatars = h.Level.allPlayersAvatars;
        // Parks the avatars in a row at z = 6, at x = -6, -4, -2 and so on, far from the monster
        // at (5, 0, -5). Only the target, moved next, can then be hit.
        for (int i = 0; i < avatars.Count; i++) avatars[i].Transform.Position = new Vector3(-6f + 2f * i, 0f, 6f);
        var target = avatars[1];
        int lives = target.lives;

        target.Transform.Position = Spot + new Vector3(0f, 0f, 1.2f);
        h.Game.Step(30);

        // Three players are connected, so the single hit costs three lives. The call carries the
        // avatar's index and the lives taken, here 1 and 3.
        Assert.Equal(lives - 3, target.lives);
        var call = Assert.Single(view.Calls, c => c.Method == "OnAttack");
        Assert.Equal([1, 3], call.Args);
        Assert.True(h.Game.Logged("NET::Send_OnAttack . 1"));
    }

    /// <summary>
    /// Speed times seconds is constant per obstacle: 5 for a tier 1 fence (10 x 0.5 and 5 x 1), 15
    /// for tier 3 (5 x 3). Tier 0 stands for a dagger, which staggers as long as a tier 1 fence.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 0.5f)]
    [InlineData(1, 5f, 1f)]
    [InlineData(3, 5f, 3f)]
    [InlineData(0, 10f, 0.5f)]
    [InlineData(0, 5f, 1f)]
    public void A_barricade_or_a_dagger_staggers_the_monster_for_longer_the_slower_it_runs(int barricadeTier, float speed, float seconds)
    {
        using var h = new LevelHarness().OpenLevel();
        var origin = new Vector3(-8f, 0f, -8f);
        var body = h.Body();
        body.baseSpeed = speed;
        var charge = h.Run<StandardAttackState>(origin, MonsterRig.North);
        h.Game.Step(2);
        Assert.Equal(speed, body.TrueSpeed);
        if (barricadeTier > 0)
        {
            // The fence gets its tier, index and place before it is switched on, so it never wakes
            // half set up. It stands at (-8, 0, -3), five units up the charge's own line, where
            // the monster must run into it.
            var fence = h.Runtime.Clone(h.Runtime.Assets.Load<SceneObject>(Player.FenceResource)!).Get<Fence>()!;
            fence.Init(barricadeTier);
            fence.Index = 30;
            ObjectsIndexer.Instance!.AddObjectRef(30, fence);
            fence.Transform.Position = origin + MonsterRig.North * 5f;
            fence.GO.ActiveSelf = true;
        }
        else Dagger(h, 31);

        h.Game.StepUntil(() => body.isStaggered, 120, "the stagger");
        Assert.Equal(seconds, body.staggeredStateDuration, 3);
        // A stagger holds the monster by taking its mover's speed limit to 0. The charge itself
        // goes on, which is why it can still succeed at the end.
        Assert.Equal(0f, body.characterController!.maxDistanceSpeed);
        float start = h.Game.Clock.Time;
        h.Game.StepUntil(() => !body.isStaggered, 600, "the stagger's end");
        // Game time moves in whole steps, so the measured length may miss the exact value by a
        // little.
        Assert.InRange(h.Game.Clock.Time - start, seconds - 0.05f, seconds + 0.05f);
        if (barricadeTier == 0)
        {
            // The first dagger adds 0.1 to the profile's penalty and is taken out of the indexer.
            // The second must leave the penalty at 0.1 and still be registered ten steps later.
            Assert.Equal(0.1f, h.Profile.skarnothSpeedPenalty, 4);
            Assert.Null(ObjectsIndexer.Instance!.GetObjectRef(31));
            // A second dagger in the same attack flies on.
            Dagger(h, 32);
            h.Game.Step(10);
            Assert.NotNull(ObjectsIndexer.Instance.GetObjectRef(32));
            Assert.Equal(0.1f, h.Profile.skarnothSpeedPenalty, 4);
        }
        h.RunOut(charge);
        Assert.True(charge.FinishedWithSuccess);
    }

    // A dagger at the monster's chest, inside the camp's action area.
    private static void Dagger(LevelHarness h, int index)
    {
        // The place is taken from the monster's position at the moment of the call, so the dagger
        // meets it even after it has run and been staggered. The index must be unused, because the
        // test looks each dagger up by it.
        var dagger = h.Runtime.Clone(h.Runtime.Assets.Load<SceneObject>(Player.DaggerResource)!).Get<Dagger>()!;
        dagger.Init(1);
        dagger.Index = index;
        ObjectsIndexer.Instance!.AddObjectRef(index, dagger);
        dagger.Transform.Position = h.Brain().Transform.Position + new Vector3(0f, 1.2f, 0.6f);
        dagger.Owner.ActiveSelf = true;
    }

    [Fact]
    public void However_many_daggers_struck_it_the_monster_keeps_running_its_charge()
    {
        using var h = new LevelHarness().OpenLevel();
        // A penalty of 50 against a base speed of 5 would push the speed far below zero if nothing
        // held it up.
        h.Profile.skarnothSpeedPenalty = 50f;
        h.Body().baseSpeed = 5f;
        var charge = h.Run<StandardAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
        h.Game.Step(2);

        Assert.Equal(MonsterAvatarController.MinimumSpeed, h.Body().characterController!.maxDistanceSpeed);
        // The penalty lowers the mover's limit only; TrueSpeed still gives the unreduced 5.
        Assert.Equal(5f, h.Body().TrueSpeed);
        // At the floor's pace the 45 units take 45 s: it is enough that the monster keeps going.
        float from = h.Brain().Transform.Position.Z;
        h.Game.StepSeconds(2f);
        // About 2 units in 2 seconds, so the floor is roughly 1 unit a second.
        Assert.InRange(h.Brain().Transform.Position.Z - from, 1.9f, 2.1f);
        Assert.True(charge.IsRunning);
        // The floor applies to the speed, not to the stored penalty, which stays at 50.
        Assert.Equal(50f, h.Profile.skarnothSpeedPenalty);
    }

    [Fact]
    public void A_swing_cut_short_by_a_stagger_does_not_hold_the_monster_for_good()
    {
        using var h = new LevelHarness().OpenLevel();
        var charge = h.Run<StandardAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
        var body = h.Body();
        h.Game.Step(10);

        // The swing is two steps old when the stagger interrupts it. The wait below outlasts both
        // the 0.5 s stagger and the longest swing, so either flag still set afterwards would mean
        // the monster is stuck.
        body.ToAttack();
        h.Game.Step(2);
        body.SetStaggered(0.5f);
        h.Game.StepSeconds(MonsterAvatarController.LongestSwingSeconds + 0.1f);

        Assert.False(body.isAttacking);
        Assert.False(body.isStaggered);
        Assert.True(body.characterController!.maxDistanceSpeed > 0f);
        h.RunOut(charge);
        Assert.True(charge.FinishedWithSuccess);
    }

    [Fact]
    public void A_slow_lasts_its_time_and_a_new_attack_clears_it()
    {
        using var h = new LevelHarness().OpenLevel();
        var body = h.Body();
        body.baseSpeed = 5f;
        var charge = h.Run<StandardAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
        h.Game.Step(2);

        // Halves the speed for one second: 5 x 0.5 = 2.5. After 1.2 s the limit must be back at 5.
        body.SetSlowed(7, 0.5f, 1f);
        Assert.Equal(2.5f, body.characterController!.maxDistanceSpeed, 3);
        Assert.Equal(0.5f, body.SpeedPenaltyMultiplier);
        h.Game.StepSeconds(1.2f);
        Assert.False(body.IsSlowed);
        Assert.Equal(5f, body.characterController.maxDistanceSpeed, 3);

        // This slow would last ten seconds, yet only two steps pass. If it is gone, the new attack
        // cleared it and not the clock.
        body.SetSlowed(7, 0.5f, 10f);
        h.Run<StandardAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
        h.Game.Step(2);
        Assert.False(body.IsSlowed);
        Assert.True(charge.IsFinished);
    }

    [Fact]
    public void A_feint_turning_back_keeps_the_slow_and_the_stagger_it_carries_at_its_return_speed()
    {
        using var h = new LevelHarness().OpenLevel();
        var body = h.Body();
        var feint = h.Run<FakeAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
        // Heard before the feint's own turn, which it subscribes to when it starts.
        bool turned = false;
        // The flag keeps the handler to the first arrival, which is the turn, so a later arrival
        // cannot slow or stagger the monster again.
        body.OnReachedDestination += () =>
        {
            if (turned) return;
            turned = true;
            body.SetSlowed(7, 0.5f, 30f);
            body.SetStaggered(0.5f);
        };
        h.Game.StepUntil(() => turned, 60 * 10, "the feint's turn");

        // Levels count from 1 but records are asked for from 0, so level 1 reads record 0.
        var record = DifficultyController.Instance!.GetDifficultyLevelData(h.Profile.difficultyLevel - 1)!;
        Assert.False(feint.IsFinished);
        // The turn sets the return speed even though the monster is already staggered and standing
        // still.
        Assert.Equal(record.attackSpeedMultiplier * FakeAttackState.ReturnSpeedFactor, body.speedMultiplier, 4);
        Assert.True(body.isStaggered);
        Assert.True(body.IsSlowed);
        Assert.Equal(0f, body.characterController!.maxDistanceSpeed);

        h.Game.StepUntil(() => !body.isStaggered, 60 * 5, "the stagger over");
        Assert.False(feint.IsFinished);
        Assert.True(body.IsSlowed);
        // When the stagger ends, the limit comes back as half of TrueSpeed and not the whole,
        // because the 30 s slow is still running.
        Assert.Equal(0.5f * body.TrueSpeed, body.characterController.maxDistanceSpeed, 3);
    }
}
