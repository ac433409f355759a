/*
 * Pins down what MonoLog writes: the text of each line, which channels let a line through, and the
 * channels a new game starts with. The tests take their game from NewGame, which also fixes the
 * log clock, and read the records back from game.Log. Those that log an exception name its text to
 * ExpectError.
 */
using Dunmarrow.Engine.Testing;
using TavrinGames.Core;
using Xunit;

namespace Dunmarrow.Game.Tests.Framework;

public class MonoLogTests
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private static TestGame NewGame()
    {
        // The game is made first because a new game resets the log's channels; log settings belong
        // after it.
        var game = new TestGame();
        // A local-time offset must not leak into the stamp: the lines are written in UTC.
        MonoLog.Clock = new FixedClock(new DateTimeOffset(2025, 1, 6, 16, 3, 7, 42, TimeSpan.FromHours(2)));
        return game;
    }

    [Fact]
    public void Lines_have_the_exact_formats()
    {
        using var game = NewGame();

        MonoLog.Log(MonoLogChannel.Info, "Hello");
        MonoLog.LogWarning(MonoLogChannel.Error, 42);
        MonoLog.Log(MonoLogChannel.Sound, "Clip missing", new InvalidOperationException("boom"));
        game.ExpectError("QUENDRAL [Sound]: Clip missing");

        var entries = game.Log.ToList();
        Assert.Equal(3, entries.Count);
        // 16:03:07.042 at two hours ahead of UTC is stamped 14:03:07.042.
        Assert.Equal((LogKind.Info, "[14:03:07.042] Pemblewick [Info]: Hello"), (entries[0].Kind, entries[0].Message));
        // The method sets the kind, not the channel: a warning on Error stays a warning, and it
        // has no time stamp.
        Assert.Equal((LogKind.Warning, "QUENDRAL [Error]: 42"), (entries[1].Kind, entries[1].Message));
        Assert.Equal(LogKind.Exception, entries[2].Kind);
        Assert.Contains("QUENDRAL [Sound]: Clip missing", entries[2].Message);
        Assert.Contains("boom", entries[2].Message);
    }

    /// <summary>
    /// An exception record passes when its own channel is open or when Error is, which is why Core
    /// under "Error,Info" loses its lines but keeps the record.
    /// </summary>
    [Theory]
    // channels, channel used, info/warning written, exception record written
    [InlineData("Error,Info", MonoLogChannel.Info, true, true)]
    [InlineData("Error,Info", MonoLogChannel.Error, true, true)]
    [InlineData("Error,Info", MonoLogChannel.Core, false, true)]
    [InlineData("Error,Info", MonoLogChannel.Sound, false, true)]
    [InlineData("Debug", MonoLogChannel.Debug, true, true)]
    [InlineData("Debug", MonoLogChannel.Core, false, false)]
    [InlineData("All", MonoLogChannel.Core, true, true)]
    [InlineData("", MonoLogChannel.Error, false, false)]
    [InlineData("", MonoLogChannel.Info, false, false)]
    public void Channel_filter(string channels, MonoLogChannel channel, bool lines, bool exceptions)
    {
        using var game = NewGame();
        // Splitting an empty text yields one empty item, which Enum.Parse rejects, so no channels
        // is handled apart.
        MonoLog.Channels = channels.Length == 0 ? [] : channels.Split(',').Select(Enum.Parse<MonoLogChannel>).ToList();
        game.ExpectError("QUENDRAL");

        MonoLog.Log(channel, "line");
        MonoLog.LogWarning(channel, "warning");
        MonoLog.Log(channel, "record", new Exception("inner"));

        var kinds = game.Log.Select(e => e.Kind).ToList();
        Assert.Equal(lines ? 2 : 0, kinds.Count(k => k is LogKind.Info or LogKind.Warning));
        Assert.Equal(exceptions ? 1 : 0, kinds.Count(k => k == LogKind.Exception));
    }

    [Fact]
    public void A_new_game_starts_with_the_default_channels()
    {
        // Empties the list in one game to show that the next does not inherit it.
        using (NewGame()) MonoLog.Channels.Clear();
        using var game = NewGame();

        Assert.Equal([MonoLogChannel.Error, MonoLogChannel.Info], MonoLog.Channels);
    }
}
