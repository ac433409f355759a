/*
 * Compares two runs of the same attack: two levels with one seed, a quiet and a noisy toss, or a
 * master and a device that replays its call. Drawn charges are read from the static fields of
 * StandardAttackState, so a result has to be copied before the next charge is started. The replay
 * tests replace the brain's server clock, which counts milliseconds, while message times are in
 * seconds. Where two harnesses are compared, the first is closed before the second opens.
 */
using System.Numerics;
using Core.Audio;
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.Monster.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>
/// Every device computes the master's attacks from the seed: the same charge, the same feint and the
/// same toss; and a device that replays the master's monster catches up on the message's transit time.
/// </summary>
public class MonsterReplayTests
{
    // Four avatars spread round the camp, so the avatar draw matters.
    private static LevelHarness Camp()
    {
        // Three copies join the local avatar at fixed places, so each call builds the same camp.
        // The final step lets the level take them in before a charge is drawn.
        var h = new LevelHarness().OpenLevel();
        var spots = new[] { new Vector3(3f, 0f, 1f), new Vector3(-2f, 0f, 3f), new Vector3(1f, 0f, -3f) };
        foreach (var at in spots)
        {
            var avatar = h.Runtime.Clone(h.Level.playerMaleTemplate!);
            avatar.Transform.Position = at;
            avatar.Owner.ActiveSelf = true;
        }
        h.Game.Step();
        return h;
    }

    /// <summary>
    /// Leaving out origin and direction makes the state draw them from the seed and the avatars'
    /// places. The result is valid until another charge starts.
    /// </summary>
    private static (Vector3 Origin, Vector3 Direction) DrawnCharge(LevelHarness h, int seed)
    {
        h.Brain().SetStandardAttackState(seed, null, null, 0);
        return (StandardAttackState.OriginPosition, StandardAttackState.AttackDirection);
    }

    [Fact]
    public void A_seed_gives_the_same_charge_every_time_and_a_feint_ends_in_the_charge_of_its_seed_plus_100()
    {
        // A negative seed and one just under the largest int are included, so the draw has to cope
        // with both ends of the range.
        int[] seeds = [11, -7, 123456, int.MaxValue - 3];
        List<(Vector3, Vector3)> first, second;
        using (var a = Camp()) first = seeds.Select(s => DrawnCharge(a, s)).ToList();
        using var h = Camp();
        second = seeds.Select(s => DrawnCharge(h, s)).ToList();
        Assert.Equal(first, second);
        // Guards the comparison above, which would also pass if the seed were ignored and each
        // charge came out the same.
        Assert.True(first.Distinct().Count() > 1, "different seeds should not all draw one charge");
        foreach (var (_, direction) in first) Assert.Equal(1f, direction.Length(), 3);

        const int seed = 4242;
        var feint = h.Run<FakeAttackState>(MonsterRig.SideOrigin, MonsterRig.North, seed);
        h.RunOut(feint);
        // The feint ends by giving way to a charge, and that does not count as success.
        Assert.False(feint.FinishedWithSuccess);
        var charge = Assert.IsType<StandardAttackState>(h.Brain().StateMachine!.State);
        Assert.Equal(seed + 100, h.Brain().attackSeed);
        var afterFeint = (StandardAttackState.OriginPosition, StandardAttackState.AttackDirection);
        // Seed 4242 leads to 4342. The tuple above was copied first because DrawnCharge starts a
        // new charge and overwrites the static fields; NotSame below confirms that it did.
        Assert.Equal(DrawnCharge(h, seed + 100), afterFeint);
        Assert.NotSame(charge, h.Brain().StateMachine!.State);
    }

    /// <summary>Plays a sound with a random pitch and makes a new object whenever a copy wakes.</summary>
    public sealed class NoisyProbe : Behaviour
    {
        /// <summary>
        /// Runs as the boulder's copy wakes, in the middle of the toss, which is where a stray
        /// random draw would do harm.
        /// </summary>
        protected override void Wake()
        {
            AudioController.Instance?.PlaySFX("MonsterStep", caller: Transform);
            var log = Runtime.Assets.Load<SceneObject>(GameplayController.LogResource)!;
            Runtime.Clone(log).ActiveSelf = true;
        }
    }

