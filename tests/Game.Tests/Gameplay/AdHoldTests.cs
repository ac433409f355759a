using Dunmarrow.Game.Scenes;
using Xunit;
using Reason = MasterClientPausedPopup.PauseReason;

namespace Dunmarrow.Game.Tests.Gameplay;

/// <summary>
/// One player's ad holds the room only so long: 45 s at a time and 90 s a level; past that the others
/// play on and the holder counts as away. A guest silent for long no longer holds the next level.
/// </summary>
public class AdHoldTests
{
    private static MasterClientPausedPopup Overlay(LevelHarness h) => h.Runtime.FindAll<MasterClientPausedPopup>(includeInactive: true).Single();

    // The third member watches an ad and has held the room this long already: in this hold, in this level.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(44f, 44f, true)]
    [InlineData(20f, 89f, true)]
    [InlineData(44.8f, 44.8f, false)]
    [InlineData(5f, 89.8f, false)]
    [InlineData(45f, 45f, false)]
    public void A_players_ad_holds_the_game_only_within_its_bounds(float thisHold, float thisLevel, bool holds)
    {
        using var room = new OnlineRoom();
        var h = room.H;
        var watcher = room.Players[2];
        watcher.SetIsWatchingAd(true, false);
        watcher.adHoldElapsed = thisHold;
        watcher.adHeldThisLevel = thisLevel;
        MasterClientPausedPopup.Pause(Reason.PlayersWatchingAd);

        h.Game.StepSeconds(0.5f);

        Assert.Equal(holds, Overlay(h).IsOpen);
        Assert.Equal(holds, MasterClientPausedPopup.IsPaused);
        Assert.Equal(holds ? MasterClientPausedPopup.HeldTimeScale : 1f, h.Runtime.Clock.TimeScale);
        Assert.Equal(!holds, watcher.IsAwayWatchingAd);
        Assert.Equal(!holds, h.Game.Logged("NET::Player 12 has held the game for an ad for"));

        // Once away, the player holds nobody for the rest of this hold.
        MasterClientPausedPopup.Pause(Reason.PlayersWatchingAd);
        h.Game.Step(2);
        Assert.Equal(holds, Overlay(h).IsOpen);
    }

    [Fact]
    public void An_ad_that_ends_gives_a_fresh_hold_within_the_level_and_a_new_level_a_fresh_allowance()
    {
        using var room = new OnlineRoom();
        var watcher = room.Players[2];
        watcher.SetIsWatchingAd(true, false);
        room.H.Game.StepSeconds(1f);
        Assert.InRange(watcher.adHoldElapsed, 0.9f, 1.1f);

        watcher.SetIsWatchingAd(false, false);
        room.H.Game.Step();
        Assert.Equal(0f, watcher.adHoldElapsed);
        Assert.InRange(watcher.adHeldThisLevel, 0.9f, 1.1f);

        watcher.adHeldThisLevel = 80f;
        room.H.Runtime.LoadScene(SceneCatalog.Gameplay);
        room.H.Game.Step(3);
        Assert.Equal(0f, watcher.adHeldThisLevel);
    }

    // The second member (actor 3) is silent or watching; the master is the first member unless the silent one is.
    [Theory]
    [InlineData(3f, false, 0f, false)]
    [InlineData(26f, false, 0f, true)]
    [InlineData(26f, true, 0f, false)]
    [InlineData(0f, false, 30f, false)]
    [InlineData(0f, false, 46f, true)]
    public void The_next_level_goes_on_without_a_guest_long_silent_or_past_its_ad_bounds(float silentSeconds, bool silentIsMaster, float adSeconds, bool loads)
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: silentIsMaster ? 1 : 0);
        var h = room.H;
        room.ToTransitionDay();
        var level = h.Level;
        var other = room.Players[1];
        other.inacticeElapsedTime = silentSeconds;
        if (adSeconds > 0f)
        {
            other.SetIsWatchingAd(true, false);
            other.adHoldElapsed = other.adHeldThisLevel = adSeconds;
        }
        h.Network.NextLevel(991);

        h.Game.Step(30);

        Assert.Equal(loads, !ReferenceEquals(GameplayController.Instance, level));
        // Left behind as a departed player is: for silence only; one away at an ad is still in the room.
        bool leftBehind = loads && silentSeconds > 0f;
        Assert.Equal(leftBehind, other.IsDisconnected);
        Assert.Equal(leftBehind, h.Game.Logged("NextLevel: Player 3 has been silent for 26 s: the next level goes on without it"));
    }
}
