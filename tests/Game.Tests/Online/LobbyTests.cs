/*
 * Plays whole games through the multiplayer menus: locked and open rooms, quick play, the ready
 * countdown, looks, and a relay that is missing, lost or started by one of the windows. A test
 * builds a LobbyRig, acts on one device with Do, and waits with StepUntil until the effect has
 * crossed the relay to another device before it reads the result. That order matters, because a
 * device learns of the others through network messages some frames later. The rig's options decide
 * whether the relay is the rig's own, absent, or started by a device.
 */
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Net;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;

namespace Dunmarrow.Game.Tests.Online;

public class LobbyTests
{
    /// <summary>
    /// Gives an empty text for a device in no room, so two devices outside any room would compare
    /// equal; wait for InRoom before comparing names.
    /// </summary>
    private static string RoomName(NetDevice d) => d.Read(() => d.Client.CurrentRoom?.Name ?? "");

    // The first device's quick play opens a room, the second's joins it.
    private static void QuickPlayTogether(LobbyRig rig, NetDevice first, NetDevice second)
    {
        // The first device must be in its room before the second plays, since quick play makes a
        // new room when it finds none to join.
        first.Do(() => Lobby(first).Button_QuickPlay());
        rig.StepUntil(() => InRoom(first), "the first device in a room");
        second.Do(() => Lobby(second).Button_QuickPlay());
        // The newcomer's own view is not enough: the first device hears of it separately, and
        // callers rely on both knowing.
        rig.StepUntil(() => InRoom(second) && first.Read(() => first.Manager.activePlayers.Count) == 2, "both in one room");
    }

