/*
 * Covers the lobby's room rows, its password and create-room panels, and two plain helpers: relay
 * address parsing and room name shortening. A test of the lobby builds a LobbyRig, takes its
 * devices in with IntoLobby, and mostly hands made-up rooms straight to
 * Instance_OnRoomListUpdatedEvent, so that no such rooms need exist on the relay. Work on a
 * device's screens goes through Do and Read, and the layout test also steps a frame before it
 * measures. The theories at the end need no game.
 */
using Dunmarrow.Relay.Client;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;

namespace Dunmarrow.Game.Tests.Online;

/// <summary>The lobby's list and its refusals, and the relay addresses a player may type.</summary>
public class LobbyListTests
{
    /// <summary>
    /// The defaults describe a room that can be joined: one player of four, open. A null version
    /// leaves the version property out altogether, a different case from a version that does not
    /// match.
    /// </summary>
    private static RelayRoomInfo Info(string name, int players = 1, int max = 4, bool open = true, string? version = null)
    {
        var properties = new Dictionary<string, object>();
        if (version != null) properties[QornRoomOptions.VersionKey] = version;
        return new RelayRoomInfo(name, players, max, open, properties);
    }

    [Fact]
    public void The_list_leaves_out_empty_and_closed_rooms_and_keeps_the_selection_by_name_across_refreshes()
    {
        using var rig = new LobbyRig(1);
        var d = rig.Devices[0];
        rig.IntoLobby(d);
        d.Do(() =>
        {
            var lobby = Lobby(d);
            // Of the four rooms, one has no players and one is closed, so two rows remain in the
            // order given, and the first is selected without a click.
            lobby.Instance_OnRoomListUpdatedEvent([Info("Empty", players: 0), Info("Closed", open: false), Info("Alpha"), Info("Beta")]);
            Assert.Equal(["Alpha", "Beta"], lobby.roomMenuItems.Select(r => r.roomInfo!.Name));
            Assert.Same(lobby.roomMenuItems[0], lobby.selectedRoom);
            lobby.roomMenuItems[1].Button_Select();
            Assert.Equal(RoomMenuItem.SelectedColor, lobby.roomMenuItems[1].imgFrame!.Color);
            Assert.Equal(RoomMenuItem.UnselectedColor, lobby.roomMenuItems[0].imgFrame!.Color);
            // Alpha goes, Gamma comes and Beta gains a player: the selection must stay on Beta,
            // and its row must show the new count.
            lobby.Instance_OnRoomListUpdatedEvent([Info("Gamma"), Info("Beta", players: 2)]);
            Assert.Equal("Beta", lobby.selectedRoom!.roomInfo!.Name);
            Assert.Equal("2/4", lobby.selectedRoom.textPlayerCount!.Text);
            // The selected room gone: the first row is selected on the next update.
            lobby.Instance_OnRoomListUpdatedEvent([Info("Gamma")]);
            Assert.Equal("Gamma", lobby.selectedRoom!.roomInfo!.Name);
        });
    }

    /// <summary>
    /// Each refused row breaks one condition and keeps the others, so its message can come from
    /// that condition alone: the full room is still open, and the closed one has places left. A
    /// room that names no version is accepted.
    /// </summary>
    [Theory]
    [InlineData(1, 4, true, null, null)]
    [InlineData(1, 4, true, "1.0", null)]
    [InlineData(1, 4, false, "1.0", MultiplayerLobbyPopup.InProgressMessage)]
    [InlineData(4, 4, true, "1.0", MultiplayerLobbyPopup.RoomFullMessage)]
    [InlineData(1, 4, true, "0.9", MultiplayerLobbyPopup.VersionMismatchMessage)]
    public void A_selected_room_that_cannot_be_joined_is_refused_with_its_reason(int players, int max, bool open, string? version, string? refusal)
    {
        using var rig = new LobbyRig(1);
        var d = rig.Devices[0];
        rig.IntoLobby(d);
        d.Do(() =>
        {
            var lobby = Lobby(d);
            Assert.False(lobby.CheckRoomAvailability());
            Assert.Equal(MultiplayerLobbyPopup.NoRoomSelectedMessage, Error(d));
            // Error returns the text of an open box, so a box left open here would fail the rows
            // that expect null.
            Screen<ErrorMessagePopup>(d).Close();
            // Listed while it could be joined; the row then learns what the room has become.
            lobby.Instance_OnRoomListUpdatedEvent([Info("Camp", version: version)]);
            // A list update with a closed room would drop its row, so the new state is set on the
            // row itself.
            lobby.selectedRoom!.roomInfo = Info("Camp", players, max, open, version);
            Assert.Equal(refusal == null, lobby.CheckRoomAvailability());
            Assert.Equal(refusal, Error(d));
        });
    }

