/*
 * Tests the wait between the request for the next level and its load in an online room.
 * ChangingLevel takes the room to the transition day, makes one player silent or another watch an
 * ad, and sends the request. Stepping the game then either opens the overlay or loads the level. A
 * load is recognised by GameplayController.Instance becoming a different object, so the tests keep
 * the old one for comparison.
 */
using Dunmarrow.Game.Scenes;
using Xunit;
using Reason = MasterClientPausedPopup.PauseReason;

namespace Dunmarrow.Game.Tests.Gameplay;

public class NextLevelHoldTests
{
    // The level's own overlay, closed.
    private static MasterClientPausedPopup Overlay(LevelHarness h)
    {
        // ChangingLevel calls this before it touches any player, so the overlay is checked as
        // closed while nobody gives a reason to wait.
        var overlay = h.Runtime.FindAll<MasterClientPausedPopup>(includeInactive: true).Single();
        h.Game.Step();
        Assert.False(overlay.IsOpen);
        return overlay;
    }

    private static OnlineRoom ChangingLevel(out MasterClientPausedPopup overlay, bool silent, bool watching)
    {
        var room = new OnlineRoom();
        room.ToTransitionDay();
        overlay = Overlay(room.H);
        // One second beyond the limit counts as silent, and 0 as active.
        room.Players[1].inacticeElapsedTime = silent ? NetworkPlayer.ActiveWithinSeconds + 1 : 0;
        room.Players[2].SetIsWatchingAd(watching, false);
        room.H.Network.NextLevel(991);
        return room;
    }

    /// <summary>
    /// In the third row player 1 is silent and player 2 watches an ad, and the ad is the reason
    /// given.
    /// </summary>
    [Theory]
    [InlineData(true, false, Reason.InactivePlayers)]
    [InlineData(false, true, Reason.PlayersWatchingAd)]
    [InlineData(true, true, Reason.PlayersWatchingAd)]
    public void The_next_level_waits_with_the_overlay_open_while_a_player_is_silent_or_watching_an_ad(bool silent, bool watching, Reason reason)
    {
        using var room = ChangingLevel(out var overlay, silent, watching);
        var h = room.H;
        var level = h.Level;

        h.Game.Step(30);

        Assert.Same(level, GameplayController.Instance);
        Assert.True(h.Network.isTransitioningToNextLevel);
        Assert.True(h.Network.ServiceMessageDispatchEnabled);
        Assert.True(overlay.IsOpen);
        // The fallback of -1 makes an overlay opened without a reason fail here, where the enum's
        // default could pass for a real one.
        Assert.Equal(reason, overlay.GetParameter(0, (Reason)(-1)));
        // The level number has already gone up while the load is held back. It is still 2 after
        // the load, so waiting does not raise it a second time.
        Assert.Equal(2, h.Profile.difficultyLevel);

        room.Players[1].inacticeElapsedTime = 0;
        room.Players[2].SetIsWatchingAd(false, false);
        h.Game.StepUntil(() => !ReferenceEquals(GameplayController.Instance, level), 5, "the next level");

        Assert.False(h.Network.isTransitioningToNextLevel);
        Assert.False(h.Network.sentNextLevelRequest);
        Assert.Equal(SceneCatalog.Gameplay, h.Runtime.ActiveScene.Name);
        Assert.Equal(2, h.Profile.difficultyLevel);
        Assert.Equal(991, ProfileData.LevelSeed);
    }

    [Fact]
    public void The_next_level_does_not_reopen_an_overlay_that_already_holds_the_game()
    {
        using var room = ChangingLevel(out var overlay, silent: true, watching: false);
        var h = room.H;
        // The flag alone is set, with the overlay closed. The overlay must then stay closed while
        // the change remains pending, and open once the flag is dropped, because player 1 is still
        // silent.
        MasterClientPausedPopup.IsPaused = true;

        h.Game.Step(10);
        Assert.False(overlay.IsOpen);
        Assert.True(h.Network.isTransitioningToNextLevel);

        MasterClientPausedPopup.IsPaused = false;
        h.Game.Step(2);
        Assert.True(overlay.IsOpen);
    }

    [Fact]
    public void With_everybody_active_the_next_level_loads_without_opening_the_overlay()
    {
        using var room = ChangingLevel(out var overlay, silent: false, watching: false);
        var h = room.H;
        var level = h.Level;

        h.Game.StepUntil(() => !ReferenceEquals(GameplayController.Instance, level), 5, "the next level");

        Assert.False(overlay.IsOpen);
        Assert.False(h.Network.isTransitioningToNextLevel);
    }
}
