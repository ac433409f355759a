/*
 * Checks the local game services in two ways: through the sign-in component of a configured game,
 * and directly through LocalGameServices objects that work in a TestGame's data folder. The
 * leaderboard tests report scores to one object and read them back through a second one opened on
 * the same folder, so the scores must outlive the object that took them. Every test builds its own
 * TestGame and disposes of it at the end.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Platform;
using Dunmarrow.Game.Scenes;
using Xunit;

namespace Dunmarrow.Game.Tests.App;

public class GameServicesTests
{
    [Fact]
    public void The_sign_in_component_reports_the_local_user()
    {
        using var game = new TestGame(r =>
        {
            DunmarrowGame.Configure(r);
            GameServices.Install(r, new LocalGameServices(r.Host.DataFolder, r.Log, "Mara"));
        });
        game.Load(SceneCatalog.Bootstrap);
        game.Step();
        var events = new List<QornGoogle.en_Eventype>();

        QornGoogle.Instance!.Authenticate(false, (e, _) => events.Add(e));
        // This call has no callback to add to the list, so the single AuthSuccess expected below
        // comes from the call above.
        QornGoogle.Instance.Authenticate(true, null);

        Assert.Equal([QornGoogle.en_Eventype.AuthSuccess], events);
        Assert.Equal("Mara", QornGoogle.Instance.username);
        Assert.True(game.Logged("Is already authenticated"));
        Assert.Contains("Success: Authenticated: Mara True", game.Messages());
    }

    [Fact]
    public void Local_leaderboards_keep_the_best_scores_in_a_file()
    {
        using var game = new TestGame();
        var folder = game.Runtime.Host.DataFolder;
        var services = new LocalGameServices(folder, game.Runtime.Log, "Mara");
        var kept = new List<bool>();
        // Reported before Initialize, so it is refused: this is the first false in the list.
        services.ReportScore("Score", 5, kept.Add);
        services.Initialize();
        foreach (var score in new[] { 10L, 30L, 20L }) services.ReportScore("Score", score, kept.Add);
        services.ReportScore("ScoreMP", 7);
        services.ReportScore("", 7, kept.Add);
        game.ExpectError("never");

        // In order: 5 before Initialize, then 10, 30 and 20, then the empty board name. The
        // ScoreMP report passed no callback and leaves no entry.
        Assert.Equal([false, true, true, true, false], kept);
        var reopened = new LocalGameServices(folder, game.Runtime.Log, "Mara");
        Assert.Equal([30L, 20L], reopened.TopScores("Score", 2).Select(s => s.Score));
        Assert.Equal("Mara", reopened.TopScores("ScoreMP", 5).Single().Player);
        Assert.Empty(reopened.TopScores("Unknown", 5));
    }

    [Fact]
    public void An_unreadable_leaderboard_file_is_set_aside_and_the_boards_start_empty()
    {
        using var game = new TestGame();
        var folder = game.Runtime.Host.DataFolder;
        var file = Path.Combine(folder, "leaderboards.json");
        File.WriteAllText(file, "{ not json");
        var services = new LocalGameServices(folder, game.Runtime.Log, "Mara");
        services.Initialize();

        Assert.Empty(services.TopScores("Score", 5));
        // Reporting has to work after the failed read: it stores a new board, while the damaged
        // text stays under the second file name.
        services.ReportScore("Score", 3);

        Assert.Equal("{ not json", File.ReadAllText(file + ".unreadable"));
        Assert.Contains(game.Log, e => e.Kind == LogKind.Warning && e.Message.Contains("could not be read"));
        Assert.Single(new LocalGameServices(folder, game.Runtime.Log, "Mara").TopScores("Score", 5));
    }
}
