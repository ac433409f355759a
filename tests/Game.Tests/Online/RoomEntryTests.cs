/*
 * Sends simulated devices into a named room through DevelopmentRoomEntry.Join, against each other
 * or against a player who goes through the lobby menus. A test first stores names and looks on the
 * devices, then starts the entries, then steps the shared LobbyRig until a condition holds, and
 * reads state for its assertions after that. Work on a device goes through its Do and Read. The
 * notice label on the title screen tells how far a window has come, so several waits compare its
 * exact text.
 */
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Net;
using UI;
using Xunit;
using static Dunmarrow.Game.Tests.Online.LobbyRig;
using static Dunmarrow.Game.Tests.Online.StoredLookTests;

namespace Dunmarrow.Game.Tests.Online;

/// <summary>Windows sent into a room from the command line, beside each other and beside the menus.</summary>
public class RoomEntryTests
{
    /// <summary>
    /// Starts the entry and returns; the caller has to step the rig until the room or level is
    /// reached. With the default of 2 players, a window alone in the room keeps waiting for one
    /// more.
    /// </summary>
    private static void Enter(NetDevice d, string room = "Camp4", int players = 2) => d.Do(() => DevelopmentRoomEntry.Join(room, players));

    /// <summary>
    /// Called before the device enters a room or lobby, so that the name is in place when its
    /// player joins.
    /// </summary>
    private static void Name(NetDevice d, string name) => d.Do(() => Prefs.SetString(MultiplayerPopup.UsernameKey, name));

    /// <summary>What the title screen says about the room.</summary>
    private static string Notice(NetDevice d) => d.Read(() => d.Game.Runtime.FindObject(MainMenuScene.RoomNoticeName)?.Get<UiLabel>()?.Text ?? "");

    /// <summary>
    /// Single throws unless there is exactly one remote player, so this suits rooms of two that
    /// both players have already joined.
    /// </summary>
    private static NetworkPlayer Other(NetDevice d) => d.Read(() => d.Manager.activePlayers.Single(p => !p.IsLocalPlayerOwned));

    private static bool InLevel(NetDevice d) => Scene(d) == SceneCatalog.Gameplay;

    /// <summary>
    /// The first device stores an online look (1, Pink) and a different single-player look (0,
    /// Green), the second stores no look. A mix-up of the two profiles would therefore show as
    /// Green where Pink is expected, or the other way round.
    /// </summary>
    [Fact]
    public void Two_windows_started_together_meet_in_one_room_under_their_saved_names_and_online_looks_and_keep_the_saved_looks()
    {
        using var rig = new LobbyRig(2);
        var (first, second) = (rig.Devices[0], rig.Devices[1]);
        Name(first, "Alice");
        Name(second, "Bryn");
        StoreLook(first, 1, SkinType.Pink);
        // The single-player game's look is not the online one.
        first.Do(() =>
        {
            var single = ProfileData.CreateDefault(false);
            single.characterIndex = 0;
            single.characterSkinType = SkinType.Green;
            single.SaveProfileData();
            single.Init();
        });

        Enter(first);
        Enter(second);
        rig.StepUntil(() => InLevel(first) && InLevel(second), "both windows in the level", 900);

        Assert.Equal("Camp4", first.Read(() => first.Client.CurrentRoom!.Name));
        Assert.Equal("Camp4", second.Read(() => second.Client.CurrentRoom!.Name));
        Assert.Equal("Bryn", Other(first).PlayerName);
        Assert.Equal("Alice", Other(second).PlayerName);
        Assert.Equal((1, (int)SkinType.Pink), second.Read(() => (Other(second).CharacterIndex, Other(second).CharacterSkinIndex)));
        // With no look stored the second still shows a character, for this game only.
        Assert.InRange(first.Read(() => Other(first).CharacterIndex), 0, 1);
        // The profiles are read after the level is up on both devices, so a save wrongly made on
        // the way in would be caught below.
        rig.StepUntil(() => first.Game.Logged("NET::All loaded") && second.Game.Logged("NET::All loaded"), "the level up on both", 600);
        var stored = first.Read(() => ProfileData.LoadProfileData(true)!);
        Assert.Equal((1, SkinType.Pink), (stored.characterIndex, stored.characterSkinType));
        // A missing profile gives null, which becomes -1 here: the character the second device was
        // given for this game must not have been saved as its online look.
        Assert.Equal(-1, second.Read(() => ProfileData.LoadProfileData(true)?.characterIndex ?? -1));
        Assert.Equal(SkinType.Green, first.Read(() => ProfileData.LoadProfileData(false)!.characterSkinType));
    }

