using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class ReadyCountdownTests
{
    // The service's clock cannot be wound from a test; starting the countdown earlier on it is the
    // same elapsed time.
    private static void SharedClockElapsed(OnlineRoom room, global::Gameplay.States.PlayDayState day, double seconds) =>
        day.nextLevelTimerTimestamp = room.H.Network.ServerTime - seconds;

    [Theory]
    [InlineData(0, 0)] // this device is the master
    [InlineData(1, 0)] // this device is another player's
    public void Thirty_seconds_on_the_shared_clock_ready_only_this_devices_player(int localAt, int masterAt)
    {
        using var room = new OnlineRoom(localAt, masterAt);
        var h = room.H;
        var day = room.ToTransitionDay();
        var hud = h.Level.hudView!;

        // The countdown is on the room's clock, which is not slowed or stopped with the game's.
        h.Game.StepSeconds(40);
        Assert.False(room.Local.IsReadyForNextLevel);
        Assert.Equal("30", hud.textNextLevelCountdown!.Text);

        SharedClockElapsed(room, day, 29.5);
        h.Game.Step(2);
        Assert.False(room.Local.IsReadyForNextLevel);
        Assert.Equal("1", hud.textNextLevelCountdown.Text);

        SharedClockElapsed(room, day, 30);
        h.Game.Step(2);
        Assert.True(room.Local.IsReadyForNextLevel);
        Assert.All(room.Players.Where(p => !ReferenceEquals(p, room.Local)), p => Assert.False(p.IsReadyForNextLevel));
        Assert.Equal("0", hud.textNextLevelCountdown.Text);
        Assert.Equal("1/3", hud.textReadyForNextLevelPlayersCount!.Text);
        Assert.True(day.IsRunning);
        Assert.False(h.Game.Logged("NET::Send_NextLevel"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_player_whose_avatar_is_dead_is_ready_as_the_transition_day_begins(bool dead)
    {
        using var room = new OnlineRoom(localAt: 1);
        var h = room.H;
        var day = room.ToTransitionDay(() =>
        {
            // The networked avatars' spawning is not built; these stand in for this device's and the master's.
            var own = room.Avatar(room.Local);
            room.Avatar(room.Players[0]);
            h.Level.localPlayer = own;
            if (dead) own.Death();
        });

        Assert.Equal(dead, room.Local.IsReadyForNextLevel);
        h.Game.Step(2);
        Assert.Equal(dead ? "1/3" : "0/3", h.Level.hudView!.textReadyForNextLevelPlayersCount!.Text);
        Assert.True(day.IsRunning);
    }
}
