/*
 * Tests the development log writer: the text of one entry, the name of its file, and writing from
 * several threads at once. The first test calls the formatter directly on a hand-made entry and
 * the second needs no game at all. The third loads the development scene and checks the file that
 * the game's own log calls produce.
 */
using Dunmarrow.Engine.Testing;
using Dunmarrow.Game.Scenes;
using Xunit;

namespace Dunmarrow.Game.Tests.App;

public class DevelopmentLogTests
{
    /// <summary>
    /// Log and Warning leave the stack trace out; the other three kinds put it between two dashed
    /// rules and end with a blank line.
    /// </summary>
    [Theory]
    [InlineData(DebugSceneController._LogType.Log, "[Log] - hello\n")]
    [InlineData(DebugSceneController._LogType.Warning, "[Warning] - hello\n")]
    [InlineData(DebugSceneController._LogType.Error, "[Error] - hello\n-------------\n  at A\n  at B\n-------------\n\n")]
    [InlineData(DebugSceneController._LogType.Assert, "[Assert] - hello\n-------------\n  at A\n  at B\n-------------\n\n")]
    [InlineData(DebugSceneController._LogType.Exception, "[Exception] - hello\n-------------\n  at A\n  at B\n-------------\n\n")]
    public void An_entry_reads(DebugSceneController._LogType type, string expected)
    {
        using var game = new TestGame();
        DebugSceneController writer = null!;
        game.Load("s", s => writer = new SceneObject("d", s).Add<DebugSceneController>());

        var entry = new DebugSceneController.Log { logType = type, condition = "hello", stacktrace = "  at A\n  at B" };

        Assert.Equal(expected, writer.WriteConsoleToText(entry));
    }

    /// <summary>
    /// Parts are padded to two digits and the hour runs to 24, so names sort by time.
    /// </summary>
    [Fact]
    public void The_file_is_named_after_the_local_start_time()
    {
        Assert.Equal("log_2025-01-06_15_04_05.txt", DebugSceneController.LogFileName(new DateTime(2025, 1, 6, 15, 4, 5)));
    }

    [Fact]
    public void Messages_from_many_threads_each_land_whole_and_once()
    {
        using var game = new TestGame(DunmarrowGame.Configure);
        game.Load(SceneCatalog.Development);
        var path = DebugSceneController.Instance!.textFilePath;
        const int threads = 8, each = 150;
        // Long enough that interleaved writes would probably split it, and unusual enough to pick
        // these lines out of the game's other messages.
        string payload = new('x', 300);

        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            for (int i = 0; i < each; i++)
            {
                // Every tenth entry is a warning, 15 per thread, so both kinds compete for the
                // file.
                if (i % 10 == 0) game.Runtime.Log.Warning($"t{t} e{i} {payload}");
                else game.Runtime.Log.Info($"t{t} e{i} {payload}");
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        Assert.All(workers, w => Assert.True(w.Join(TimeSpan.FromSeconds(60))));

        var lines = File.ReadAllLines(path).Where(l => l.Contains(payload)).ToList();
        // 8 x 150 = 1200 lines, all different, together with the search below, rule out lost,
        // doubled and torn entries.
        Assert.Equal(threads * each, lines.Count);
        Assert.Equal(threads * each, lines.Distinct().Count());
        for (int t = 0; t < threads; t++)
            for (int i = 0; i < each; i++)
                Assert.Contains($"[{(i % 10 == 0 ? "Warning" : "Log")}] - t{t} e{i} {payload}", lines);
    }
}
