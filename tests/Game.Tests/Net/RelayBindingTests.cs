/*
 * Runs whole game devices against a relay server on an in-memory wire and checks what players
 * would notice: rooms, passwords, events, timeouts and leaving. RelayLockstep owns the clock, so
 * nothing moves until a test calls Step, StepUntil or a helper that steps. A device must reach the
 * lobby before it asks for a room, and must be in the room before it makes its player; Enter does
 * these in order. Calls that depend on the current game runtime go through Do or Read, which
 * select that device first.
 */
using Dunmarrow.Relay.Protocol;
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class RelayBindingTests
{
    /// <summary>
    /// Each call builds a new options object, so two devices never share one. For quick play the
    /// key is both set to 1 and listed in matchmakingProperty, because the value and the list of
    /// keys to match on are kept apart.
    /// </summary>
    private static QornRoomOptions Options(string? name = null, string password = "", bool quickPlay = false)
    {
        var options = new QornRoomOptions { name = name, password = password, gameVersion = "1.0" };
        options.MaxPlayers = 4;
        if (quickPlay)
        {
            options.SetProperty(QornRoomOptions.QuickPlayKey, 1);
            options.matchmakingProperty.Add(QornRoomOptions.QuickPlayKey);
        }
        return options;
    }

    // Everyone in: creates (or joins) and makes each device's own player.
    private static void Enter(RelayLockstep net, NetDevice device, Action<Action<bool, string>> request)
    {
        // The request is only made once the lobby is reached, and the player only once the request
        // has succeeded; a refusal stops the test here with its text.
        net.IntoLobby(device);
        Assert.Equal((true, ""), net.Request(device, request));
        device.Do(device.Manager.CreateLocalPlayer);
    }

    [Fact]
    public void Devices_meet_in_a_locked_room_see_each_other_with_their_properties_and_share_a_moving_clock()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");

        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp", "ember"), answer));
        // The guest stops in the lobby instead of using Enter, since the test first looks at the
        // room list and then tries a wrong password.
        net.IntoLobby(guest);
        net.StepUntil(() => guest.Client.RoomList.Count == 1, "the room in the lobby");
        var listed = guest.Client.RoomList[0];
        Assert.Equal(RoomKeys.PasswordMarker, listed.CustomProperties["psw"]);
        Assert.Equal("1.0", listed.CustomProperties["ver"]);

        // The refused guest joins with the right password on the next line without entering the
        // lobby again, so a refusal must leave it able to retry.
        Assert.Equal((false, "Wrong password"), net.Request(guest, answer => guest.Manager.JoinRoom(Options("Camp", "ash"), answer)));
        Assert.Equal((true, ""), net.Request(guest, answer => guest.Manager.JoinRoom(Options("Camp", "ember"), answer)));
        // Both calls run with no step between them, which sends the lives change before the host
        // has the guest's snapshot. The log check further down depends on this.
        guest.Do(() =>
        {
            guest.Manager.CreateLocalPlayer();
            guest.Manager.LocalPlayer!.SetLives(2, true);
        });

        // Player counts alone are not enough: a player can be listed before its properties have
        // loaded, and its lives would then still be the starting value.
        net.StepUntil(() => host.Manager.activePlayers.Count == 2 && guest.Manager.activePlayers.Count == 2 &&
            guest.Manager.RoomPropertiesLoaded && host.Manager.activePlayers.All(p => p.AreInitialPropertiesLoaded) &&
            guest.Manager.activePlayers.All(p => p.AreInitialPropertiesLoaded), "both players on both devices");

        Assert.True(host.Read(() => host.Manager.IsMasterClient));
        Assert.False(guest.Read(() => guest.Manager.IsMasterClient));
        // The 4 comes from the host's Options; the fallback of 0 would show that the room property
        // never reached the guest.
        Assert.Equal(4, guest.Manager.GetProperty("MaxPlayers", 0));
        Assert.Equal(2, host.Controller.Actors.Count);
        var guestOnHost = host.Manager.activePlayers.Single(p => !p.IsLocalPlayerOwned);
        Assert.Equal(("Guest", 2), (guestOnHost.PlayerName, guestOnHost.Lives));
        // The guest's lives reached the host before its snapshot, were held, and were applied with it.
        Assert.True(host.Game.Logged("initial properties not loaded"));

        host.Do(() => host.Manager.LocalPlayer!.SetLives(1, true));
        net.StepUntil(() => guest.Manager.activePlayers.Single(p => !p.IsLocalPlayerOwned).Lives == 1, "the host's lives on the guest");

        // Sixty steps of 1/60 s move the clock by 1 s, so the difference must be close to 1. The
        // host is then read without another step, which compares both clocks at the same moment.
        double before = guest.Read(() => guest.Manager.ServerTime);
        net.Step(60);
        double after = guest.Read(() => guest.Manager.ServerTime);
        Assert.InRange(after - before, 0.9, 1.1);
        Assert.InRange(host.Read(() => host.Manager.ServerTime) - after, -0.1, 0.1);
    }

    [Fact]
    public void A_manager_set_to_go_online_before_it_wakes_binds_its_own_relay_binding()
    {
        using var game = new Dunmarrow.Engine.Testing.TestGame();
        game.Load("Net", _ => { });
        // The object is inactive while the manager is added, so the manager does not wake until
        // ActiveSelf is set to true. That leaves room to set networkType first; added to an active
        // object, it would wake before the type was chosen.
        var obj = new SceneObject(NetworkManager.CreatedObjectName) { ActiveSelf = false };
        var manager = obj.Add<NetworkManager>();
        manager.networkType = NetworkManager.en_NetworkType.Relay;
        obj.ActiveSelf = true;

        Assert.False(manager.OfflineMode);
        Assert.NotNull(manager.RelayController);
        Assert.Same(manager.goPossibleNetworkControllers[0].Get<QornRelayNetworkController_RT>(), manager.RelayController);
    }

    [Fact]
    public void A_listening_manager_keeps_the_lobbys_room_list_and_stops_when_it_no_longer_listens()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        var lists = new List<int>();
        guest.Manager.OnRoomListUpdatedEvent += rooms => lists.Add(rooms.Count);
        // Listening starts before the lobby is entered, so the first room list is not missed.
        guest.Do(guest.Manager.RegisterEventListener);
        net.IntoLobby(guest);

        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp", "ember"), answer));
        net.StepUntil(() => guest.Manager.roomList.Count == 1, "the room in the guest's list");
        Assert.True(guest.Manager.roomList[0].HasPassword);
        // Only the last count is checked, because the number of list updates before it is not
        // fixed.
        Assert.Equal(1, lists[^1]);

        guest.Do(guest.Manager.UnregisterEventListener);
        var other = net.Device("Other");
        Enter(net, other, answer => other.Manager.CreateRoom(Options("Hearth"), answer));
        // Waiting on the client's own list proves that the second room did arrive; the manager's
        // list staying at one is then due to the unregistering and not to a late update.
        net.StepUntil(() => guest.Client.RoomList.Count == 2, "the second room in the relay's list");
        Assert.Single(guest.Manager.roomList);
    }

    [Fact]
    public void A_game_event_to_all_comes_back_to_the_sender_too_and_one_to_the_others_does_not()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp"), answer));
        Enter(net, guest, answer => guest.Manager.JoinRoom(Options("Camp"), answer));
        // The guest's room properties and the host's second player are awaited so that joining is
        // over before any event is counted.
        net.StepUntil(() => guest.Manager.RoomPropertiesLoaded && host.Manager.activePlayers.Count == 2, "the room");
        int hostStarts = 0, guestStarts = 0;
        host.Manager.OnStartGameEvent += () => hostStarts++;
        guest.Manager.OnStartGameEvent += () => guestStarts++;

        // The host's own counter rises too, as All includes the sender, and each side must end at
        // exactly one start.
        host.Do(() => host.Manager.SendRPC(true, nameof(NetworkManager.StartGame), en_QornNetworkTarget.All, 4242));
        net.StepUntil(() => hostStarts == 1 && guestStarts == 1, "the start event on both devices");
        Assert.Equal(4242, guest.Read(() => ProfileData.LevelSeed));
        Assert.Equal(4242, host.Read(() => ProfileData.LevelSeed));

        // Only the master starts a game: the same event from the guest is dropped where it lands.
        guest.Do(() => guest.Manager.SendRPC(true, nameof(NetworkManager.StartGame), en_QornNetworkTarget.All, 7));
        // The log line shows that the host has dealt with the event. The five further steps give
        // the guest's own returned copy time to arrive, so the unchanged counts and seed cover
        // both devices.
        net.StepUntil(() => host.Game.Logged("NET::StartGame from 2, who is not the master: dropped"), "the guest's start refused");
        net.Step(5);
        Assert.Equal((1, 1), (hostStarts, guestStarts));
        Assert.Equal(4242, host.Read(() => ProfileData.LevelSeed));
    }

    [Fact]
    public void Quick_play_creates_a_room_when_none_matches_and_the_next_player_lands_in_it()
    {
        using var net = new RelayLockstep();
        var first = net.Device("First");
        var second = net.Device("Second");

        Enter(net, first, answer => first.Manager.JoinOrCreateRoom(Options(quickPlay: true), answer));
        Assert.True(first.Client.IsMasterClient);
        Assert.Equal((true, ""), first.Answers[^1]);
        Enter(net, second, answer => second.Manager.JoinOrCreateRoom(Options(quickPlay: true), answer));

        // Neither device named a room, so equal names mean that the second one joined the first
        // one's room and did not create another.
        Assert.Equal(first.Client.CurrentRoom!.Name, second.Client.CurrentRoom!.Name);
        net.StepUntil(() => first.Manager.activePlayers.Count == 2 && second.Manager.activePlayers.Count == 2, "both players");
        Assert.Equal(1, second.Manager.GetProperty("qp", 0));
    }

    [Fact]
    public void A_request_the_relay_never_answers_fails_after_thirty_seconds()
    {
        using var net = new RelayLockstep();
        var device = net.Device("Lonely");
        // Stopped before the connect, so the request goes out but is never answered.
        net.ServerRunning = false;

        device.Do(() => device.Manager.ConnectToMasterServer(device.Answer));
        // 60 * 30 - 6 is 1794 frames, or 29.9 s, just short of the limit. The 12 frames after it
        // bring the total to 1806, or 30.1 s, so the timeout must fall between the two checks.
        net.Step(60 * 30 - 6);
        Assert.Empty(device.Answers);
        net.Step(12);

        Assert.Equal([(false, "Connection timed out")], device.Answers);
        // A further second checks that the timed-out request is not answered twice.
        net.Step(60);
        Assert.Single(device.Answers);
    }

    [Fact]
    public void A_player_who_leaves_is_removed_on_the_other_devices_with_its_actor()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp"), answer));
        Enter(net, guest, answer => guest.Manager.JoinRoom(Options("Camp"), answer));
        net.StepUntil(() => host.Manager.activePlayers.Count == 2 && guest.Manager.activePlayers.Count == 2, "the room");

        guest.Do(() => guest.Manager.LeaveRoom(true));
        net.StepUntil(() => host.Manager.activePlayers.Count == 1, "the guest gone from the host");

        // The host keeps only its own actor, while the guest, having left, drops every actor and
        // player, its own included.
        Assert.Single(host.Controller.Actors);
        Assert.Empty(guest.Controller.Actors);
        Assert.Empty(guest.Manager.activePlayers);
        Assert.False(guest.Client.InRoom);
    }

    [Fact]
    public void Requests_still_waiting_when_the_room_is_left_or_the_link_drops_are_answered()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp"), answer));
        net.IntoLobby(guest);

        // Joining and leaving happen with no step between, so the join cannot have been answered
        // when the room is left. The answer is checked without a step as well: LeaveRoom has to
        // give it before returning.
        guest.Do(() =>
        {
            guest.Manager.JoinRoom(Options("Camp"), guest.Answer);
            guest.Manager.LeaveRoom(true);
        });
        Assert.Equal((false, "Disconnected"), guest.Answers[^1]);

        var third = net.Device("Third");
        third.Do(() => third.Manager.ConnectToMasterServer(third.Answer));
        // The link is cut on the client itself, not through the manager, so the manager has to
        // learn of it from its binding while the connect is still waiting.
        third.Client.Disconnect();
        net.StepUntil(() => third.Answers.Count == 1, "the connect answered");
        Assert.Equal((false, "Disconnected"), third.Answers[0]);
        // 31 s is past the 30 s timeout, which must not add a second answer to a request already
        // answered.
        net.Step(60 * 31);
        Assert.Single(third.Answers);
    }

    [Fact]
    public void A_message_sent_while_the_main_object_is_inactive_waits_and_goes_out_when_it_is_active()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp"), answer));
        Enter(net, guest, answer => guest.Manager.JoinRoom(Options("Camp"), answer));
        net.StepUntil(() => guest.Manager.RoomPropertiesLoaded && host.Manager.activePlayers.Count == 2, "the room");
        int guestStarts = 0;
        guest.Manager.OnStartGameEvent += () => guestStarts++;

        var main = host.Controller.networkMain!;
        host.Do(() =>
        {
            // Made inactive before the send, so the message is held at the host. The guest's count
            // staying at 0 over 20 steps shows that it has not gone out.
            main.Owner.ActiveSelf = false;
            host.Manager.SendRPC(true, nameof(NetworkManager.StartGame), en_QornNetworkTarget.Others, 5);
        });
        net.Step(20);
        Assert.Equal(0, guestStarts);

        host.Do(() => main.Owner.ActiveSelf = true);
        net.StepUntil(() => guestStarts == 1, "the held start event");
    }

    [Fact]
    public void The_dispatch_switch_holds_the_relays_events_until_it_is_on_again()
    {
        using var net = new RelayLockstep();
        var host = net.Device("Host");
        var guest = net.Device("Guest");
        Enter(net, host, answer => host.Manager.CreateRoom(Options("Camp"), answer));
        Enter(net, guest, answer => guest.Manager.JoinRoom(Options("Camp"), answer));
        net.StepUntil(() => guest.Manager.RoomPropertiesLoaded && host.Manager.activePlayers.Count == 2, "the room");
        int guestStarts = 0;
        guest.Manager.OnStartGameEvent += () => guestStarts++;

        // The switch is set on the guest, the receiver, and must reach its relay client. The host
        // sends as usual, so what is held is the incoming event, which is delivered later rather
        // than lost.
        guest.Manager.ServiceMessageDispatchEnabled = false;
        Assert.False(guest.Client.DispatchIncoming);
        host.Do(() => host.Manager.SendRPC(true, nameof(NetworkManager.StartGame), en_QornNetworkTarget.Others, 5));
        net.Step(30);
        Assert.Equal(0, guestStarts);

        guest.Manager.ServiceMessageDispatchEnabled = true;
        net.StepUntil(() => guestStarts == 1, "the held start event");
    }
}
