/*
 * Tests the overlay that slows an online game while somebody in the room holds it up. Each test
 * sets how long members have been silent, whether one watches an ad or whether the level is
 * changing, then calls the static Pause and steps the game. The step matters because the overlay
 * weighs the reasons again in a frame after the call, so text, IsPaused and clock scale are read
 * only afterwards.
 */
using Dunmarrow.Game.Scenes;
using Xunit;
using Reason = MasterClientPausedPopup.PauseReason;

namespace Dunmarrow.Game.Tests.Gameplay;

public class HostPausedOverlayTests
{
    /// <summary>
    /// Inactive objects are searched too, so the lookup does not depend on the overlay being open.
    /// Single fails the test when there is none or more than one.
    /// </summary>
    private static MasterClientPausedPopup Overlay(LevelHarness h) => h.Runtime.FindAll<MasterClientPausedPopup>(includeInactive: true).Single();

    // A room whose master is the second member, so its silence can be set.
    [Theory]
    [InlineData(true, true, false, MasterClientPausedPopup.HostText)]
    [InlineData(false, true, false, MasterClientPausedPopup.PlayersText)]
    [InlineData(false, false, true, MasterClientPausedPopup.PlayersText)]
    public void While_open_it_shows_the_first_reason_that_holds_and_slows_the_game_to_a_hundredth(bool masterSilent, bool watching, bool changingLevel, string text)
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: 1);
        var h = room.H;
        room.Players[1].inacticeElapsedTime = masterSilent ? 3f : 0f;
        room.Players[2].SetIsWatchingAd(watching, false);
        // This silence is present in all three rows but is the deciding reason only in the third,
        // where the level is changing. In the first row the silent master wins over the ad.
        room.Players[2].inacticeElapsedTime = 5f;
        h.Network.isTransitioningToNextLevel = changingLevel;

        // Opened for another reason: the first late frame shows the one that holds now.
        MasterClientPausedPopup.Pause(Reason.InactivePlayers);
        h.Game.Step();
        var overlay = Overlay(h);
        Assert.True(overlay.IsOpen);
        Assert.True(MasterClientPausedPopup.IsPaused);
        Assert.Equal(MasterClientPausedPopup.HeldTimeScale, h.Runtime.Clock.TimeScale);
        Assert.Equal(text, overlay.textPauseReason!.Text);

        // Player 2 stays silent at 5 s. Clearing the other causes is enough to close the overlay
        // in one step, without a call to Unpause.
        room.Players[1].inacticeElapsedTime = 0f;
        room.Players[2].SetIsWatchingAd(false, false);
        h.Network.isTransitioningToNextLevel = false;
        h.Game.Step();
        Assert.False(overlay.IsOpen);
        Assert.False(MasterClientPausedPopup.IsPaused);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void A_silent_guest_outside_the_level_change_is_no_reason_and_closing_it_twice_changes_nothing()
    {
        using var room = new OnlineRoom();
        var h = room.H;
        room.Players[2].inacticeElapsedTime = 5f;
        MasterClientPausedPopup.Pause(Reason.PlayersWatchingAd);
        h.Game.Step();
        Assert.False(Overlay(h).IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);

        // 0.5 is neither the held nor the normal scale, so a second close that restored the clock
        // again would be seen.
        h.Runtime.Clock.TimeScale = 0.5f;
        MasterClientPausedPopup.Unpause();
        h.Game.Step();
        Assert.Equal(0.5f, h.Runtime.Clock.TimeScale);
        h.Runtime.Clock.TimeScale = 1f;
    }

    [Fact]
    public void A_level_reloaded_under_the_hold_does_not_inherit_the_slowed_clock()
    {
        using var room = new OnlineRoom(localAt: 0, masterAt: 1);
        var h = room.H;
        room.Players[1].inacticeElapsedTime = 3f;
        MasterClientPausedPopup.Pause(Reason.InactiveMasterClient);
        h.Game.Step();
        Assert.True(MasterClientPausedPopup.IsPaused);

        // The master is still silent here, so the hold ends because the scene changes and not
        // because its reason went away.
        h.Runtime.LoadScene(SceneCatalog.MainMenu);
        h.Game.Step();
        Assert.False(MasterClientPausedPopup.IsPaused);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
    }
}
