/*
 * Tests the rules of a night: the spacing of attacks, what a finished charge counts, scores and
 * drops, and the speech and music that go with it. The tests do not wait for the monster to finish
 * by itself. They step until canMonsterAttack turns false, which marks a triggered attack, and
 * call FinishedAttack themselves or through the harness's FinishAttacksUntilNightEnds. Expected
 * totals come from the night's currentDifficulty, so they follow the record in use.
 */
using Gameplay;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class NightTests
{
    /// <summary>
    /// Reads the index and not the scene, so it counts diamonds spawned so far, while FindAll in a
    /// later test counts those present. OfType passes over other indexed objects.
    /// </summary>
    private static List<Diamond> SpawnedDiamonds() =>
        ObjectsIndexer.Instance!.objects.Values.OfType<Diamond>().ToList();

    [Fact]
    public void The_night_schedules_the_records_charges_scores_each_dodge_and_ends_into_the_transition_day()
    {
        using var h = new LevelHarness().OpenLevel();
        var night = h.ToNight();
        var record = night.currentDifficulty!;
        int score = h.Profile.score;
        // Diamonds time out after 5 s; their index entries stay, one per diamond spawned.
        int diamondsBefore = SpawnedDiamonds().Count;
        // Filled by the callback that runs before each attack is finished, so the entries are the
        // times at which attacks were triggered.
        var triggers = new List<double>();

        int finished = h.FinishAttacksUntilNightEnds(_ => triggers.Add(h.Game.Clock.TimeAsDouble));

        Assert.Equal(record.attacksCount, finished);
        Assert.Equal(record.attacksCount, night.attacksCount);
        Assert.True(night.FinishedWithSuccess);
        Assert.True(h.Game.Logged("Finished Attacks"));
        Assert.Equal(score + record.attacksCount * record.scorePerDodge, h.Profile.score);
        Assert.Equal("+" + record.scorePerDodge, h.Level.hudView!.textScoreDelta!.Text);
        // Two diamonds per charge below level 10, each under its own index.
        var diamonds = SpawnedDiamonds();
        Assert.Equal(diamondsBefore + 2 * record.attacksCount, diamonds.Count);
        Assert.Equal(diamonds.Count, diamonds.Select(d => d.Index).Distinct().Count());
        // No attack comes sooner than the record's shortest pause plus the 2 s lead.
        for (int i = 1; i < triggers.Count; i++) Assert.True(triggers[i] - triggers[i - 1] >= record.attackIntervalMin + 2f - 0.02);

        // The pattern waits until the day is running and not merely current, so its start has
        // taken effect before the level's flags are read.
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 60 * 6, "the transition day");
        Assert.True(h.Level.toFinishLevel);
        Assert.True(h.Level.goNextLevelTransitionTrigger!.ActiveSelf);
        Assert.True(h.Game.Logged("Waiting to restart game") == false);
    }

    [Fact]
    public void A_charge_that_hits_somebody_counts_but_scores_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        var night = h.ToNight();
        int score = h.Profile.score;

        h.FinishAttacksUntilNightEnds(i =>
        {
            // The callback runs before FinishedAttack. Player 0 is listed as hit for the first
            // charge only, and the list is emptied before each later one so that those count as
            // dodged.
            if (i == 0) h.Level.monster!.monsterAvatar!.hitPlayers.Add(0);
            else h.Level.monster!.monsterAvatar!.hitPlayers.Clear();
        });

        var record = night.currentDifficulty!;
        // With n attacks the score rises n - 1 times, while attacksFinished still reaches n.
        Assert.Equal(score + (record.attacksCount - 1) * record.scorePerDodge, h.Profile.score);
        Assert.Equal(record.attacksCount, h.Profile.attacksFinished);
    }

    [Fact]
    public void A_toss_neither_counts_nor_scores_and_from_level_ten_each_charge_brings_three_diamonds()
    {
        using var h = new LevelHarness(difficultyLevel: 12).OpenLevel();
        var night = h.ToNight();
        int score = h.Profile.score;
        var monster = h.Level.monster!;

        h.Game.StepUntil(() => !night.canMonsterAttack, 3000, "an attack");
        // Overwrites the attack the monster really chose, so the result depends only on the kind
        // given here and not on the random choice.
        monster.prevAttack = Monster_TossBoulder;
        monster.FinishedAttack();
        Assert.Equal(0, night.attacksCount);
        Assert.Equal(score, h.Profile.score);
        Assert.Empty(h.Runtime.FindAll<Diamond>());

        h.Game.StepUntil(() => !night.canMonsterAttack, 3000, "the next attack");
        monster.prevAttack = global::Gameplay.Monster.MonsterAttacks.Standard;
        monster.FinishedAttack();
        // A frame runs before the diamonds are counted. The toss brought none, so the three found
        // belong to this one charge.
        h.Game.Step();
        Assert.Equal(1, night.attacksCount);
        Assert.Equal(3, h.Runtime.FindAll<Diamond>().Count);
        Assert.Equal(score + night.currentDifficulty!.scorePerDodge, h.Profile.score);
    }

    private const global::Gameplay.Monster.MonsterAttacks Monster_TossBoulder = global::Gameplay.Monster.MonsterAttacks.TossBoulder;

    [Fact]
    public void Without_a_night_speech_the_story_logs_No_Speech_and_the_monster_may_attack_at_once()
    {
        // The story has no speech for a night this far in.
        using var h = new LevelHarness(difficultyLevel: 60).OpenLevel();
        // Set after the level has opened, so the story is off during initialization and on by the
        // time the night asks for its speech.
        ProfileData.StoryModeEnabled = true;

        var night = h.ToNight();

        Assert.True(h.Game.Logged("No Speech"));
        // No step follows ToNight, so the monster must be free as soon as the night is current,
        // unlike a night that has a speech to wait for.
        Assert.True(night.canMonsterAttack);
    }

    /// <summary>
    /// The choice is not a single switch at level 11: the first theme is back at 45, and at 51 the
    /// result is null, meaning no theme name.
    /// </summary>
    [Theory]
    [InlineData(10, "NightTheme1")]
    [InlineData(11, "NightTheme2")]
    [InlineData(35, "NightTheme2")]
    [InlineData(45, "NightTheme1")]
    [InlineData(51, null)]
    public void The_night_music_follows_the_level(int level, string? music)
    {
        Assert.Equal(music, PlayNightState.NightMusicFor(level));
    }

    [Fact]
    public void A_finish_night_that_comes_after_the_night_ended_on_its_own_does_nothing()
    {
        using var h = new LevelHarness().OpenLevel();
        h.ToNight();
        h.FinishAttacksUntilNightEnds();
        h.Game.StepUntil(() => h.State is PlayDayState, 60 * 6, "the transition day");
        // The day is kept so that the checks can tell it apart from a new one. The late call must
        // neither replace nor finish it.
        var day = h.State!;

        h.Network.FinishNight();
        h.Game.Step();

        Assert.Same(day, h.State);
        Assert.False(day.IsFinished);
    }
}