    [Fact]
    public void Sounds_and_new_objects_around_and_inside_a_seeded_toss_leave_its_draws_alone()
    {
        const int seed = 97531;
        (Vector3 Target, Vector3 Spin) Toss(bool noisy)
        {
            using var h = new LevelHarness().OpenLevel();
            // The probe goes on the template, so the boulder cloned from it carries one. It must
            // be there before the attack starts.
            if (noisy) h.Runtime.Assets.Load<SceneObject>(TossBoulderState.Resource)!.Add<NoisyProbe>();
            h.Brain().SetAttackState(MonsterAttacks.TossBoulder, seed, 0);
            if (noisy)
            {
                AudioController.Instance!.PlaySFX("MonsterSwing");
                h.Runtime.Clone(h.Runtime.Assets.Load<SceneObject>(GameplayController.DiamondResource)!).ActiveSelf = true;
            }
            h.Game.StepUntil(() => h.Level.boulders.Count == 1, 10, "the boulder");
            var boulder = h.Level.boulders[0];
            // Proves that the probe really was on the noisy boulder, and that the quiet run had
            // none.
            Assert.Equal(noisy, boulder.Get<NoisyProbe>() != null);
            // Both tween ends are already set when the boulder appears, so there is no need to
            // wait for the landing.
            return (boulder.tweenPosition!.to, boulder.tweenRotation!.to);
        }

        var quiet = Toss(noisy: false);
        Assert.Equal(quiet, Toss(noisy: true));

        // The reason it holds: sounds draw from the audio's own generator and new objects from none.
        using var g = new LevelHarness().OpenLevel();
        // Seeds the shared generator, plays a sound and clones an object. The next number must
        // equal the first one from a fresh generator with the same seed, so not a single draw was
        // used up in between.
        GameRandom.Seed(seed);
        AudioController.Instance!.PlaySFX("MonsterStep");
        g.Runtime.Clone(g.Runtime.Assets.Load<SceneObject>(TossBoulderState.Resource)!).ActiveSelf = true;
        Assert.Equal(new EngineRandom(seed).NextInt(), GameRandom.NextInt());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)]
    [InlineData(250)]
    public void A_replayed_charge_catches_up_on_its_transit_delay_and_lands_where_the_masters_does(int delayMs)
    {
        float masterSeconds;
        Vector3 masterLanding;
        // The master's run gives the time and landing place to compare with, and is closed before
        // the room opens.
        using (var master = new LevelHarness().OpenLevel())
        {
            var charge = master.Run<StandardAttackState>(MonsterRig.SideOrigin, MonsterRig.North);
            masterSeconds = master.RunOut(charge);
            masterLanding = master.Brain().Transform.Position;
            Assert.True(charge.FinishedWithSuccess);
        }

        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        var h = room.H;
        room.Avatar(room.Local);
        h.Game.Step(2);
        var brain = h.Brain();
        // The clock stands still at 1,000,000 ms. A delay of 250 gives a message sent at 999.75 s,
        // so the copy has 250 ms to make up.
        brain.serverClock = () => 1_000_000;
        // Until the master's call arrives, the copy's monster is held still.
        Assert.True(brain.monsterAvatar!.characterController!.PauseRequested);
        brain.netController!.SetStandardAttackState(5, MonsterRig.SideOrigin, MonsterRig.North,
            MonsterRig.From(room.Players[0], (1_000_000 - delayMs) / 1000.0));
        var replay = Assert.IsType<StandardAttackState>(brain.StateMachine!.State);
        float replaySeconds = h.RunOut(replay);

        // For 250 ms the stored time is 999,750 and the difference 250. A stored 0 is read as no
        // delay, which fits only the first case.
        Assert.Equal(delayMs, replay.receivedTimestamp == 0 ? 0 : 1_000_000 - replay.receivedTimestamp);
        Assert.Equal(masterLanding.X, brain.Transform.Position.X, 3);
        Assert.Equal(masterLanding.Z, brain.Transform.Position.Z, 3);
        // The copy arrives the delay sooner by its own clock, within a physics step.
        Assert.InRange(replaySeconds, masterSeconds - delayMs / 1000f - 0.021f, masterSeconds - delayMs / 1000f + 0.021f);
    }

    // The game runs on in the background, so time away from focus is usually time the monster walked.
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 4000f)]
    public void Time_away_from_focus_is_caught_up_only_when_the_simulation_did_not_run(bool ranMeanwhile, float caughtUpMs)
    {
        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        var h = room.H;
        room.Avatar(room.Local);
        h.Game.Step(2);
        // A local the test moves by hand, so room time and simulated time can be made to differ.
        int clock = 1_000_000;
        var brain = h.Brain();
        brain.serverClock = () => clock;
        brain.netController!.SetStandardAttackState(5, MonsterRig.SideOrigin, MonsterRig.North, MonsterRig.From(room.Players[0], clock / 1000.0));
        var charge = Assert.IsType<StandardAttackState>(brain.StateMachine!.State);
        h.Game.Step(5);

        // The order is the point: focus goes, the game runs on or not, the clock moves four
        // seconds, focus returns. In one case the monster has walked those seconds, in the other
        // it has stood still.
        h.Runtime.NotifyFocus(false);
        if (ranMeanwhile) h.Game.StepSeconds(4f);
        clock += 4000;
        h.Runtime.NotifyFocus(true);

        Assert.True(charge.IsRunning);
        // The absence is logged as 4000 ms in both cases, but only time the simulation missed is
        // added: about 0 if it ran, about 4000 if not. The 40 ms allows for whole steps and small
        // drift.
        Assert.InRange(charge.timeStampDelta, caughtUpMs - 40f, caughtUpMs + 40f);
        Assert.True(h.Game.Logged("is focused timeStampFocusDelta 4000"));
    }

    [Fact]
    public void Another_device_runs_the_masters_feint_and_then_its_charge_from_the_seed_plus_100_without_a_message()
    {
        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        var h = room.H;
        room.Avatar(room.Local);
        h.Game.Step(2);
        var brain = h.Brain();
        var finished = new List<MonsterAttacks>();
        brain.OnFinishedAttackEvent += finished.Add;

        // This is the only call the device gets. The charge that follows, with seed 900 + 100 =
        // 1000, has to come from its own feint.
        brain.netController!.SetFakeAttackState(900, MonsterRig.SideOrigin, MonsterRig.North, MonsterRig.From(room.Players[0]));
        var feint = Assert.IsType<FakeAttackState>(brain.StateMachine!.State);
        h.RunOut(feint);

        var charge = Assert.IsType<StandardAttackState>(brain.StateMachine!.State);
        Assert.Equal(1000, brain.attackSeed);
        h.RunOut(charge);
        // Two states ran to their ends but one finish is reported, under the feint's name.
        Assert.Equal([MonsterAttacks.FakeAttack], finished);
    }
}
