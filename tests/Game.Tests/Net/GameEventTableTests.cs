using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class GameEventTableTests
{
    [Fact]
    public void The_game_events_hold_their_wire_positions_and_types()
    {
        using var game = new TestGame();
        game.Load("Net", _ => { });
        var table = NetworkManager.Instance.RemoteCalls;

        Assert.Equal(
            ["ReceiveInitialData", "StartGame", "FinishNight", "NextLevel", "SkipDay", "IncreaseLightStage", "UpdateLightStage", "SpawnLogs",
             "CollectLog", "SpawnDiamond", "CollectDiamond", "DestroyFence", "CrowFlyAway", "HasTrappedPlayer", "AddScore"],
            Enumerable.Range(0, table.Count).Select(i => table[i].methodName));
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (byte)i), Enumerable.Range(0, 15).Select(i => table[i].index));
        Assert.Equal([typeof(Vector3[]), typeof(int[])], table.Find("SpawnLogs")!.parameterTypes);
        Assert.Equal([typeof(Vector3), typeof(int), typeof(int)], table.Find("SpawnDiamond")!.parameterTypes);
        Assert.False(table.Find("StartGame")!.msgInfoIncluded);
    }
}