    /// <summary>
    /// Covers both orders of arrival. With true the window makes the room and the menu player finds
    /// it by quick play; with false the menu player creates the room and the window joins it. Both
    /// branches end with two players in Camp4 and the menu player's button still to be pressed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_window_sent_to_a_room_and_a_player_of_the_menus_play_together_and_the_title_says_what_it_waits_for(bool windowFirst)
    {
        using var rig = new LobbyRig(2);
        var (window, menus) = (rig.Devices[0], rig.Devices[1]);
        Name(window, "Alice");
        Name(menus, "Bryn");
        if (windowFirst)
        {
            Enter(window);
            rig.StepUntil(() => Notice(window) == "Room \"Camp4\" (1/2): waiting for 1 more player", "the window waiting for a second player");
            rig.IntoLobby(menus);
            // Listed in the lobby as a room of this game's version, and found by quick play.
            rig.StepUntil(() => Lobby(menus).roomMenuItems.Count == 1, "the room listed");
            Assert.Equal("Camp4", Lobby(menus).roomMenuItems[0].roomInfo!.Name);
            Assert.True(menus.Read(() => Lobby(menus).CheckRoomAvailability()), Error(menus));
            menus.Do(() => Lobby(menus).Button_QuickPlay());
            rig.StepUntil(() => InRoom(menus), "the menu player in the window's room");
            Assert.Equal("Camp4", menus.Read(() => menus.Client.CurrentRoom!.Name));
            // At 2/2 the notice stops counting and names the player it waits for.
            rig.StepUntil(() => Notice(window) == "Room \"Camp4\" (2/2): waiting for Bryn to be ready", "the window waiting for the menu player");
        }
        else
        {
            rig.IntoLobby(menus);
            menus.Do(() => Lobby(menus).CreateRoom("Camp4", null));
            rig.StepUntil(() => InRoom(menus), "the menu player in its room");
            Enter(window);
            // Bryn created this room and is its master, so the notice speaks of starting the game
            // instead of being ready.
            rig.StepUntil(() => Notice(window) == "Room \"Camp4\" (2/2): waiting for Bryn to start the game", "the window waiting for the room's master");
            // The window has no ready button: it is ready as it comes in.
            rig.StepUntil(() => menus.Read(() => menus.Manager.activePlayers.Any(p => !p.IsLocalPlayerOwned && p.IsReady)), "the window's player ready");
        }
        Assert.Null(Error(menus));
        Assert.Equal("Alice", Other(menus).PlayerName);
        // The window's player needs no press, so this one begins the game in both branches. The
        // pattern also passes over slots whose networkPlayer is null.
        menus.Do(() => Room(menus).waitingRoomPlayersItems.Single(s => s.networkPlayer is { IsLocalPlayerOwned: true }).Button_SetReady());
        rig.StepUntil(() => InLevel(window) && InLevel(menus), "both in the level", 600);
        Assert.Equal(window.Read(() => ProfileData.LevelSeed), menus.Read(() => ProfileData.LevelSeed));
    }

    [Fact]
    public void A_window_sent_to_a_room_whose_game_has_begun_says_on_the_title_that_it_cannot_join()
    {
        using var rig = new LobbyRig(3);
        var (first, second, late) = (rig.Devices[0], rig.Devices[1], rig.Devices[2]);
        Enter(first);
        // Fixes who makes the room: the second window enters once the first is inside, whereas the
        // first test sends both at once.
        rig.StepUntil(() => first.Read(() => first.Client.InRoom), "the room made");
        Enter(second);
        rig.StepUntil(() => InLevel(first) && InLevel(second), "the game begun", 900);
        Enter(late);
        // The expected text comes from the same CannotJoin the game offers, so the test pins the
        // reason given, a game in progress, and not the wording around it.
        string refusal = DevelopmentRoomEntry.CannotJoin("Camp4", MultiplayerLobbyPopup.InProgressMessage);
        rig.StepUntil(() => Notice(late) == refusal, "the refusal on the title");
        Assert.Equal(SceneCatalog.MainMenu, Scene(late));
        Assert.Equal(RoomEntryNoticeUI.FailedColor, late.Read(() => late.Game.Runtime.FindObject(MainMenuScene.RoomNoticeName)!.Get<UiLabel>()!.Color));
    }
}
