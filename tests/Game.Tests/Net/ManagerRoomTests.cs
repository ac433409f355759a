/*
 * Checks how the manager handles a room from entry to clearing: who pushes and who asks for
 * properties, what happens when the master or another player leaves, and how sends behave offline.
 * Each test drives a ManagerRig, whose local player exists only once the test adds or creates it.
 * The tests play the relay themselves: they change a fake actor's flags, then call the manager's
 * method for that event or hand it a message with From. Results are read from the manager's state
 * and from the messages recorded in Controller.Sent.
 */
using Xunit;
using Type = en_ManagerMsgType;

namespace Dunmarrow.Game.Tests.Net;

public class ManagerRoomTests
{
    /// <summary>
    /// Keys are set in the order given, which is also the order the push to a new player is
    /// expected to carry them in.
    /// </summary>
    private static QornRoomOptions Options(params (string Key, object Value)[] properties)
    {
        var options = new QornRoomOptions();
        foreach (var (key, value) in properties) options.SetProperty(key, value);
        return options;
    }

    [Fact]
    public void Offline_the_loopback_delivers_what_would_reach_the_local_player_before_the_send_returns()
    {
        using var rig = new ManagerRig(online: false);
        var manager = rig.Manager;
        // The send reports success although no local player exists yet to receive it, and nothing
        // is kept for later.
        Assert.True(manager.SendRPC(true, "Nothing", en_QornNetworkTarget.All));
        Assert.Empty(manager.Calls);

        manager.CreateLocalPlayer();
        manager.SendRPC(true, "Ping", en_QornNetworkTarget.Others, 1);
        manager.SendRPC(true, "Ping", en_QornNetworkTarget.All, 2);
        manager.SendRPC(true, "Ping", en_QornNetworkTarget.Master, 3);
        manager.SendRPC(true, "Ping", manager.LocalPlayer!, 4);
        // An empty recipient list means nobody, not everybody, so 5 never shows up in the calls.
        manager.SendRPC(true, "Ping", Array.Empty<TestPlayer>(), 5);

        // 1 is missing because Others leaves out the local player. Nothing follows "lives" because
        // Poke looks up p2, who does not exist here, and a null adds no text. No frame is stepped,
        // so the calls ran inside the sends.
        Assert.Equal(["Ping 2 lives ", "Ping 3 lives ", "Ping 4 lives "], manager.Calls);
    }

    [Fact]
    public void Offline_connect_and_lobby_answer_at_once_and_a_missing_binding_keeps_the_network_type()
    {
        using var rig = new ManagerRig(online: false);
        rig.Game.ExpectError("No relay binding");
        var answers = new List<(bool, string)>();
        rig.Manager.ConnectToMasterServer((ok, text) => answers.Add((ok, text)));
        rig.Manager.JoinLobby((ok, text) => answers.Add((ok, text)));
        // Both callbacks have run by now without a frame being stepped, in the order of the calls.
        Assert.Equal([(false, "Not online"), (false, "Not online")], answers);

        Assert.False(rig.Manager.SetNetworkType(TestManager.en_NetworkType.Relay, false));
        Assert.True(rig.Manager.OfflineMode);
        Assert.True(rig.Manager.InRoom);
    }

    [Fact]
    public void The_master_pushes_its_room_properties_to_a_new_player_and_asks_for_that_players_properties()
    {
        using var rig = new ManagerRig();
        rig.Manager.CreateRoom(Options(("MaxPlayers", 4), ("qp", 1)), (_, _) => { });
        rig.Manager.AddPlayer(rig.LocalActor);
        Assert.True(rig.Manager.RoomPropertiesLoaded);
        // Drops what adding the local player sent, so that index 0 and 1 below are the messages
        // caused by the joiner.
        rig.Controller.Sent.Clear();

        var joiner = new FakeActor(2);
        rig.Manager.AddPlayer(joiner);

        Assert.Equal(ManagerRig.Message(Type.RoomPropsReceived, "MaxPlayers", 4, "qp", 1), rig.Controller.Sent[0].Data);
        // The request is the bare type byte and goes out after the push.
        Assert.Equal([(byte)Type.PlayerPropsRequest], rig.Controller.Sent[1].Data);
        Assert.All(rig.Controller.Sent, s => Assert.Same(joiner, Assert.Single(s.To)));
    }

