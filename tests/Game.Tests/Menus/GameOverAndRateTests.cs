/*
 * Runs the end of a game and the request for a rating against real scenes: a level is opened
 * through LevelHarness or OnlineRoom, the game is stepped by hand, and the popups found through
 * UINavigationController are read or tapped. The outcome is checked beyond the screen as well, in
 * the score boards, the saved profile and the preferences file. Order matters: state that a scene
 * reads while it loads is set before the load, and a popup's guard is waited out before its
 * buttons are tapped.
 */
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using Dunmarrow.Game.Tests.Gameplay;
using Dunmarrow.Game.Tests.Screens;
using Gameplay.States;
using UI;
using Xunit;

namespace Dunmarrow.Game.Tests.Menus;

public class GameOverAndRateTests
{
    /// <summary>
    /// One of the two hosts is built per case and the other stays null, which a using declaration
    /// accepts; h then comes from whichever exists.
    /// </summary>
    [Theory]
    [InlineData(false, LeaderboardsPopup.SinglePlayerBoard)]
    [InlineData(true, LeaderboardsPopup.MultiplayerBoard)]
    public void Game_over_shows_the_score_and_night_and_reports_the_score_once_to_its_board(bool online, string board)
    {
        using var room = online ? new OnlineRoom() : null;
        using var offline = online ? null : new LevelHarness(difficultyLevel: 7).OpenLevel();
        var h = room?.H ?? offline!;
        h.Profile.score = 250;
        h.Profile.difficultyLevel = 7;
        var services = GameServices.Of(h.Runtime);
        string other = online ? LeaderboardsPopup.SinglePlayerBoard : LeaderboardsPopup.MultiplayerBoard;

        h.Level.GameOver();
        h.Game.Step(3);
        var popup = UINavigationController.FindScreen<GameOverPopup>()!;
        Assert.True(popup.IsOpen);
        Assert.Equal(("250", "7"), (popup.textScore!.Text, popup.textLevel!.Text));
        Assert.Equal(GameOverPopup.MusicName, Core.Audio.AudioController.Instance!.CurrentMusic?.Name);
        // Thirty more frames give a repeated report time to happen. Up to ten scores are asked
        // for, so a second 250 would break the one-element comparison.
        h.Game.Step(30);
        Assert.Equal([250L], services.TopScores(board, 10).Select(s => s.Score));
        Assert.Empty(services.TopScores(other, 10));
    }

    [Fact]
    public void Back_to_the_menu_resets_and_saves_the_offline_profile_and_the_leaderboards_button_shows_the_scores()
    {
        using var h = new LevelHarness().OpenLevel();
        h.Profile.score = 90;
        h.Level.GameOver();
        h.Game.Step(3);
        var popup = UINavigationController.FindScreen<GameOverPopup>()!;

        popup.Button_OpenLeaderboards();
        h.Game.Step(3);
        var scores = UINavigationController.FindScreen<LeaderboardScoresPopup>()!;
        Assert.True(scores.IsOpen);
        // The space before 90 keeps a score such as 190 from matching.
        Assert.Contains(scores.rows, r => r.Owner.ActiveSelf && r.Text.EndsWith(" 90", StringComparison.Ordinal));
        Assert.False(UINavigationController.FindScreen<LoadingPopup>()!.IsOpen);
        scores.Close();
        h.Game.WaitOutPopupGuard();

        h.Game.Tap(PauseTests.Centre(h.Game, LevelPopups.RestartButtonName));
        h.Game.StepUntil(() => h.Runtime.ActiveScene.Name == SceneCatalog.MainMenu, 10, "the menu");
        h.Game.Step(2);
        // The first check reads the profile back from disk, the next one looks at the copy in
        // memory; a reset that missed either would fail.
        var saved = ProfileData.LoadProfileData(false)!;
        Assert.Equal((-1, 0), (saved.characterIndex, saved.score));
        Assert.Equal(-1, ProfileData.Current!.characterIndex);
    }

    [Fact]
    public void From_level_five_offline_the_rate_request_holds_the_day_until_skipped_and_is_not_asked_again()
    {
        // OpenLevel is not called here: HasRated has to be cleared before the gameplay scene
        // loads, because the request is already up a few frames later.
        using var h = new LevelHarness(difficultyLevel: 5);
        ProfileData.HasRated = false;
        h.Runtime.LoadScene(SceneCatalog.Gameplay);
        h.Game.Step(5);
        var rate = UINavigationController.FindScreen<RateRequestPopup>()!;
        Assert.True(rate.IsOpen);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.IsNotType<PlayDayState>(h.State);
        h.Game.WaitOutPopupGuard();

        // Rating opens the address but leaves the popup up, the clock stopped and HasRated false;
        // the skip below is what ends the request.
        h.Game.Tap(PauseTests.Centre(h.Game, LevelPopups.RateButtonName));
        Assert.True(rate.IsOpen);
        Assert.Equal(0f, h.Runtime.Clock.TimeScale);
        Assert.Contains(RateRequestPopup.RATE_URL, h.Game.Host.OpenedUrls);
        Assert.False(ProfileData.HasRated);

        h.Game.Tap(PauseTests.Centre(h.Game, LevelPopups.SkipButtonName));
        Assert.False(rate.IsOpen);
        Assert.Equal(1f, h.Runtime.Clock.TimeScale);
        Assert.True(ProfileData.HasRated);
        Assert.Contains(PreferenceKeys.HasRated, File.ReadAllText(h.Runtime.Prefs.FilePath));
        h.Game.StepUntil(() => h.State is PlayDayState, 10, "the first day");

        // The old controller is kept for comparison, since a changed Instance is the sign that the
        // next level has taken over.
        var first = h.Level;
        first.NextLevel();
        h.Game.StepUntil(() => GameplayController.Instance is { } next && next != first && h.State is PlayDayState, 30, "the next day");
        Assert.False(UINavigationController.FindScreen<RateRequestPopup>()!.IsOpen);
    }
}
