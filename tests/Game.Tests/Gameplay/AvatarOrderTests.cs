/*
 * Checks that a level's allPlayersAvatars follows the owners' PlayerIndex, both as the avatars are
 * created and again when night begins.
 */
using Xunit;

namespace Dunmarrow.Game.Tests.Gameplay;

public class AvatarOrderTests
{
    private static int[] OwnerNumbers(GameplayController level) =>
        level.allPlayersAvatars.Select(a => a.netController!.networkPlayerOwner!.PlayerIndex).ToArray();

    [Theory]
    [InlineData(new[] { 2, 1, 0 })]
    [InlineData(new[] { 2, 0, 1 })]
    [InlineData(new[] { 0, 2, 1 })]
    public void Online_every_device_lists_the_avatars_by_their_owners_actor_numbers_whatever_order_they_wake_in(int[] wakeOrder)
    {
        using var room = new OnlineRoom();
        var level = room.H.Level;

        // These are places in room.Players, not actor numbers: place 2 is actor 12, which each row
        // creates before at least one lower number.
        foreach (int i in wakeOrder) room.Avatar(room.Players[i]);

        Assert.Equal(new[] { 3, 7, 12 }, OwnerNumbers(level));
    }

    [Fact]
    public void The_night_puts_the_avatars_back_in_order_as_it_begins()
    {
        using var room = new OnlineRoom();
        var level = room.H.Level;
        foreach (var p in room.Players) room.Avatar(p);
        level.allPlayersAvatars.Reverse();
        Assert.Equal(new[] { 12, 7, 3 }, OwnerNumbers(level));

        room.H.ToNight();

        Assert.Equal(new[] { 3, 7, 12 }, OwnerNumbers(level));
    }
}
