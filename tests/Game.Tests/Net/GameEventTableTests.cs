/*
 * Checks the game event table of NetworkManager from both ends: the order and parameter types of
 * its entries, the bytes and target each sender produces, and whose events the receiving side
 * accepts. An event travels as a message type byte, its position in RemoteCalls and then its
 * arguments, so the order of the table is part of the wire format. The sending and receiving tests
 * start from Master(), where a FakeController records outgoing messages in Sent. The other two
 * load a "Net" scene and use NetworkManager.Instance.
 */
using System.Numerics;
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class GameEventTableTests
{
    /// <summary>
    /// Gives a manager that is master of a room with one guest. The caller owns the returned
    /// TestGame and must dispose it.
    /// </summary>
    private static (TestGame Game, ProbeManager Manager, FakeController Binding, FakeActor Guest) Master()
    {
        var room = ProbeManager.MasterWithGuest();
        // Emptied so that messages sent while the room was set up do not count in a test that
        // expects exactly one.
        room.Binding.Sent.Clear();
        return room;
    }

    [Fact]
    public void The_game_events_hold_their_wire_positions_and_types()
    {
        using var game = new TestGame();
        game.Load("Net", _ => { });
        var table = NetworkManager.Instance.RemoteCalls;

        // Inserting or reordering an entry shifts the byte that stands for each later event, so
        // new events belong at the end.
        Assert.Equal(
            ["ReceiveInitialData", "StartGame", "FinishNight", "NextLevel", "SkipDay", "IncreaseLightStage", "UpdateLightStage", "SpawnLogs",
             "CollectLog", "SpawnDiamond", "CollectDiamond", "DestroyFence", "CrowFlyAway", "HasTrappedPlayer", "AddScore"],
            Enumerable.Range(0, table.Count).Select(i => table[i].methodName));
        // The index byte stored in an entry must equal its place in the list, because a received
        // byte is used to look the entry up.
        Assert.Equal(Enumerable.Range(0, 15).Select(i => (byte)i), Enumerable.Range(0, 15).Select(i => table[i].index));
        Assert.Equal([typeof(Vector3[]), typeof(int[])], table.Find("SpawnLogs")!.parameterTypes);
        Assert.Equal([typeof(Vector3), typeof(int), typeof(int)], table.Find("SpawnDiamond")!.parameterTypes);
        Assert.False(table.Find("StartGame")!.msgInfoIncluded);
    }

    [Fact]
    public void A_manager_first_asked_for_while_a_scene_is_built_is_ready_at_once()
    {
        using var game = new TestGame();
        NetworkManager? made = null;
        // Instance is first touched inside the scene callback, so the manager comes into being
        // while the scene is still loading.
        game.Load("Net", _ => made = NetworkManager.Instance);
        game.Step();

        // The step must not replace the manager made during loading, and its table of 15 events
        // must already be filled.
        Assert.Same(made, NetworkManager.Instance);
        Assert.Equal(15, made!.RemoteCalls.Count);
        Assert.True(made.SetNetworkType(NetworkManager.en_NetworkType.Relay, false));
    }

    /// <summary>
    /// Each length is two header bytes plus the encoded arguments. Send_SpawnDiamond has a vector
    /// and two ints: 2 + 12 + 4 + 4 = 22. Send_SpawnLogs has two arrays, so its 10 is the header
    /// plus two four-byte counts, followed by two vectors and two ints.
    /// </summary>
    public static TheoryData<string, int, en_QornNetworkTarget> Senders => new()
    {
        { nameof(NetworkManager.Send_StartGame), 6, en_QornNetworkTarget.All },
        { nameof(NetworkManager.Send_FinishNight), 2, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_NextLevel), 6, en_QornNetworkTarget.All },
        { nameof(NetworkManager.Send_SkipDay), 2, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_IncreaseLightStage), 2, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_UpdateLightStage), 6, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_SpawnLogs), 10 + 2 * 12 + 2 * 4, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_CollectLog), 10, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_SpawnDiamond), 22, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_CollectDiamond), 14, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_DestroyFence), 6, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_CrowFlyAway), 6, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_HasTrappedPlayer), 10, en_QornNetworkTarget.Others },
        { nameof(NetworkManager.Send_AddScore), 6, en_QornNetworkTarget.Others },
    };

    [Theory]
    [MemberData(nameof(Senders))]
    public void Each_sender_puts_one_message_of_its_length_on_the_wire_to_its_target(string sender, int length, en_QornNetworkTarget target)
    {
        var (game, manager, binding, _) = Master();
        using var _ = game;
        // The last arm catches any name not listed and sends AddScore, so a new row in Senders
        // needs its own arm here; without one the method name check below fails.
        Action send = sender switch
        {
            nameof(NetworkManager.Send_StartGame) => manager.Send_StartGame,
            nameof(NetworkManager.Send_FinishNight) => manager.Send_FinishNight,
            nameof(NetworkManager.Send_NextLevel) => manager.Send_NextLevel,
            nameof(NetworkManager.Send_SkipDay) => manager.Send_SkipDay,
            nameof(NetworkManager.Send_IncreaseLightStage) => manager.Send_IncreaseLightStage,
            nameof(NetworkManager.Send_UpdateLightStage) => () => manager.Send_UpdateLightStage(4),
            nameof(NetworkManager.Send_SpawnLogs) => () => manager.Send_SpawnLogs([Vector3.One, Vector3.UnitX], [5, 6]),
            nameof(NetworkManager.Send_CollectLog) => () => manager.Send_CollectLog(3, 1),
            nameof(NetworkManager.Send_SpawnDiamond) => () => manager.Send_SpawnDiamond(Vector3.One, 2, 9),
            nameof(NetworkManager.Send_CollectDiamond) => () => manager.Send_CollectDiamond(9, 2, 1),
            nameof(NetworkManager.Send_DestroyFence) => () => manager.Send_DestroyFence(4),
            nameof(NetworkManager.Send_CrowFlyAway) => () => manager.Send_CrowFlyAway(4),
            nameof(NetworkManager.Send_HasTrappedPlayer) => () => manager.Send_HasTrappedPlayer(7, 1),
            _ => () => manager.Send_AddScore(50),
        };
        send();

        // Assert.Single also fails if a sender puts two messages on the wire.
        var (sentTo, _, data) = Assert.Single(binding.Sent);
        Assert.Equal((length, target), (data.Length, sentTo));
        Assert.Equal((byte)en_ManagerMsgType.ManagerRPC, data[0]);
        // The second byte must lead back to the table entry named like the sender without its
        // "Send_" prefix, which ties each sender to its own slot.
        Assert.Equal(sender["Send_".Length..], manager.RemoteCalls[data[1]].methodName);
        // Spelled out once in full: type 01, event 08, then log 3 and player 1 as little-endian
        // ints.
        if (sender == nameof(NetworkManager.Send_CollectLog)) Assert.Equal(Convert.FromHexString("01080300000001000000"), data);
    }

    [Fact]
    public void Events_the_master_decides_are_refused_from_anyone_else_and_the_unused_first_slot_from_everyone()
    {
        var (game, manager, _, guest) = Master();
        using var _ = game;
        int starts = 0;
        manager.OnStartGameEvent += () => starts++;
        // The first active player is the master itself, p1 in the log lines below; the guest is
        // p2.
        var masterActor = manager.activePlayers[0].NetworkActor!;

        // Slot 1 is StartGame with a seed of 77. It is well formed, so the sender is what gets it
        // dropped.
        manager.OnMessageReceived(guest, 1.0, ManagerRig.Message(en_ManagerMsgType.ManagerRPC, (byte)1, 77));
        // Slot 0 is refused even from the master, but it still holds its place so that StartGame
        // stays at 1.
        manager.OnMessageReceived(masterActor, 1.0, ManagerRig.Message(en_ManagerMsgType.ManagerRPC, (byte)0, "nobody", new byte[] { 1 }));
        Assert.Equal(0, starts);
        Assert.True(game.Logged("NET::StartGame from p2, who is not the master: dropped"));
        Assert.True(game.Logged("NET::ReceiveInitialData from p1 is never sent by this game: dropped"));

        // The campfire's news may come from any player; the master's own start goes through.
        manager.OnMessageReceived(guest, 1.0, ManagerRig.Message(en_ManagerMsgType.ManagerRPC, (byte)5));
        // The same message as the guest's, now from the master: the event fires once and its int
        // becomes the level seed.
        manager.OnMessageReceived(masterActor, 1.0, ManagerRig.Message(en_ManagerMsgType.ManagerRPC, (byte)1, 77));
        Assert.True(game.Logged("NET::IncreaseLightStage"));
        Assert.Equal((1, 77), (starts, ProfileData.LevelSeed));
    }
}
