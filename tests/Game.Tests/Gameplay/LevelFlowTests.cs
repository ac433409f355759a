/*
 * Tests the course of a level: start-up through Bootstrap and the menu, initialization, the day,
 * the night that follows, and the game over that cuts a night short. The harness's State gives the
 * command the level's state machine is running now. Tests keep the day or night object they began
 * with, so they can still ask how it finished once the machine has moved on. Durations are
 * measured on the game clock, while the limits given to StepUntil count steps.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class LevelFlowTests
{
    [Fact]
    public void Opening_the_level_first_goes_through_Bootstrap_without_starting_a_level()
    {
        // Uses a bare TestGame because the LevelHarness constructor has already gone through
        // Bootstrap to the menu, which is the very path under test.
        using var game = new TestGame(DunmarrowGame.Configure);
        // The menu looks for a saved profile; on a first run the store reports the missing file.
        game.ExpectError("File does not exists. ");
        game.Load(SceneCatalog.Gameplay);

        Assert.Equal(SceneCatalog.Bootstrap, game.Runtime.ActiveScene.Name);
        game.Step(3);

        Assert.Equal(SceneCatalog.MainMenu, game.Runtime.ActiveScene.Name);
        Assert.False(game.Logged("STARTS LEVEL."));
        Assert.Empty(game.Runtime.FindAll<GameplayController>());
    }

    [Fact]
    public void A_level_runs_initialize_then_the_day_with_the_local_avatar()
    {
        using var h = new LevelHarness().OpenLevel();

        var messages = h.Game.Messages();
        int start = messages.FindIndex(m => m == "STARTS LEVEL. 0");
        int initialized = messages.FindIndex(m => m == "OnInitializationState finished");
        // FindIndex gives -1 for a message that was not logged. Requiring start to be at least 0
        // and initialized to be greater also fails the test when either is missing.
        Assert.True(start >= 0 && initialized > start);
        var player = Assert.Single(h.Level.allPlayersAvatars);
        Assert.Same(h.Level.localPlayer, player);
        Assert.True(player.Owner.ActiveSelf);
        Assert.False(h.Level.toFinishLevel);
        Assert.Equal("DAY", h.Level.hudView!.textTimeName!.Text);
        Assert.Equal("60", h.Level.hudView.textCountdown!.Text);
        Assert.True(h.Level.hudView.goDayTimeHUD!.ActiveSelf);
    }

    /// <summary>
    /// The rows fit 5 s less for each level after the first: level 9 gives 60 - 8 * 5 = 20. Level
    /// 10 would give 15 and is held at 18.
    /// </summary>
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 55)]
    [InlineData(9, 20)]
    [InlineData(10, 18)]
    [InlineData(40, 18)]
    public void A_day_gets_shorter_with_the_level_but_never_under_18_seconds(int level, int seconds)
    {
        Assert.Equal(seconds, PlayDayState.DayLength(60, level));
    }

    [Fact]
    public void The_offline_day_ends_when_its_time_is_up_and_the_night_follows_five_seconds_later()
    {
        using var h = new LevelHarness().OpenLevel();
        var day = (PlayDayState)h.State!;
        int nightsStarted = 0;
        h.Level.OnNightStartedEvent += () => nightsStarted++;
        double began = h.Game.Clock.TimeAsDouble;

        // At 60 steps a second the limit leaves two seconds to spare beyond the 60 s day.
        h.Game.StepUntil(() => day.IsFinished, 60 * 62, "the end of the day");
        double dayEnded = h.Game.Clock.TimeAsDouble;
        Assert.True(day.FinishedWithSuccess);
        Assert.InRange(dayEnded - began, 60.0, 60.1);

        h.Game.StepUntil(() => h.State is PlayNightState, 60 * 6, "the night");
        Assert.InRange(h.Game.Clock.TimeAsDouble - dayEnded, 4.95, 5.1);
        // The handler was added during the day, so this also shows that the event is raised once
        // and not again while the night is getting under way.
        Assert.Equal(1, nightsStarted);
        Assert.Equal("NIGHT", h.Level.hudView!.textTimeName!.Text);
    }

    [Fact]
    public void The_closing_day_music_starts_with_18_seconds_left()
    {
        using var h = new LevelHarness().OpenLevel();
        var day = (PlayDayState)h.State!;

        // With a 60 s day, 18 seconds are left at 42 s. The checks at 41.5 s and 42.5 s sit on
        // either side of that moment.
        h.Game.StepSeconds(41.5f);
        Assert.False(day.hasStartedCountdownTheme);
        h.Game.StepSeconds(1f);
        Assert.True(day.hasStartedCountdownTheme);
    }

    [Fact]
    public void Skipping_the_day_offline_ends_it_with_success_and_hides_the_views()
    {
        using var h = new LevelHarness().OpenLevel();
        var day = (PlayDayState)h.State!;

        h.Level.SkipDayTime();

        Assert.True(day.FinishedWithSuccess);
        Assert.False(h.Level.hudView!.goDayTimeHUD!.ActiveSelf);
        Assert.True(h.Game.Logged("NET::Send_SkipDay"));
        // The day is already over and the night has not begun. Neither skip may upset the change
        // between them, so the night must still arrive.
        h.Level.SkipDayTime();
        h.Level.SkipNight();
        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the night");
    }

    [Fact]
    public void Game_over_replaces_the_running_night_which_finishes_with_failure_and_leads_nowhere()
    {
        using var h = new LevelHarness().OpenLevel();
        var night = h.ToNight();
        // Counting begins in the night, so the level's first day is not included and any day
        // counted would have followed the game over.
        int daysStarted = 0;
        h.Level.OnDayStartedEvent += () => daysStarted++;

        h.Level.localPlayer!.Death();
        // Just short of the five seconds between death and game over, so the same night must still
        // be running.
        h.Game.StepSeconds(4.9f);
        Assert.Same(night, h.State);
        h.Game.StepUntil(() => h.State is GameOverState, 30, "game over");

        Assert.True(night.IsFinished);
        Assert.False(night.FinishedWithSuccess);
        Assert.True(night.Terminated);
        Assert.True(h.Game.Logged("GAME OVER"));
        // Longer than the five seconds that normally separate a night from the next day, so a day
        // wrongly queued by the ended night would have started by now.
        h.Game.StepSeconds(12f);
        Assert.IsType<GameOverState>(h.State);
        Assert.Equal(0, daysStarted);
        Assert.False(h.Game.Logged("EndOfNight"));
    }

    [Fact]
    public void A_dead_player_does_not_trigger_attacks_and_the_game_is_over_five_seconds_after_the_death()
    {
        using var h = new LevelHarness().OpenLevel();
        var night = h.ToNight();
        h.Level.localPlayer!.Death();
        double died = h.Game.Clock.TimeAsDouble;

        // The limit of 360 steps is only a guard. The range check below is what pins the delay to
        // five seconds.
        h.Game.StepUntil(() => h.State is GameOverState, 60 * 6, "game over");

        Assert.InRange(h.Game.Clock.TimeAsDouble - died, 5.0, 5.1);
        Assert.False(h.Game.Logged("TriggerMonsterAttack"));
        Assert.Equal(0, night.attacksCount);
    }
}
