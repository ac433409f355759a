namespace Dunmarrow.Game.Platform;

/// <summary>
/// The game-services client: sign-in of the local user and the leaderboards. Everything is called
/// and raised on the game's main thread. <see cref="LocalGameServices"/> is the one we ship; a real
/// online client implements the same surface.
/// </summary>
public interface IGameServices
{
    /// <summary>True once <see cref="Initialize"/> has run.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the client and the user's sign-in; the outcome comes through the two events.</summary>
    void Initialize();

    event Action? SignInSucceeded;

    event Action? SignInFailed;

    /// <summary>The local user, or null when the platform has none.</summary>
    IGameUser? LocalUser { get; }

    /// <summary>Reports <paramref name="score"/> to the leaderboard named <paramref name="leaderboard"/> ("Score", "ScoreMP"); <paramref name="done"/> gets whether it was kept.</summary>
    void ReportScore(string leaderboard, long score, Action<bool>? done = null);

    /// <summary>The best scores of a leaderboard, highest first.</summary>
    IReadOnlyList<LeaderboardScore> TopScores(string leaderboard, int count);

    /// <summary>Asks the client to show its screen of a leaderboard.</summary>
    void ShowLeaderboard(string leaderboard);
}
