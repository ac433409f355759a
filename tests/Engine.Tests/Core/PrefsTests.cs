/*
 * Pins how PrefsStore keeps typed values on disk and what it does with a file it can't use. Most
 * tests build a state in a temporary folder, open the store over it, then open a second one on the
 * same folder, because only a fresh instance proves that a value came from disk and not from
 * memory. Two go through a whole TestGame, whose disposal also saves. The others build the store
 * directly with a log, so that they can inspect the messages.
 */
using Dunmarrow.Engine.Testing;
using Xunit;

namespace Dunmarrow.Engine.Tests.Core;

public class PrefsTests
{
    [Fact]
    public void Values_round_trip_through_the_file()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        // Disposing this game before the next one opens the folder ends its hold on the
        // preferences, so the reads below can come only from the file.
        using (var game = new TestGame(dataFolder: folder))
        {
            var p = game.Runtime.Prefs;
            p.SetInt("Joystick", 1);
            p.SetFloat("MusicVolume", 0.35f);
            // The tab, newline and backslash are the characters that the line-based format gives a
            // meaning to, so they survive only if they are escaped on writing and restored on
            // reading.
            p.SetString("username", "tab\there\nnew \\ line");
            p.Flush();
        }
        using (var game = new TestGame(dataFolder: folder))
        {
            var p = game.Runtime.Prefs;
            Assert.Equal(1, p.GetInt("Joystick"));
            Assert.Equal(0.35f, p.GetFloat("MusicVolume"));
            Assert.Equal("tab\there\nnew \\ line", p.GetString("username"));
            Assert.Equal(7, p.GetInt("Missing", 7));
            Assert.Equal(3, p.GetInt("MusicVolume", 3)); // a float is not an int
        }
        Directory.Delete(folder, true);
    }

    /// <summary>
    /// The cases break different layers: no header, a value that doesn't parse, an unknown escape,
    /// and a last line cut off before its value.
    /// </summary>
    [Theory]
    [InlineData("garbage without header")]
    [InlineData("dunmarrow-prefs 1\ni\tJoystick\tnot-a-number\n")]
    [InlineData("dunmarrow-prefs 1\ns\tname\tbad escape \\q\n")]
    [InlineData("dunmarrow-prefs 1\ni\tJoyst")]
    public void A_corrupt_file_is_reported_backed_up_and_replaced_by_defaults(string content)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(folder, PrefsStore.FileName), content);
        using (var game = new TestGame(dataFolder: folder))
        {
            // Announces the expected error, so that the harness doesn't treat it as an unexpected
            // one.
            game.ExpectError("is corrupt");
            Assert.Equal(0, game.Runtime.Prefs.GetInt("Joystick"));
            Assert.Equal(content, File.ReadAllText(Path.Combine(folder, PrefsStore.FileName + ".bad")));
            // There is no Flush here: the value must reach the disk through the game's disposal,
            // which shows that a corrupt start doesn't block later saves.
            game.Runtime.Prefs.SetInt("Joystick", 1);
        }
        using (var game = new TestGame(dataFolder: folder))
            Assert.Equal(1, game.Runtime.Prefs.GetInt("Joystick")); // saved at quit over the bad file
        Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData(" \r\n\t")]
    public void An_empty_file_is_a_fresh_start_not_corruption(string content)
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        string path = Path.Combine(folder, PrefsStore.FileName);
        File.WriteAllText(path, content);
        var log = new EngineLog { EchoToConsole = false };
        var kinds = new List<LogKind>();
        log.MessageLogged += e => kinds.Add(e.Kind);

        var prefs = new PrefsStore(path, log);
        Assert.Equal(1, prefs.GetInt("StoryMode", 1));
        prefs.SetInt("Joystick", 1);
        prefs.Flush();

        // No message of any kind may be logged, and the folder listing below proves that no .bad
        // copy was made either.
        Assert.Empty(kinds);
        Assert.Equal([PrefsStore.FileName], Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(1, new PrefsStore(path, log).GetInt("Joystick"));
        Directory.Delete(folder, true);
    }

    [Fact]
    public void Each_corrupt_file_keeps_its_own_copy_and_only_the_oldest_past_the_limit_goes()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        string prefs = Path.Combine(folder, PrefsStore.FileName);
        // Two runs more than the limit make copies fall off the end: the newest sits in .bad,
        // older ones in .bad.1 and up, and the last kept one holds "corrupt 3", so runs 1 and 2
        // are gone.
        int runs = CorruptFileCopies.Kept + 2;
        var log = new EngineLog { EchoToConsole = false };
        var lines = new List<string>();
        log.MessageLogged += e => lines.Add(e.Message);
        for (int run = 1; run <= runs; run++)
        {
            File.WriteAllText(prefs, $"corrupt {run}");
            new PrefsStore(prefs, log).Flush();
            // The newest copy takes the plain .bad name in each run, so the older ones must have
            // been shifted along first.
            Assert.EndsWith($"The file was kept as {prefs}.bad.", lines[^1]);
        }
        Assert.Equal($"corrupt {runs}", File.ReadAllText(prefs + ".bad"));
        for (int n = 1; n < CorruptFileCopies.Kept; n++)
            Assert.Equal($"corrupt {runs - n}", File.ReadAllText($"{prefs}.bad.{n}"));
        Assert.Equal(CorruptFileCopies.Kept, Directory.GetFiles(folder, PrefsStore.FileName + ".bad*").Length);
        Directory.Delete(folder, true);
    }

    [Fact]
    public void A_file_far_past_any_real_size_is_refused_unread_and_kept_as_corrupt()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        string path = Path.Combine(folder, PrefsStore.FileName);
        // Well formed all through: only its size gives it away.
        var text = new System.Text.StringBuilder("dunmarrow-prefs 1\ni\tJoystick\t1\n");
        while (text.Length <= PrefsStore.MaxFileBytes) text.Append("s\tpad").Append(text.Length).Append("\tx\n");
        // The text is pure ASCII, so its length in characters equals the file's length in bytes,
        // which the size check on the .bad copy relies on.
        File.WriteAllText(path, text.ToString());
        var log = new EngineLog { EchoToConsole = false };
        var lines = new List<string>();
        log.MessageLogged += e => lines.Add(e.Message);

        var prefs = new PrefsStore(path, log);

        // The file does hold Joystick as 1, so getting 0 shows that none of its content was used.
        Assert.Equal(0, prefs.GetInt("Joystick"));
        Assert.Contains("bytes, far more than preferences hold; using defaults", Assert.Single(lines));
        Assert.Equal(text.Length, new FileInfo(path + ".bad").Length);
        prefs.Flush();
        // Flush writes a small new file even though no value was set, replacing the oversized one.
        Assert.InRange(new FileInfo(path).Length, 1, 100);
        Directory.Delete(folder, true);
    }
}
