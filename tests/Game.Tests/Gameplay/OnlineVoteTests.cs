using Xunit;
using Dunmarrow.Engine;
using Gameplay.States;

namespace Dunmarrow.Game.Tests.Gameplay;

public class OnlineVoteTests
{
    private sealed class Member(int number, bool local, bool master) : IQornNetworkActor_RT
    {
        public bool IsLocal => local;
        public bool IsMasterClient => master;
        public bool IsDisconnected { get; set; }
        public string PlayerId => "p" + number;
        public string PlayerName => "Player " + number;
        public int PlayerIndex => number;
        public object? NetworkObject => null;
    }

    // This device is the master; two others are in the room with it.
    private static (LevelHarness, NetworkPlayer[], Member[]) OnlineLevel()
    {
        var h = new LevelHarness(multiplayer: true);
        var network = h.Network;
        network.networkType = NetworkManager.en_NetworkType.Relay;
        var members = new[] { new Member(7, true, true), new Member(3, false, false), new Member(12, false, false) };
        var players = members.Select(m =>
        {
            var player = new SceneObject(m.PlayerName, network.Owner.Transform).Add<NetworkPlayer>();
            player.SetActor(m);
            player.PreloadData();
            network.activePlayers.Add(player);
            return player;
        }).ToArray();
        h.Runtime.LoadScene(Dunmarrow.Game.Scenes.SceneCatalog.Gameplay);
        h.Game.Step(3);
        Assert.IsType<InitializeLevelState>(h.State);
        players[1].SetLoadedLevel(true, false);
        players[2].SetLoadedLevel(true, false);
        h.Game.StepUntil(() => h.State is PlayDayState, 10, "the first day");
        return (h, players, members);
    }

    [Fact]
    public void The_level_waits_for_every_connected_player_to_load_and_the_day_ends_when_all_vote_to_skip()
    {
        var (h, players, members) = OnlineLevel();
        using var _ = h;
        Assert.True(h.Game.Logged("NET::All loaded"));
        var day = (PlayDayState)h.State!;

        players[0].SetSkippingDay(true, true);
        players[1].SetSkippingDay(true, false);
        h.Game.Step(2);
        Assert.Equal("2/3", h.Level.hudView!.textSkippedPlayersCount!.Text);
        Assert.False(day.IsFinished);

        // A player who leaves is no longer waited for.
        members[2].IsDisconnected = true;
        h.Game.Step(2);

        Assert.True(day.FinishedWithSuccess);
        Assert.False(players[0].IsSkippingDay);
        Assert.True(h.Game.Logged("NET::Send_SkipDay"));
    }

    [Fact]
    public void On_the_online_transition_day_the_master_sends_the_next_level_once_everybody_is_ready()
    {
        var (h, players, _) = OnlineLevel();
        using var __ = h;
        h.Level.SkipDayTime();
        h.Game.StepUntil(() => h.State is PlayNightState, 600, "the night");
        Assert.False(players[0].IsLoadedLevel);
        h.Level.SkipNight();
        h.Game.StepUntil(() => h.State is PlayDayState { IsRunning: true }, 600, "the transition day");
        var day = (PlayDayState)h.State!;

        h.Level.SetForNextLevel();
        players[1].SetReadyForNextLevel(true, false);
        h.Game.Step(2);
        Assert.Equal("2/3", h.Level.hudView!.textReadyForNextLevelPlayersCount!.Text);
        Assert.False(day.IsFinished);

        players[2].SetReadyForNextLevel(true, false);
        h.Game.Step(2);

        Assert.True(day.IsFinished);
        Assert.False(day.FinishedWithSuccess);
        Assert.True(h.Game.Logged("NET::Send_NextLevel"));
        Assert.True(h.Game.Logged("NET::Send_FinishNight"));
    }
}