    [Fact]
    public void A_joiner_takes_the_masters_properties_up_to_a_key_it_does_not_hold_and_only_from_the_master()
    {
        using var rig = new ManagerRig(localIsMaster: false);
        rig.Game.ExpectError("Manager propertie qp is not preloaded.");
        var master = new FakeActor(2, master: true);
        var other = new FakeActor(3);
        rig.Manager.JoinRoom(Options(("MaxPlayers", 2)), (_, _) => { });
        rig.Manager.AddPlayer(master);
        rig.Manager.AddPlayer(other);
        rig.Manager.AddPlayer(rig.LocalActor);
        // Holding its own join options does not count as loaded on a device that is not the
        // master; only the master's push sets that.
        Assert.False(rig.Manager.RoomPropertiesLoaded);

        rig.From(other, ManagerRig.Message(Type.RoomPropsReceived, "MaxPlayers", 3));
        Assert.Equal(2, rig.Manager.Room["MaxPlayers"].value);
        Assert.False(rig.Manager.RoomPropertiesLoaded);

        // Pairs are applied in order: MaxPlayers goes from 2 to 4, then qp is refused with the
        // expected error because JoinRoom was given no such key. The push still counts as loaded.
        rig.From(master, ManagerRig.Message(Type.RoomPropsReceived, "MaxPlayers", 4, "qp", 1));
        Assert.Equal(4, rig.Manager.Room["MaxPlayers"].value);
        Assert.False(rig.Manager.Room.ContainsKey("qp"));
        Assert.True(rig.Manager.RoomPropertiesLoaded);
        Assert.True(rig.Game.Logged("Manager exsiting properties 1"));
    }

    [Fact]
    public void When_the_master_leaves_before_pushing_the_properties_the_new_master_is_asked()
    {
        using var rig = new ManagerRig(localIsMaster: false);
        var first = new FakeActor(2, master: true);
        var second = new FakeActor(3);
        rig.Manager.AddPlayer(rig.LocalActor);
        rig.Manager.AddPlayer(first);
        rig.Manager.AddPlayer(second);
        rig.Controller.Sent.Clear();

        // The old master loses its flag before the manager hears of the departure, so for a moment
        // the room has no master. The single message found below shows that only the switch to the
        // new master leads to a request.
        first.IsMasterClient = false;
        rig.Manager.PlayerDisconnected(first);
        second.IsMasterClient = true;
        rig.Manager.MasterClientSwitch(second);

        var ask = Assert.Single(rig.Controller.Sent);
        Assert.Equal([(byte)Type.RoomPropsRequest], ask.Data);
        Assert.Same(second, Assert.Single(ask.To));

        // A push without any pairs is a full answer too, and ends the waiting.
        rig.From(second, ManagerRig.Message(Type.RoomPropsReceived));
        Assert.True(rig.Manager.RoomPropertiesLoaded);
    }

    [Fact]
    public void A_properties_request_before_this_devices_player_exists_is_answered_when_it_is_added()
    {
        using var rig = new ManagerRig();
        var asker = new FakeActor(2);
        rig.Manager.AddPlayer(asker);
        rig.Controller.Sent.Clear();

        // The local player is not added yet, so there are no properties to answer with; the
        // request has to be remembered until there are.
        rig.From(asker, [(byte)Type.PlayerPropsRequest]);
        Assert.DoesNotContain(rig.Controller.Sent, s => s.Data[0] == (byte)Type.PlayerPropsReceived);

        rig.Manager.AddPlayer(rig.LocalActor);
        // Picked by type, since adding the local player may send other messages as well. The
        // answer holds the defaults from TestPlayer.OnPreloadData, in the order they are defined
        // there.
        var answer = rig.Controller.Sent.Single(s => s.Data[0] == (byte)Type.PlayerPropsReceived);
        Assert.Equal(ManagerRig.Message(Type.PlayerPropsReceived, "lives", 3, "ready", false), answer.Data);
        Assert.Same(asker, Assert.Single(answer.To));
    }

    [Fact]
    public void Clearing_forgets_the_room_but_not_that_its_properties_were_loaded()
    {
        using var rig = new ManagerRig();
        // Starts at -1 so that a callback that never ran cannot pass for a count.
        int counted = -1;
        rig.Manager.JoinOrCreateRoom(Options(("qp", 1)), (_, _) => { }, n => counted = n);
        rig.Manager.AddPlayer(rig.LocalActor);
        // Actor 5 is never added, so its call is held, which gives ClearAll a buffer to empty.
        rig.From(new FakeActor(5), ManagerRig.Message(Type.ManagerRPC, (byte)2));
        rig.Game.Step();
        Assert.Equal(1, counted);

        rig.Manager.ClearAll();
        rig.Game.Step();

        Assert.Empty(rig.Manager.Room);
        Assert.Empty(rig.Manager.activePlayers);
        Assert.Equal(0, rig.Manager.HeldFrom("p5"));
        // The flag survives ClearAll, so true does not mean that the room still holds properties.
        Assert.True(rig.Manager.RoomPropertiesLoaded);
    }

    [Fact]
    public void A_player_kept_after_leaving_is_renamed_and_listed_as_disconnected()
    {
        using var rig = new ManagerRig();
        // Must be set before the player leaves, as it decides what PlayerDisconnected does with
        // the player.
        rig.Manager.RemoveDisconnectedPlayers = false;
        var leaver = new FakeActor(2);
        rig.Manager.AddPlayer(leaver);
        var player = rig.Manager.FindPlayer("p2")!;

        leaver.IsDisconnected = true;
        rig.Manager.PlayerDisconnected(leaver);

        Assert.Equal("Player 2_removed", player.Name);
        Assert.Contains(player, rig.Manager.disconnectedPlayers);
        Assert.Contains(player, rig.Manager.allPlayers);
        Assert.DoesNotContain(player, rig.Manager.activePlayers);
        Assert.False(player.Enabled);
    }
}
