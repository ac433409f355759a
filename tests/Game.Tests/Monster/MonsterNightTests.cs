using Dunmarrow.Game.Tests.Gameplay;
using Gameplay.Monster;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Monster;

/// <summary>The night from a level's start, headless, with the monster's real attacks and nothing finished by hand.</summary>
public class MonsterNightTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void A_night_runs_its_attacks_to_their_ends_and_goes_on_to_the_transition_day(int level)
    {
        using var h = new LevelHarness(difficultyLevel: level).OpenLevel();
        var night = h.ToNight();
        // The avatar stands where the charges run: it must outlive the night.
        h.Level.localPlayer!.lives = 99;
        var kinds = new List<MonsterAttacks>();
        h.Level.monster!.OnFinishedAttackEvent += kinds.Add;

        h.Game.StepUntil(() => night.IsFinished, 60 * 60 * 4, "the night's end");

        var record = night.currentDifficulty!;
        Assert.True(night.FinishedWithSuccess);
        Assert.Equal(record.attacksCount, kinds.Count(k => k is MonsterAttacks.Standard or MonsterAttacks.FakeAttack));
        Assert.False(h.Game.Logged("is not built yet"));
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 60 * 6, "the transition day");
    }
}
