/*
 * Runs the monster brain's attack choice under fixed random seeds and checks both the attack
 * picked and how many random draws it took. Level fills the lists of traps and boulders and sets
 * the fire's stage, while Night says which attacks are switched on. The draw count matters because
 * the attack's own seed comes from the same generator, so one draw more or less changes it.
 */
using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>
/// The master's choice of attack: charges always, the feint when the night allows it, and at most one
/// toss between charges, each behind its chance, drawn in the order trap, boulder, water.
/// </summary>
public class AttackPickerTests
{
    /// <summary>
    /// The traps and boulders are inactive objects that only lengthen the level's lists. In the
    /// cases below two traps still allow a toss and three do not; fire stage 5 allows water and 4
    /// does not.
    /// </summary>
    private static LevelHarness Level(int traps, int boulders, int fireStage)
    {
        var h = new LevelHarness().OpenLevel();
        for (int i = 0; i < traps; i++) h.Level.traps.Add(new SceneObject("Trap " + i) { ActiveSelf = false }.Add<Trap>());
        for (int i = 0; i < boulders; i++) h.Level.boulders.Add(new SceneObject("Boulder " + i) { ActiveSelf = false }.Add<Boulder>());
        h.Level.campfire!.currentLightStage = fireStage;
        return h;
    }

    private static DifficultyLevelData Night(bool fake, bool trap, bool boulder, bool water) =>
        new() { useFakeAttack = fake, useTrapThrow = trap, useBoulderThrow = boulder, useWaterThrow = water, attackSpeedMultiplier = 1f };

    // A chance is drawn only when the tests before it hold; the seed is the draw after the candidate's index.
    [Theory]
    [InlineData(false, false, 0, false, 0, false, 7, 0, 0, "Standard")]
    [InlineData(true, true, 0, true, 0, true, 7, 0, 3, "Standard FakeAttack TossTrap TossBoulder TossWater")]
    [InlineData(true, true, 3, true, 3, true, 4, 0, 0, "Standard FakeAttack")]
    [InlineData(true, true, 2, false, 0, true, 5, 0, 2, "Standard FakeAttack TossTrap TossWater")]
    [InlineData(false, true, 0, true, 0, true, 7, 1, 0, "Standard")]
    [InlineData(true, true, 0, true, 0, true, 7, 1, 0, "Standard FakeAttack")]
    public void Each_toss_is_drawn_for_only_when_its_night_list_and_fire_allow_and_never_right_after_a_toss(
        bool fake, bool trap, int traps, bool boulder, int boulders, bool water, int fireStage, int tossed, int chanceDraws, string allowed)
    {
        using var h = Level(traps, boulders, fireStage);
        var brain = h.Brain();
        var night = Night(fake, trap, boulder, water);
        var seen = new HashSet<MonsterAttacks>();
        for (int seed = 1; seed <= 40; seed++)
        {
            // Set again for each seed, because every pick changes the count.
            brain.consecutiveSpecialAttacksCount = tossed;
            GameRandom.Seed(seed);
            brain.PickRandomAttack(night);
            var replica = new EngineRandom(seed);
            // Skips the candidate's index and then the chance draws: with chanceDraws 2, three
            // numbers are thrown away and the fourth must be the attack's seed.
            for (int i = 0; i <= chanceDraws; i++) replica.NextUInt();
            Assert.Equal(replica.Range(int.MinValue, int.MaxValue), brain.attackSeed);
            seen.Add(brain.prevAttack);
        }
        // Compared as sets, so an allowed attack that never came up in the 40 seeds fails just as
        // a forbidden one does.
        Assert.Equal(allowed.Split(' ').Select(Enum.Parse<MonsterAttacks>).ToHashSet(), seen);
    }

    [Fact]
    public void Two_tosses_never_follow_each_other_and_a_charge_or_feint_resets_the_count()
    {
        using var h = Level(0, 0, 7);
        var brain = h.Brain();
        var night = Night(true, true, true, true);
        var previous = MonsterAttacks.None;
        // Unlike the test above, the count is left to the brain from one pick to the next, so its
        // own bookkeeping is what is checked.
        for (int seed = 100; seed < 160; seed++)
        {
            GameRandom.Seed(seed);
            brain.PickRandomAttack(night);
            bool toss = brain.prevAttack is MonsterAttacks.TossTrap or MonsterAttacks.TossBoulder or MonsterAttacks.TossWater;
            bool wasToss = previous is MonsterAttacks.TossTrap or MonsterAttacks.TossBoulder or MonsterAttacks.TossWater;
            Assert.False(toss && wasToss);
            Assert.Equal(toss ? 1 : 0, brain.consecutiveSpecialAttacksCount);
            previous = brain.prevAttack;
        }
    }

    [Fact]
    public void An_attack_number_outside_the_attacks_applies_nothing_but_is_remembered()
    {
        using var h = new LevelHarness().OpenLevel();
        var brain = h.Brain();
        var idle = brain.StateMachine!.State;

        // A cast lets an enum hold any integer, so 42 arrives as an undeclared attack. The state
        // must remain the very same object.
        brain.SetAttackState((MonsterAttacks)42, 9, 0);

        Assert.Same(idle, brain.StateMachine.State);
        Assert.Equal((MonsterAttacks)42, brain.prevAttack);
    }
}
