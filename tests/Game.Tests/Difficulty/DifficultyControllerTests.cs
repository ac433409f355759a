/*
 * Checks how a difficulty controller turns a zero-based level index into a record of attack
 * settings, and whether the tuned table stays playable. The early tests set the table and the
 * per-level rates by hand, then read the record back to pin where it comes from and how it is
 * computed. The last two let DifficultyTuning fill the controller and compare neighbouring nights
 * instead of fixed numbers. A TestGame has to exist before the controller's scene object is made,
 * and rates and table must be set before the query that should see them.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Difficulty;

public class DifficultyControllerTests
{
    private static DifficultyController NewController(TestGame game) => new SceneObject("Difficulty").Add<DifficultyController>();

    /// <summary>
    /// The values differ from the code defaults (interval 3 to 7 against 2 to 6, score 4 against
    /// 10), so an assertion can tell a table record from a built one. The addition of 99 is a
    /// marker that should be overwritten on reading. The attack flags stay false unless a test sets
    /// them.
    /// </summary>
    private static DifficultyLevelData Record(int level, int attacks) => new()
    {
        level = level,
        attackIntervalMin = 3,
        attackIntervalMax = 7,
        scorePerDodge = 4,
        attacksCount = attacks,
        attackSpeedAddition = 99,
        attackSpeedMultiplier = 1,
    };

    [Fact]
    public void Code_defaults_with_an_empty_table_give_the_default_record_with_every_attack()
    {
        using var game = new TestGame();
        var data = NewController(game).GetDifficultyLevelData(0);

        Assert.Equal((0, 2f, 6f, 10, 5, 0f, 1.3f), (data.level, data.attackIntervalMin, data.attackIntervalMax,
            data.scorePerDodge, data.attacksCount, data.attackSpeedAddition, data.attackSpeedMultiplier));
        Assert.True(data.useWaterThrow && data.useBoulderThrow && data.useTrapThrow && data.useFakeAttack);
        Assert.True(game.Logged("GetDifficultyLevelData. level 0"));
    }

    /// <summary>
    /// Inside the table the controller hands out its own objects; past the end it builds a fresh
    /// record from the code defaults, so index 3 has 5 attacks rather than the last entry's 3.
    /// </summary>
    [Fact]
    public void Table_indices_answer_the_table_objects_and_later_ones_new_built_records()
    {
        using var game = new TestGame();
        var controller = NewController(game);
        controller.attackSpeedAdditionPerLevel = 0.5f;
        controller.difficultyLevels = [Record(0, 1), Record(1, 2), Record(2, 3)];

        for (int i = 0; i < 3; i++)
        {
            var data = controller.GetDifficultyLevelData(i);
            Assert.Same(controller.difficultyLevels[i], data);
            // Asking twice before checking the addition shows that it is assigned and not
            // accumulated: index 2 reads 1.0 after both calls, in place of the 99 from Record.
            Assert.Same(data, controller.GetDifficultyLevelData(i));
            Assert.Equal((i + 1, 0.5f * i, 3f), (data.attacksCount, data.attackSpeedAddition, data.attackIntervalMin));
        }

        var built = controller.GetDifficultyLevelData(3);
        Assert.Equal((3, 5, 1.5f), (built.level, built.attacksCount, built.attackSpeedAddition));
        Assert.NotSame(built, controller.GetDifficultyLevelData(3));
    }

    /// <summary>
    /// Index 9 still gives the plain 2 and 6, while index 10 drops by the whole index times the
    /// rate: 2 - 10 * 0.1 = 1 and 6 - 10 * 0.2 = 4. With a rate of 0.5 the minimum would be 2 - 5 =
    /// -3 and stops at 0.1, while the maximum reaches its own floor of 0.2 only later, as at index
    /// 20.
    /// </summary>
    [Theory]
    // index, min per level, max per level → expected min, max (the floors are lower limits)
    [InlineData(9, 0.5f, 0.5f, 2f, 6f)]
    [InlineData(10, 0.1f, 0.2f, 1f, 4f)]
    [InlineData(10, 0.5f, 0.5f, 0.1f, 1f)]
    [InlineData(20, 0.5f, 0.5f, 0.1f, 0.2f)]
    [InlineData(400, 0.5f, 0.5f, 0.1f, 0.2f)]
    [InlineData(12, 0f, 0f, 2f, 6f)]
    public void Falling_intervals_stop_at_their_floors_and_never_go_below_zero(int index, float minPerLevel, float maxPerLevel,
        float expectedMin, float expectedMax)
    {
        using var game = new TestGame();
        var controller = NewController(game);
        controller.attackIntervalMinPerLevel = minPerLevel;
        controller.attackIntervalMaxPerLevel = maxPerLevel;

        var data = controller.GetDifficultyLevelData(index);

        Assert.Equal(expectedMin, data.attackIntervalMin, 5);
        Assert.Equal(expectedMax, data.attackIntervalMax, 5);
    }

    /// <summary>
    /// At index 10 the attacks are 5 + 10 * 0.25 = 7.5, cut to 7, and the score is 10 + 10 * 0.39 =
    /// 13.9, cut to 13. Rounding to nearest would give 14 for the score and fail here.
    /// </summary>
    [Fact]
    public void Progression_truncates_counts_but_keeps_the_fractions_of_the_speed_fields()
    {
        using var game = new TestGame();
        var controller = NewController(game);
        controller.attacksCountPerLevel = 0.25f;
        controller.scorePerDodgePerLevel = 0.39f;
        controller.attackSpeedMultiplierPerLevel = 0.02f;
        controller.attackSpeedAdditionPerLevel = 0.15f;
        controller.difficultyLevels = [Record(0, 1)];

        var data = controller.GetDifficultyLevelData(10);
        Assert.Equal((7, 13), (data.attacksCount, data.scorePerDodge));
        Assert.Equal(1.5f, data.attackSpeedMultiplier, 5);
        Assert.Equal(1.5f, data.attackSpeedAddition, 5);

        // The progression also overwrites a table entry, but leaves its attack flags alone.
        controller.incrementalProgressionStartsAtLevel = 0;
        // At index 0 the per-level part is zero, so the entry shows the bare defaults 5, 10 and
        // 1.3 where Record had put 1, 4 and 1.
        var entry = controller.GetDifficultyLevelData(0);
        Assert.Equal((5, 10, 1.3f), (entry.attacksCount, entry.scorePerDodge, entry.attackSpeedMultiplier));
        Assert.False(entry.useFakeAttack);
    }

    /// <summary>
    /// Profile levels count from one and table indices from zero, so the stored 0 and -5 become the
    /// indices -1 and -6. Both must land on record 0, with an empty table as well as a filled one.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_profile_level_below_one_falls_back_to_the_first_record(int profileLevel)
    {
        using var game = new TestGame();
        // The profile has to be on disk before LoadProfileData reads it.
        WriteProfile(game, "{\"difficultyLevel\":" + profileLevel + "}");
        var profile = ProfileData.LoadProfileData(false)!;
        var controller = NewController(game);

        Assert.Equal(0, controller.GetDifficultyLevelData(profile.difficultyLevel - 1).level);
        controller.difficultyLevels = [Record(0, 1)];
        Assert.Same(controller.difficultyLevels[0], controller.GetDifficultyLevelData(profile.difficultyLevel - 1));
    }

    [Fact]
    public void Clone_copies_every_field_into_a_new_record()
    {
        var data = Record(4, 6);
        data.useTrapThrow = true;
        var copy = (DifficultyLevelData)data.Clone();

        Assert.NotSame(data, copy);
        Assert.Equal((4, 3f, 7f, 4, 6, 99f, 1f, true), (copy.level, copy.attackIntervalMin, copy.attackIntervalMax,
            copy.scorePerDodge, copy.attacksCount, copy.attackSpeedAddition, copy.attackSpeedMultiplier, copy.useTrapThrow));
    }

    [Fact]
    public void The_tuned_table_starts_gentle_and_hardens_through_the_tenth_night_and_beyond()
    {
        using var game = new TestGame();
        var controller = NewController(game);
        DifficultyTuning.ApplyTo(controller);

        // Cloning takes a snapshot, because the controller can return its live table objects.
        // Sixteen indices cover the ten nights checked by name and six more after them.
        var nights = Enumerable.Range(0, 16).Select(i => (DifficultyLevelData)controller.GetDifficultyLevelData(i).Clone()).ToList();
        var first = nights[0];
        Assert.False(first.useFakeAttack || first.useBoulderThrow || first.useWaterThrow || first.useTrapThrow);
        Assert.True(nights[9].useFakeAttack && nights[9].useBoulderThrow && nights[9].useWaterThrow && nights[9].useTrapThrow);
        // Neighbours may be equal for attacks, pauses and speed multiplier; only a step towards
        // easier fails. The level check also ties each record to the index it was asked for.
        for (int i = 1; i < nights.Count; i++)
        {
            Assert.True(nights[i].attacksCount >= nights[i - 1].attacksCount, $"attacks fall at index {i}");
            Assert.True(nights[i].attackIntervalMax <= nights[i - 1].attackIntervalMax, $"pauses grow at index {i}");
            Assert.True(nights[i].attackIntervalMin <= nights[i].attackIntervalMax, $"min above max at index {i}");
            Assert.True(nights[i].attackSpeedMultiplier >= nights[i - 1].attackSpeedMultiplier, $"speed falls at index {i}");
            Assert.Equal(i, nights[i].level);
        }
        Assert.True(nights[9].attacksCount >= 2 * first.attacksCount);
    }

    [Fact]
    public void The_tuned_monster_speed_reads_above_zero_and_rises_while_night_one_leaves_time_to_step_aside()
    {
        using var game = new TestGame();
        var controller = NewController(game);
        DifficultyTuning.ApplyTo(controller);

        // Effective speed is base times multiplier plus addition, so a tuning change to any of the
        // three moves both checks below.
        float Speed(int index)
        {
            var night = controller.GetDifficultyLevelData(index);
            return controller.baseAttackSpeed * night.attackSpeedMultiplier + night.attackSpeedAddition;
        }
        // The HUD offset is subtracted to test the number as displayed, which must rise strictly
        // over twenty nights, unlike the multiplier alone, which may stay level.
        var shown = Enumerable.Range(0, 20).Select(i => Speed(i) - UI.HUDView.SkarnothSpeedOffset).ToList();
        Assert.InRange(shown[0], 0.5f, 2f);
        for (int i = 1; i < shown.Count; i++) Assert.True(shown[i] > shown[i - 1], $"the shown speed does not rise at index {i}: {shown[i - 1]} then {shown[i]}");

        // A charge leaves the trees at the attack ring; an avatar on its last life, standing by the
        // fire, must get two units out of the line (the monster's half width and its own) before the
        // monster's front reaches it, with a second to spare for seeing it come.
        float avatarSpeed = global::Gameplay.Player.TopSpeed(0.5f, 1f, 1) / Clock.FixedDeltaTime;
        // Two units come off the ring radius because the monster's front arrives before its
        // centre. If the avatar moved at 4 units per second, stepping aside would take 0.5 s and
        // the arrival would have to be at least 1.5 s.
        float arrival = (Dunmarrow.Game.Scenes.MonsterScenery.AttackRingRadius - 2f) / Speed(0);
        Assert.True(arrival - 2f / avatarSpeed >= 1f, $"night 1 leaves {arrival - 2f / avatarSpeed:0.00} s to step aside");
    }

    /// <summary>
    /// Writes the raw text into the test game's own data folder, creating saveData if needed, so a
    /// test can supply values such as a negative level.
    /// </summary>
    private static void WriteProfile(TestGame game, string text)
    {
        var folder = Path.Combine(game.Host.DataFolder, "saveData");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "profile.txt"), text);
    }
}
