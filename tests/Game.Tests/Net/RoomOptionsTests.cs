/*
 * Checks that room options store the player limit as an int property behind an unsigned
 * MaxPlayers, and that reading a missing key stores its fallback.
 */
using Xunit;

namespace Dunmarrow.Game.Tests.Net;

public class RoomOptionsTests
{
    [Fact]
    public void Reading_a_property_creates_it_and_the_player_limit_is_an_int_property()
    {
        var options = new QornRoomOptions();
        Assert.Equal(2u, options.minPlayers);
        Assert.Equal(2u, options.MaxPlayers);
        Assert.Equal(2, options.properties[QornRoomOptions.MaxPlayersKey].value);

        options.MaxPlayers = 4;
        Assert.Equal(4, options.properties["MaxPlayers"].value);
        Assert.Equal(1, options.GetProperty("qp", 1));
        // The read above added qp with 1, so the later 0 replaces a stored value.
        Assert.Equal(["MaxPlayers", "qp"], options.properties.Keys);

        options.SetProperty("qp", 0);
        Assert.Equal(0, options.GetProperty("qp", 1));
        Assert.Equal(4u, options.MaxPlayers);
    }
}
