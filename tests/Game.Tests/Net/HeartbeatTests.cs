/*
 * Checks that a player's heartbeat keeps it active and that silence turns it inactive, then
 * unfocused. Each test starts from Room(), moves time by stepping the game, and reads either what
 * the fake binding recorded or the state of the manager's players. Sends made during setup stay in
 * the record until a test clears it.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class HeartbeatTests
{
    // This device (actor 1, master) and actor 2, whose heartbeats arrive only when the test sends them.
    private static (TestGame Game, ProbeManager Manager, FakeController Binding, FakeActor Guest) Room()
    {
        var room = ProbeManager.MasterWithGuest();
        room.Manager.OnMessageReceived(room.Guest, 0, ManagerRig.Message(en_ManagerMsgType.PlayerPropsReceived));
        return room;
    }

    /// <summary>
    /// Byte 0 is the type, bytes 1 to 4 the key's length, and the key's 12 letters start at byte 5,
    /// so a PlayerProp message must hold at least 17 bytes here.
    /// </summary>
    private static int Heartbeats(FakeController binding) =>
        binding.Sent.Count(s => s.Data[0] == (byte)en_ManagerMsgType.PlayerProp && s.Data.AsSpan(5, 12).SequenceEqual("hasHeartbeat"u8));

    [Fact]
    public void The_own_player_resends_its_heartbeat_once_a_second_to_the_others()
    {
        var (game, _, binding, _) = Room();
        using var _ = game;
        binding.Sent.Clear();
        // Beats a second apart fall three or four times into 3.05 seconds: at 0.5, 1.5 and 2.5, or
        // at 0.02, 1.02, 2.02 and 3.02.
        game.StepSeconds(3.05f);
        Assert.InRange(Heartbeats(binding), 3, 4);
        Assert.All(binding.Sent.Where(s => s.Data[0] == (byte)en_ManagerMsgType.PlayerProp), s => Assert.Equal(en_QornNetworkTarget.Others, s.Target));
    }

    [Theory]
    [InlineData(1.9f, true, true)]
    [InlineData(2.0f, true, true)]
    [InlineData(2.1f, false, true)]
    [InlineData(10.1f, false, false)]
    public void Another_player_is_active_for_two_silent_seconds_and_shows_unfocused_after_ten(float silent, bool active, bool focused)
    {
        var (game, manager, _, guest) = Room();
        using var _ = game;
        var other = manager.FindPlayer("p2")!;
        game.Step();
        Assert.True(other.IsActive);
        float from = game.Clock.UnscaledTime;
        // The thousandth absorbs float rounding; without it the 2.0 case could run one frame too
        // far and find the player inactive.
        game.StepUntil(() => game.Clock.UnscaledTime - from >= silent - 0.001f, 1000);

        Assert.Equal((active, focused), (other.IsActive, other.IsFocused));
        // A heartbeat brings it back at the next late frame; the focus waits for the owner's own word.
        manager.OnMessageReceived(guest, 0, ManagerRig.Message(en_ManagerMsgType.PlayerProp, "hasHeartbeat", true));
        game.Step();
        Assert.True(other.IsActive);
        Assert.Equal(focused, other.IsFocused);
    }

    [Fact]
    public void A_player_silent_for_long_is_logged_unfocused_once_not_every_frame()
    {
        var (game, manager, _, _) = Room();
        using var _ = game;
        var other = manager.FindPlayer("p2")!;
        float from = game.Clock.UnscaledTime;
        // Many silent frames pass beyond the limit, so a line logged on each would break the
        // Assert.Single below.
        game.StepUntil(() => game.Clock.UnscaledTime - from >= NetworkPlayer.SilentSeconds + 2f, 2000);
        Assert.False(other.IsFocused);
        Assert.Single(game.Messages(), m => m.Contains("For[2] key[focused] prop[False]", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_marks_the_own_player_unfocused_for_the_others_and_resuming_focused_again()
    {
        var (game, manager, binding, _) = Room();
        using var _ = game;
        var local = manager.FindPlayer("p1")!;
        binding.Sent.Clear();
        local.OnPause(true);
        Assert.False(local.IsFocused);
        local.OnPause(false);
        // The last byte is the bool, 0 for false and 1 for true, in the order sent.
        var focus = binding.Sent.Where(s => s.Data.AsSpan(5).StartsWith("focused"u8)).Select(s => s.Data[^1]).ToList();
        Assert.Equal([0, 1], focus);
    }
}