    [Fact]
    public void The_password_panel_leaves_the_selected_room_in_sight_whichever_row_it_is()
    {
        using var rig = new LobbyRig(1);
        var d = rig.Devices[0];
        rig.IntoLobby(d);
        var locked = new Dictionary<string, object> { [Dunmarrow.Relay.Protocol.RoomKeys.Password] = Dunmarrow.Relay.Protocol.RoomKeys.PasswordMarker };
        d.Do(() => Lobby(d).Instance_OnRoomListUpdatedEvent(Enumerable.Range(1, 8).Select(i => new RelayRoomInfo("Camp " + i, 1, 4, true, locked)).ToList()));
        // A frame passes so that the new rows are laid out before their boxes are read.
        rig.Step();
        var (rows, list, panel) = d.Read(() => (Lobby(d).roomMenuItems, Lobby(d).scrollRectRooms!.Get<UiRect>()!, Lobby(d).goEnterPasswordPanel!.Get<UiRect>()!));
        var screen = d.Game.Host.ScreenSize;
        UiBox Box(UiRect r) => d.Read(() => r.ScreenBox(screen.Y));
        // Every row the list shows, from the top one to the last one in view.
        var shown = rows.Where(r => !Box(r.Owner.Get<UiRect>()!).Intersect(Box(list)).IsEmpty).ToList();
        // With no rows in view the loop below would pass without checking anything.
        Assert.True(shown.Count >= 4, shown.Count + " rows in view");
        foreach (var row in shown)
        {
            d.Do(() =>
            {
                row.Button_Select();
                Lobby(d).Button_JoinRoom();
            });
            rig.Step();
            Assert.True(d.Read(() => panel.Owner.ActiveInHierarchy));
            // What the list shows of the row: it clips the one cut by its lower edge.
            var seen = Box(row.Owner.Get<UiRect>()!).Intersect(Box(list));
            Assert.True(Box(panel).Intersect(seen).IsEmpty, row.roomInfo!.Name + " covered");
            var box = Box(panel);
            Assert.True(box.X >= 0 && box.Y >= 0 && box.Right <= screen.X && box.Top <= screen.Y, row.roomInfo!.Name + ": the panel off the screen at " + box);
            // Closed again so that the next row's join has to open and place the panel anew.
            d.Do(() => Lobby(d).CloseEnterPasswordPanel());
        }
    }

    [Fact]
    public void The_suggested_room_name_differs_between_launches_whatever_state_the_shared_generator_is_in()
    {
        using var rig = new LobbyRig(2);
        rig.IntoLobby(rig.Devices[0], rig.Devices[1]);
        Assert.NotEqual(rig.Devices[0].Game.Runtime.Seed, rig.Devices[1].Game.Runtime.Seed);
        // Opens the create panel three times and joins the names it offers. Three draws make a
        // chance match between the devices far less likely than one.
        string Suggestions(Net.NetDevice d) => d.Read(() =>
        {
            // As after a level replayed from the same saved seed in both launches.
            d.Game.Runtime.Random.Seed(365144647);
            var lobby = Lobby(d);
            var names = new List<string>();
            for (int i = 0; i < 3; i++)
            {
                lobby.OpenCreateRoomPanel();
                names.Add(lobby.inputCreateRoomName!.Text);
                lobby.CloseCreateRoomPanel();
            }
            return string.Join(" | ", names);
        });
        string first = Suggestions(rig.Devices[0]);
        Assert.StartsWith("Player 1's room #", first);
        // The player's name alone would make the texts differ, so it is evened out first and the
        // comparison rests on what follows it.
        Assert.NotEqual(first.Replace("Player 1", "Player 2"), Suggestions(rig.Devices[1]));
    }

    [Theory]
    [InlineData("127.0.0.1", true, "127.0.0.1", 47810)]
    [InlineData("localhost:5000", true, "localhost", 5000)]
    [InlineData(" relay.example.org:47811 ", true, "relay.example.org", 47811)]
    [InlineData("[::1]:6000", true, "::1", 6000)]
    [InlineData("host:0", false, "", 0)]
    [InlineData("host:65536", false, "", 0)]
    [InlineData("host:12ab", false, "", 0)]
    [InlineData("a b:1", false, "", 0)]
    [InlineData("a;rm:1", false, "", 0)]
    [InlineData("::1:6000", false, "", 0)]
    [InlineData("", false, "", 0)]
    public void Relay_addresses_are_host_and_port_or_refused(string text, bool ok, string host, int port)
    {
        Assert.Equal(ok, RelayAddress.TryParse(text, out var address));
        // A refused text is judged by the return value alone; the host and port of those rows are
        // not compared.
        if (ok) Assert.Equal(new RelayAddress(host, port), address);
    }

    [Theory]
    [InlineData("127.0.0.1:1", true)]
    [InlineData("127.8.0.2:1", true)]
    [InlineData("localhost", true)]
    [InlineData("[::1]", true)]
    [InlineData("10.0.0.2", false)]
    [InlineData("relay.example.org", false)]
    public void Only_addresses_on_this_machine_may_get_a_relay_of_their_own(string text, bool loopback)
    {
        Assert.True(RelayAddress.TryParse(text, out var address));
        Assert.Equal(loopback, address.IsLoopback);
    }

    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    public void A_room_name_over_thirty_characters_is_shown_by_its_first_six(int length, bool shortened)
    {
        // Forty characters are cut to the wanted length: 30 stay whole, 31 become "Room #abcdef".
        string name = string.Concat(Enumerable.Repeat("abcdefghij", 4))[..length];
        Assert.Equal(shortened ? "Room #abcdef" : name, RoomMenuItem.ShownName(name));
    }
}
