namespace Dunmarrow.Game.Platform;

/// <summary>
/// Game services without a server: the local user signs in at once and the leaderboards are a file
/// in the data folder.
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly LocalGameUser user;
    private readonly LocalLeaderboards boards;
    private readonly EngineLog log;

    public LocalGameServices(string dataFolder, EngineLog log, string? systemUserName = null)
    {
        this.log = log;
        user = new LocalGameUser(systemUserName ?? Environment.UserName);
        boards = new LocalLeaderboards(Path.Combine(dataFolder, LocalLeaderboards.FileName), log);
    }

    public bool IsInitialized { get; private set; }

    public event Action? SignInSucceeded;

    public event Action? SignInFailed;

    public IGameUser? LocalUser => user;

    /// <summary>Raised when the game asks to see a leaderboard; the interface may show <see cref="TopScores"/>.</summary>
    public event Action<string>? LeaderboardRequested;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        user.Authenticate(ok =>
        {
            if (ok) SignInSucceeded?.Invoke();
            else SignInFailed?.Invoke();
        });
    }

    public void ReportScore(string leaderboard, long score, Action<bool>? done = null)
    {
        bool kept = IsInitialized && user.IsAuthenticated && boards.Add(leaderboard, user.UserName, score);
        done?.Invoke(kept);
    }

    public IReadOnlyList<LeaderboardScore> TopScores(string leaderboard, int count) => boards.Top(leaderboard, count);

    public void ShowLeaderboard(string leaderboard)
    {
        log.Info("Leaderboard " + leaderboard + " requested");
        LeaderboardRequested?.Invoke(leaderboard);
    }
}
