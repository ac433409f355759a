/*
 * Checks how votes and ready flags of a room of three end an online day. Each test opens the level
 * through OnlineRoom with this device as Players[0] and master, writes the other members' flags
 * straight into their players, steps the game, then reads the count label, the day state and the
 * log. The room must reach its first day before a vote is cast.
 */
using Gameplay.States;
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class OnlineVoteTests
{
    // This device is the master; two others are in the room with it, and the level holds for them.
    private static OnlineRoom OnlineLevel() =>
        new(whileOthersLoad: h => Assert.IsType<InitializeLevelState>(h.State));

    [Fact]
    public void The_level_waits_for_every_connected_player_to_load_and_the_day_ends_when_all_vote_to_skip()
    {
        using var room = OnlineLevel();
        var (h, players, members) = (room.H, room.Players, room.Members);
        Assert.True(h.Game.Logged("NET::All loaded"));
        var day = (PlayDayState)h.State!;

        players[0].SetSkippingDay(true, true);
        players[1].SetSkippingDay(true, false);
        h.Game.Step(2);
        Assert.Equal("2/3", h.Level.hudView!.textSkippedPlayersCount!.Text);
        Assert.False(day.IsFinished);

        // A player who leaves is no longer waited for.
        members[2].IsDisconnected = true;
        // Two votes of three became two of two, so the day ends with no further vote cast.
        h.Game.Step(2);

        Assert.True(day.FinishedWithSuccess);
        Assert.False(players[0].IsSkippingDay);
        Assert.True(h.Game.Logged("NET::Send_SkipDay"));
    }

    [Fact]
    public void On_the_online_transition_day_the_master_sends_the_next_level_once_everybody_is_ready()
    {
        using var room = OnlineLevel();
        var (h, players) = (room.H, room.Players);
        h.Level.SkipDayTime();
        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the night");
        Assert.False(players[0].IsLoadedLevel);
        h.Level.SkipNight();
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 600, "the transition day");
        var day = (PlayDayState)h.State!;

        // Readies this device's own player. With players[1] set below, that makes the 2 in "2/3".
        h.Level.SetForNextLevel();
        players[1].SetReadyForNextLevel(true, false);
        h.Game.Step(2);
        Assert.Equal("2/3", h.Level.hudView!.textReadyForNextLevelPlayersCount!.Text);
        Assert.False(day.IsFinished);

        players[2].SetReadyForNextLevel(true, false);
        h.Game.Step(2);

        Assert.True(day.IsFinished);
        // Unlike a day skipped by vote, a transition day left for the next level finishes without
        // success.
        Assert.False(day.FinishedWithSuccess);
        Assert.True(h.Game.Logged("NET::Send_NextLevel"));
        Assert.True(h.Game.Logged("NET::Send_FinishNight"));
    }
}
