/*
 * Checks the list of players shown during an online level: its rows and their marks, its place
 * under the status panel, and that it stays hidden offline. Online tests build an OnlineRoom;
 * those that look at the whole list also add its players to the network's allPlayers and step the
 * game so that the list takes them up. The network issue test skips this and updates a single row
 * directly.
 */
using Dunmarrow.Game.Tests.Gameplay;
using Xunit;

namespace Dunmarrow.Game.Tests.Overlay;

public class PlayerListTests
{
    [Fact]
    public void Online_each_player_has_a_row_in_room_order_and_the_rows_beyond_them_are_hidden()
    {
        // The local player and the master are different people here, so the local colour is
        // expected on row 1 and the master's mark on row 0.
        using var room = new OnlineRoom(localAt: 1, masterAt: 0);
        var network = room.H.Network;
        network.allPlayers.AddRange(room.Players);
        var list = room.H.Runtime.FindAll<NetworkPlayersListDisplayUI>(true).Single();
        room.H.Game.Step();

        Assert.True(list.Owner.ActiveInHierarchy);
        Assert.Equal(4, list.items.Count);
        // The list has four rows and the room three players, so the last row is switched off.
        Assert.Equal([true, true, true, false], list.items.Select(r => r.Owner.ActiveSelf));
        Assert.Equal(room.Players.Select(p => p.PlayerName), list.items.Take(3).Select(r => r.textUsername!.Text));
        Assert.Equal(NetworkPlayerMenuitem.LocalPlayerColor, list.items[1].textUsername!.Color);
        Assert.Equal(Color.White, list.items[2].textUsername!.Color);
        Assert.Equal([true, false, false], list.items.Take(3).Select(r => r.imgMasterClient!.Owner.ActiveSelf));

        // A player who leaves keeps the row, greyed, and shows no network issue however long silent.
        room.Members[2].IsDisconnected = true;
        // Ten seconds is far past the three at which a connected player gets the icon, so its
        // absence below is due to the disconnection.
        room.Players[2].inacticeElapsedTime = 10f;
        room.H.Game.Step();
        Assert.True(list.items[2].Owner.ActiveSelf);
        Assert.Equal(NetworkPlayerMenuitem.DisconnectedColor, list.items[2].textUsername!.Color);
        Assert.False(list.items[2].imgNetworkIssue!.Owner.ActiveSelf);
    }

    [Fact]
    public void The_list_sits_clear_below_the_status_panel()
    {
        using var room = new OnlineRoom();
        room.H.Network.allPlayers.AddRange(room.Players);
        room.H.Game.Step(2);
        var rects = room.H.Runtime.FindAll<UiRect>(true);
        var status = rects.Single(r => r.Owner.Name == "Status").ScreenBox(0f);
        var list = rects.Single(r => r.Owner.Name == "Players List").ScreenBox(0f);

        // Screen Y grows downwards, so the list's top must be no less than the panel's top plus
        // its height.
        Assert.True(list.Y >= status.Y + status.Height, $"the list's top {list.Y} is above the panel's bottom {status.Y + status.Height}");
        Assert.InRange(list.X, status.X, status.X + status.Width);
    }

    /// <summary>
    /// The rows sit on either side of each limit: 2.9 and 3.0 seconds of silence, 44 and 45 of an
    /// ad. In the ad rows the silence is 0, so the ad alone decides.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 0f, false)]
    [InlineData(3.0f, 0f, true)]
    [InlineData(0f, 44f, false)]
    [InlineData(0f, 45f, true)]
    public void A_remote_player_shows_the_network_issue_from_three_seconds_without_a_heartbeat_or_once_away_at_an_ad(float silent, float adHold, bool shown)
    {
        using var room = new OnlineRoom();
        var row = room.H.Runtime.FindAll<NetworkPlayersListDisplayUI>(true).Single().items[0];
        var remote = room.Players[1];
        remote.inacticeElapsedTime = silent;
        remote.SetIsWatchingAd(adHold > 0f, false);
        remote.adHoldElapsed = adHold;
        // Called without stepping the game, so the times set above cannot run on: 2.9 stays below
        // 3.
        row.UpdateView(remote);
        Assert.Equal(shown, row.imgNetworkIssue!.Owner.ActiveSelf);
    }

    [Fact]
    public void Offline_the_list_is_never_shown()
    {
        using var h = new LevelHarness().OpenLevel();
        // The true argument takes in inactive objects; without it the hidden list would not be
        // found and Single would throw.
        var list = h.Runtime.FindAll<NetworkPlayersListDisplayUI>(true).Single();
        Assert.False(list.Owner.ActiveSelf);
    }
}
