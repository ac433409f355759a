using System.Globalization;
using Core.Audio;
using Dunmarrow.Game.Platform;

namespace UI;

/// <summary>
/// Opened once per game over: shows the final score and night level, reports the score to the
/// leaderboard of the kind of game played, and leads back to the menu. It saves nothing itself: the
/// restart resets and saves the profile through the level controller.
/// </summary>
public class GameOverPopup : MenuScreen
{
    public const string MusicName = "GameOverTheme";

    public UiLabel? textScore;
    public UiLabel? textLevel;

    private int score;

    protected override void OnSetupUI()
    {
        AudioController.Instance?.PlayMusic(MusicName, -1f);
        var profile = ProfileData.Current;
        score = profile?.score ?? 0;
        if (textScore != null) textScore.Text = score.ToString(CultureInfo.InvariantCulture);
        if (textLevel != null) textLevel.Text = (profile?.difficultyLevel ?? 0).ToString(CultureInfo.InvariantCulture);
        // Decided now: by the time the services answer, the game may have gone back to the menu.
        string board = LeaderboardsPopup.BoardOfCurrentGame();
        long reported = score;
        StartRoutine(LeaderboardsPopup.Routine_CheckGameService(() => GameServices.Current.ReportScore(board, reported)));
    }

    public void Button_Restart() => GameplayController.Instance?.GameOverAndReturnToMenu();

    public void Button_Share() => ApplicationController.Instance?.StartShare(score, ProfileData.Current?.difficultyLevel ?? 0);

    public void Button_OpenLeaderboards() => LeaderboardsPopup.Show(this, LeaderboardsPopup.BoardOfCurrentGame());
}
