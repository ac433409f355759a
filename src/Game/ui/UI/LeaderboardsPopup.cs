using System.Collections;
using Dunmarrow.Game.Platform;

namespace UI;

/// <summary>The menu's choice of leaderboard: single player ("Score") or multiplayer ("ScoreMP"), shown by the game-services client.</summary>
public class LeaderboardsPopup : MenuScreen
{
    public const string SinglePlayerBoard = "Score";
    public const string MultiplayerBoard = "ScoreMP";

    /// <summary>Real seconds the game services are given to come up before the request is made all the same.</summary>
    public const float ServiceWaitSeconds = 20f;

    public void Button_ShowLeaderboardSP()
    {
        Log.Info("Button_ShowLeaderboardSP");
        Show(this, SinglePlayerBoard);
    }

    public void Button_ShowLeaderboardMP()
    {
        Log.Info("Button_ShowLeaderboardMP");
        Show(this, MultiplayerBoard);
    }

    /// <summary>The leaderboard of the kind of game being played.</summary>
    public static string BoardOfCurrentGame() => NetworkManager.Instance.OfflineMode ? SinglePlayerBoard : MultiplayerBoard;

    /// <summary>Behind the loading overlay, waits for the game services on <paramref name="host"/>, then asks them to show <paramref name="board"/>.</summary>
    public static void Show(Behaviour host, string board)
    {
        LoadingPopup.FadeIn();
        host.StartRoutine(Routine_CheckGameService(() =>
        {
            LoadingPopup.FadeOut();
            GameServices.Current.ShowLeaderboard(board);
        }));
    }

    /// <summary>
    /// A frame later, starts the game services when they are not up and waits for them, at most
    /// <see cref="ServiceWaitSeconds"/> of real time; then runs <paramref name="callback"/> whatever came of it.
    /// </summary>
    public static IEnumerator Routine_CheckGameService(Action callback)
    {
        yield return null;
        var services = GameServices.Current;
        if (!services.IsInitialized)
        {
            services.Initialize();
            var clock = Runtime.Current!.Clock;
            double started = clock.UnscaledTimeAsDouble;
            while (!services.IsInitialized && clock.UnscaledTimeAsDouble - started <= ServiceWaitSeconds) yield return null;
        }
        callback();
    }
}