    /// <summary>
    /// Finds the device's own slot by ownership, because the slot order differs from device to
    /// device. Single throws if the own player is not shown yet, so call this once the waiting room
    /// is filled.
    /// </summary>
    private static void Ready(NetDevice d, bool ready) => d.Do(() =>
    {
        var slot = Room(d).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true });
        if (ready) slot.Button_SetReady();
        else slot.Button_SetUnready();
    });

    private static string Title(NetDevice d) => d.Read(() => Room(d).textTitleMsg!.Text);

    [Fact]
    public void A_locked_room_is_listed_refuses_a_wrong_password_inside_the_waiting_room_and_takes_the_right_one_to_one_seed()
    {
        using var rig = new LobbyRig(3);
        var (host, guest, other) = (rig.Devices[0], rig.Devices[1], rig.Devices[2]);
        rig.IntoLobby(host);
        Assert.True(Lobby(host).goNoRooms!.ActiveSelf);
        // The name has 32 characters, over the limit of thirty, so the row shows "Room #" and its
        // first six. The sixth is the space after "Ember", hence the trailing space expected
        // below.
        host.Do(() => Lobby(host).CreateRoom("Ember camp of a rather long name", "Ember"));
        rig.StepUntil(() => InRoom(host), "the host in its room");

        // The others enter after the room exists, so their first list can already hold it, and the
        // host has seen the notice for an empty list.
        rig.IntoLobby(guest, other);
        rig.StepUntil(() => Lobby(guest).roomMenuItems.Count == 1, "the room listed");
        var row = Lobby(guest).roomMenuItems[0];
        Assert.True(row.isSelected);
        Assert.Equal("Room #Ember ", row.textRoomName!.Text);
        Assert.Equal("1/4", row.textPlayerCount!.Text);
        Assert.True(row.imgLock!.Owner.ActiveSelf);
        Assert.False(Lobby(guest).goNoRooms!.ActiveSelf);

        // Quick play never lands in a locked room: it makes a room of its own.
        other.Do(() => Lobby(other).Button_QuickPlay());
        rig.StepUntil(() => InRoom(other), "quick play in a room");
        Assert.NotEqual(RoomName(host), RoomName(other));

        // The typed password goes to the relay, which refuses it inside the waiting room.
        guest.Do(() =>
        {
            Lobby(guest).Button_JoinRoom();
            Assert.True(Lobby(guest).goEnterPasswordPanel!.ActiveSelf);
            Lobby(guest).inputEnterPassword!.Text = "ember?";
            Lobby(guest).ConfirmPassword();
        });
        rig.StepUntil(() => Error(guest) == "Wrong password", "the relay's refusal shown");
        Assert.False(Room(guest)._isOpen);
        // The typed password must not turn up in the game's log messages.
        Assert.DoesNotContain(guest.Game.Messages(), m => m.Contains("ember?", StringComparison.Ordinal));
        guest.Do(() =>
        {
            Screen<ErrorMessagePopup>(guest).Close();
            Lobby(guest).inputEnterPassword!.Text = "Ember";
            // Confirmed a second time without pressing join again: after a refusal the lobby must
            // still hold the selected room and accept another password for it.
            Lobby(guest).ConfirmPassword();
        });
        // Both sides are awaited, since the host's slot fills when the host hears of the guest,
        // not when the guest gets in.
        rig.StepUntil(() => InRoom(guest) && Room(host).waitingRoomPlayersItems[1].networkPlayer != null, "the guest in the host's room");
        Assert.Equal(RoomName(host), RoomName(guest));
        Assert.Equal("Player 2", host.Read(() => Room(host).waitingRoomPlayersItems[1].textUsername!.Text));
        Assert.Equal(WaitingRoomPlayerMenuItem.LocalNameColor, guest.Read(() => Room(guest).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true }).textUsername!.Color));

        // A ready button in another player's slot does nothing; each readies in its own.
        host.Do(() => Room(host).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: false }).Button_SetReady());
        Ready(host, true);
        // Ten frames give a wrongly accepted press time to take effect. Had it readied the guest,
        // both players would be ready and the title would show the countdown.
        rig.Step(10);
        Assert.Equal(WaitingRoomPopup.WaitingText, Title(host));
        Ready(guest, true);
        rig.StepUntil(() => Title(host).StartsWith("Starts in", StringComparison.Ordinal), "the countdown");
        // At 60 frames a second the three-second countdown takes about 180 of these 400 frames;
        // the rest is for loading the level.
        rig.StepUntil(() => Scene(host) == SceneCatalog.Gameplay && Scene(guest) == SceneCatalog.Gameplay, "both in the level", 400);
        Assert.Equal(host.Read(() => ProfileData.LevelSeed), guest.Read(() => ProfileData.LevelSeed));
        // The third device is in a room of its own, so the start must not reach it.
        Assert.Equal(SceneCatalog.MainMenu, Scene(other));
        Assert.True(guest.Game.Logged("Instance_OnStartGameEvent") && host.Game.Logged("Instance_OnStartGameEvent"));
    }

    [Fact]
    public void Quick_play_finds_an_open_room_and_the_countdown_runs_on_unscaled_time_from_three_again_after_an_unready()
    {
        using var rig = new LobbyRig(2);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        rig.IntoLobby(host, guest);
        host.Do(() =>
        {
            // A password of spaces is no password: quick play may land in the room.
            Lobby(host).OpenCreateRoomPanel();
            Lobby(host).inputCreateRoomName!.Text = "Open camp";
            Lobby(host).inputCreateRoomPassword!.Text = "   ";
            Lobby(host).ConfirmCreateRoom();
        });
        rig.StepUntil(() => InRoom(host), "the host in its room");
        guest.Do(() => Lobby(guest).Button_QuickPlay());
        rig.StepUntil(() => InRoom(guest) && host.Read(() => host.Manager.activePlayers.Count) == 2, "quick play in the open room");
        Assert.Equal("Open camp", RoomName(guest));
        // Slot i shows the i-th of the device's network players (each device added its own first),
        // and the own slot is framed.
        rig.StepUntil(() => guest.Read(() => Room(guest).waitingRoomPlayersItems[1].networkPlayer) != null, "the guest shows both");
        foreach (var (d, order) in new[] { (host, new[] { "Player 1", "Player 2" }), (guest, ["Player 2", "Player 1"]) })
        {
            var slots = d.Read(() => Room(d).waitingRoomPlayersItems.Select(s => (s.textUsername!.Text, s.imgLocalPlayerFrame!.Owner.ActiveSelf)).ToArray());
            // The slots are held against the device's own player list and then against a fixed
            // order. On the guest that list is Player 2, Player 1, so the framed slot is index 0
            // there too. Take(2) leaves out the slots without a player.
            var players = d.Read(() => d.Manager.activePlayers.ToList());
            Assert.Equal(players.Select(p => p.PlayerName), slots.Take(2).Select(s => s.Text));
            Assert.Equal(order, slots.Take(2).Select(s => s.Text));
            Assert.Equal(players.FindIndex(p => p.IsLocalPlayerOwned), Array.FindIndex(slots, s => s.ActiveSelf));
        }

        // Stops the host's game clock; the host's title is the one read below, so its countdown
        // has to run without that clock.
        host.Do(() => host.Game.Runtime.Clock.TimeScale = 0f);
        Ready(host, true);
        Ready(guest, true);
        // Waiting for 2 proves that the countdown has moved on. Otherwise "Starts in 3" after the
        // second ready could not be told from a countdown that resumed.
        rig.StepUntil(() => Title(host) == "Starts in 2", "two seconds left");
        Ready(guest, false);
        rig.StepUntil(() => Title(host) == WaitingRoomPopup.WaitingText, "back to waiting");
        Ready(guest, true);
        rig.StepUntil(() => Title(host) == "Starts in 3", "from three again");
        // Three seconds of frames at 60 a second, with the game's own time stopped.
        int frames = 0;
        for (; frames < 400 && !host.Game.Logged("NET::Send_StartGame"); frames++) rig.Step();
        // Three seconds make 180 frames, with five either way for the frames at both ends. If the
        // start is never sent, the loop ends at 400 and fails here.
        Assert.InRange(frames, 175, 185);
        rig.StepUntil(() => Scene(host) == SceneCatalog.Gameplay && Scene(guest) == SceneCatalog.Gameplay, "both in the level");
    }

    // However the room was made, a player joining it by name takes every property its master holds.
    [Theory]
    [InlineData("menus", 1)]
    [InlineData("command line", 1)]
    [InlineData("locked", 0)]
    public void Joining_a_listed_room_by_name_takes_the_masters_room_properties_whoever_made_it(string madeBy, int quickPlay)
    {
        using var rig = new LobbyRig(2);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        // This way in passes by the lobby and its create panel, yet the room must carry the same
        // properties as one made there.
        if (madeBy == "command line") host.Do(() => DevelopmentRoomEntry.Join("Camp4", 2));
        else
        {
            rig.IntoLobby(host);
            host.Do(() => Lobby(host).CreateRoom("Camp4", madeBy == "locked" ? "Ember" : null));
        }
        // Asks the manager rather than the waiting room popup, so that one wait serves every way
        // of making the room.
        rig.StepUntil(() => host.Read(() => host.Manager.activePlayers.Count) == 1, "the host in its room");

        rig.IntoLobby(guest);
        rig.StepUntil(() => Lobby(guest).roomMenuItems.Count == 1, "the room listed");
        guest.Do(() =>
        {
            Lobby(guest).Button_JoinRoom();
            // A room without a password is joined by the button alone; the locked one needs the
            // panel's confirmation as well.
            if (madeBy != "locked") return;
            Lobby(guest).inputEnterPassword!.Text = "Ember";
            Lobby(guest).ConfirmPassword();
        });
        // Being in the room does not yet mean that its properties have arrived, so both are
        // awaited.
        rig.StepUntil(() => InRoom(guest) && guest.Read(() => guest.Manager.RoomPropertiesLoaded), "the guest in the room with its properties");
        Assert.Equal("Camp4", RoomName(guest));
        // The fallbacks 0 and -1 differ from every expected value, so a missing property cannot
        // pass. A fallback of 0 for "qp" would hide a missing one in the locked case, where 0 is
        // expected.
        Assert.Equal((4, quickPlay), guest.Read(() => (guest.Manager.GetProperty("MaxPlayers", 0), guest.Manager.GetProperty("qp", -1))));
    }

    [Fact]
    public void A_player_leaving_empties_the_slot_and_a_skin_clash_is_settled_by_the_later_player()
    {
        using var rig = new LobbyRig(2);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        rig.IntoLobby(host, guest);
        QuickPlayTogether(rig, host, guest);

        // Gives both devices the same look, in the profile and on the network player alike, so
        // that the two clash.
        foreach (var d in rig.Devices)
        {
            d.Do(() =>
            {
                ProfileData.Current!.characterIndex = 0;
                ProfileData.Current.characterSkinType = SkinType.Brown;
                d.Manager.LocalPlayer!.SetCharacterIndex(0, true);
                d.Manager.LocalPlayer.SetCharacterSkinIndex((int)SkinType.Brown, true);
            });
        }
        rig.StepUntil(() => guest.Read(() => ProfileData.Current!.characterSkinType) != SkinType.Brown, "the later player yields");
        // The extra frames give the host time to change as well, which it must not do: if both
        // gave way, they could clash again.
        rig.Step(20);
        Assert.Equal(SkinType.Brown, host.Read(() => ProfileData.Current!.characterSkinType));
        var changed = guest.Read(() => ProfileData.Current!.characterSkinType);
        rig.StepUntil(() => host.Read(() => Room(host).waitingRoomPlayersItems[1].networkPlayer?.CharacterSkinIndex) == (int)changed, "the new skin seen by the host");
        // Slot 1 on the host is the guest's, as a device lists its own player first. The reference
        // is kept to check the same slot after the guest has left.
        var hostSlot = host.Read(() => Room(host).waitingRoomPlayersItems[1]);
        Assert.True(hostSlot.goMale!.ActiveSelf);
        Assert.Same(SkinTypesController.Instance!.GetMaleTexture(changed), hostSlot.maleMaterialInstance!.MainTexture);
        // With one material shared between slots, dressing one player would dress the other.
        Assert.NotSame(hostSlot.maleMaterialInstance, host.Read(() => Room(host).waitingRoomPlayersItems[0].maleMaterialInstance));

        guest.Do(() => Room(guest).Button_LeaveRoom());
        rig.StepUntil(() => host.Read(() => Room(host).waitingRoomPlayersItems[1].textUsername!.Text) == WaitingRoomPlayerMenuItem.EmptyText, "the slot emptied");
        Assert.False(Room(guest)._isOpen);
        Assert.True(Lobby(guest).IsOpen);
        Assert.False(hostSlot.goMale.ActiveSelf);
        // Back in the lobby, the list lives again.
        rig.StepUntil(() => Lobby(guest).roomMenuItems.Count == 1 && Lobby(guest).roomMenuItems[0].textPlayerCount!.Text == "1/4", "the host's room listed again");
    }

    [Fact]
    public void A_confirmed_look_goes_to_the_local_player_whichever_slot_handles_it()
    {
        using var rig = new LobbyRig(2);
        var (host, guest) = (rig.Devices[0], rig.Devices[1]);
        rig.IntoLobby(host, guest);
        QuickPlayTogether(rig, host, guest);
        // Both slots must be filled before they are looked up by owner, or Single would throw.
        rig.StepUntil(() => guest.Read(() => Room(guest).waitingRoomPlayersItems.Count(s => s.networkPlayer != null)) == 2, "both shown");

        var slots = guest.Read(() => Room(guest).waitingRoomPlayersItems);
        var own = slots.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true });
        var others = slots.Single(s => s.networkPlayer is { IsLocalPlayerOwned: false });
        // Until a look is confirmed, the own slot shows the prompt to choose one and neither
        // model.
        Assert.True(guest.Read(() => own.textSelectSkin!.Owner.ActiveSelf));
        Assert.False(guest.Read(() => own.goMale!.ActiveSelf || own.goFemale!.ActiveSelf));
        guest.Do(() =>
        {
            others.Button_OpenCustomization();
            Assert.False(Screen<SelectCharacterPopup>(guest).IsOpen);
            // The same press that did nothing in the other player's slot opens the choice in the
            // own one. Selecting the female leads on to the skin popup, whose button confirms the
            // look.
            own.Button_OpenCustomization();
            Screen<SelectCharacterPopup>(guest).Button_SelectFemale();
            Screen<SelectSkinPopup>(guest).Button_Select();
        });
        var local = guest.Read(() => guest.Manager.LocalPlayer!);
        Assert.Equal(1, local.CharacterIndex);
        Assert.Equal((int)guest.Read(() => ProfileData.Current!.characterSkinType), local.CharacterSkinIndex);
        Assert.True(guest.Read(() => ProfileData.Current!.isForMultiplayer));
        // The slot swaps its prompt for the model in a later frame, not inside the handler.
        rig.Step(2);
        Assert.True(guest.Read(() => own.goFemale!.ActiveSelf && !own.textSelectSkin!.Owner.ActiveSelf));

        // A handler whose slot has come to show someone else still dresses this device's player.
        guest.Do(() =>
        {
            ProfileData.Current!.characterIndex = 0;
            ProfileData.Current.characterSkinType = SkinType.Green;
            others.SelectCharacterPopup_ClosedEvent(Screen<SelectSkinPopup>(guest));
        });
        // The look comes from the profile set just above: index 0 and green in place of the female
        // chosen before.
        Assert.Equal((0, (int)SkinType.Green), (local.CharacterIndex, local.CharacterSkinIndex));
        rig.StepUntil(() => host.Read(() => host.Manager.activePlayers.Single(p => !p.IsLocalPlayerOwned).CharacterSkinIndex) == (int)SkinType.Green, "the look seen by the host");
    }

    [Fact]
    public void An_unreachable_relay_is_said_at_once_in_the_lobby_and_the_waiting_room()
    {
        using var rig = new LobbyRig(1, withServer: false);
        var d = rig.Devices[0];
        // IntoLobby is not used here, as it waits for a successful join that cannot come without a
        // relay.
        d.Do(() =>
        {
            UINavigationController.OpenScreen<MultiplayerPopup>();
            Screen<MultiplayerPopup>(d).Button_OpenLobby();
        });
        rig.StepUntil(() => Error(d) != null, "the lobby's message", 10);
        // Compares the beginning alone, so the message may go on after it.
        Assert.StartsWith(LocalRelay.CannotReach(RelayAddress.Default), Error(d));
        Assert.False(Screen<LoadingPopup>(d).IsOpen);
        d.Do(() =>
        {
            // Left open, the first message would satisfy the next wait before the waiting room had
            // said anything.
            Screen<ErrorMessagePopup>(d).Close();
            Lobby(d).Button_QuickPlay();
        });
        rig.StepUntil(() => Error(d) != null, "the waiting room's message", 10);
        Assert.StartsWith(LocalRelay.CannotReach(RelayAddress.Default), Error(d));
        Assert.False(Room(d)._isOpen);
    }

    [Fact]
    public void A_relay_lost_while_waiting_closes_the_waiting_room_with_a_message_at_once()
    {
        using var rig = new LobbyRig(1);
        var d = rig.Devices[0];
        rig.IntoLobby(d);
        d.Do(() => Lobby(d).Button_QuickPlay());
        rig.StepUntil(() => InRoom(d), "in a room");
        rig.Net.Server.Dispose();
        // The limit of ten frames is what "at once" means here.
        rig.StepUntil(() => Error(d) == WaitingRoomPopup.LostConnectionMessage, "the loss said", 10);
        Assert.False(Room(d)._isOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_window_starts_a_relay_the_second_uses_it_and_closing_the_first_ends_the_other_game(bool race)
    {
        using var rig = new LobbyRig(2, withServer: false, localRelays: true);
        var (first, second) = (rig.Devices[0], rig.Devices[1]);
        // In the race both windows look for a relay in the same frames and may both try to start
        // one. Otherwise the second enters with the first one's relay already running.
        if (race) rig.IntoLobby(first, second);
        else
        {
            rig.IntoLobby(first);
            rig.IntoLobby(second);
        }
        // The count rises after a relay has started successfully, so an attempt that failed does
        // not add to it.
        Assert.Equal(1, rig.LocalRelaysStarted);
        Assert.Single(rig.Devices, d => d.Read(() => d.Manager.Get<LocalRelay>()?.IsHosting == true));
        // Looked up rather than assumed to be the first device, since either may win the race.
        var hosting = rig.Devices.Single(d => d.Read(() => d.Manager.Get<LocalRelay>()?.IsHosting == true));
        var guest = hosting == first ? second : first;

        QuickPlayTogether(rig, hosting, guest);

        // The window that hosts the relay closes.
        rig.Net.Frozen.Add(hosting);
        hosting.Do(() => hosting.Game.Runtime.Dispose());
        rig.StepUntil(() => Error(guest) == WaitingRoomPopup.LostConnectionMessage, "the other window told", 10);
    }
}
