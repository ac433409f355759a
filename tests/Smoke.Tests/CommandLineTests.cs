/*
 * Runs the game as a user would, with a line of options, and judges it by its exit code and
 * printed lines. The codes follow one scheme: 0 for a finished run or the help text, 1 for a
 * start-up failure and 2 for a bad command line. Tests write their options as one string, in which
 * Args fills in paths and which it splits into arguments. Headless runs must end with a line
 * naming the scene they reached, which shows that the run got there and stopped by itself.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Dunmarrow.Smoke.Tests;

/// <summary>The game's command line as a newcomer meets it: every option, bad value and start-up failure.</summary>
public class CommandLineTests : IDisposable
{
    private const string Game = "Dunmarrow.dll";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case has its own
    /// folder, and Dispose deletes it afterwards. No case sees files that another one wrote.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("dunmarrow-cli-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// "{data}" is a fresh data folder, "{file}" a plain file in it, "{unmakeable}" a folder that
    /// cannot be created; <paramref name="unset"/> names an environment variable to remove.
    /// </summary>
    [Theory]
    [InlineData("--help", 0, @"^usage: Dunmarrow \[options\]$")]
    [InlineData("-h", 0, @"^usage: Dunmarrow")]
    [InlineData("--bogus", 2, @"^Error: unknown option '--bogus' \(see --help\)$")]
    [InlineData("--frames", 2, @"^Error: --frames needs a number \(see --help\)$")]
    [InlineData("--frames 0", 2, @"^Error: --frames needs a positive whole number, not '0' \(see --help\)$")]
    [InlineData("--frames 1.5", 2, @"^Error: --frames needs a positive whole number, not '1.5' \(see --help\)$")]
    [InlineData("--frames -3", 2, @"^Error: --frames needs a positive whole number, not '-3' \(see --help\)$")]
    [InlineData("--scene", 2, @"^Error: --scene needs a scene name \(see --help\)$")]
    [InlineData("--scene Nonexistent", 2, @"^Error: unknown scene 'Nonexistent'; scenes: MainMenu, Gameplay$")]
    [InlineData("--scene Bootstrap", 2, @"^Error: 'Bootstrap' is a start-up scene, not one to go to; scenes: MainMenu, Gameplay$")]
    [InlineData("--scene Development", 2, @"^Error: 'Development' is a start-up scene")]
    [InlineData("--play --scene MainMenu", 2, @"^Error: --scene MainMenu and --play ask for different scenes \(see --help\)$")]
    [InlineData("--data", 2, @"^Error: --data needs a folder \(see --help\)$")]
    [InlineData("--room", 2, @"^Error: --room needs a room name \(see --help\)$")]
    [InlineData("--room Camp --players 5", 2, @"^Error: --players needs a number from 1 to 4, not '5' \(see --help\)$")]
    [InlineData("--room Camp --play", 2, @"^Error: --room and --play ask for different starts \(see --help\)$")]
    [InlineData("--realtime", 2, @"^Error: --realtime paces headless runs; a window keeps its own pace \(see --help\)$")]
    [InlineData("--night --headless", 2, @"^Error: --night needs --play \(see --help\)$")]
    [InlineData("--world-scale 1.5", 2, @"^Error: --world-scale needs a number from 0.25 to 1, not '1.5' \(see --help\)$")]
    [InlineData("--world-scale", 2, @"^Error: --world-scale needs a number \(see --help\)$")]
    [InlineData("--night --scene MainMenu", 2, @"^Error: --night needs --play \(see --help\)$")]
    [InlineData("--relay", 2, @"^Error: --relay needs HOST:PORT \(see --help\)$")]
    [InlineData("--relay example.org:99999", 2, @"^Error: --relay needs HOST:PORT, not 'example.org:99999' \(see --help\)$")]
    [InlineData("--level 6", 2, @"^Error: --level needs --play \(see --help\)$")]
    [InlineData("--play --level 0", 2, @"^Error: --level needs a number from 1 to 99, not '0' \(see --help\)$")]
    [InlineData("--screenshot {data}/x.png", 2, @"^Error: --screenshot needs --frames N \(see --help\)$")]
    [InlineData("--frames 5 --screenshot {data}/x.jpg", 2, @"^Error: --screenshot needs a \.png file, not '.*/x\.jpg' \(see --help\)$")]
    [InlineData("--headless --frames 5 --screenshot {data}/x.png", 2, @"^Error: --screenshot needs a window; drop --headless \(see --help\)$")]
    [InlineData("--headless --data {file}", 1, @"^Error: the data folder '.*/file' is a file$")]
    [InlineData("--headless --data {unmakeable}", 1, @"^Error: the data folder '/proc/.*' cannot be used: ")]
    [InlineData("--frames 5 --data {data} --screenshot /no-such-dir/x.png", 1, @"^Error: the screenshot '/no-such-dir/x\.png' cannot be saved: folder '/no-such-dir' does not exist$")]
    [InlineData("--frames 5 --data {data}", 1, @"^Error: no window could be opened: there is no display \(DISPLAY is not set\)", "DISPLAY")]
    public void A_bad_start_ends_with_one_line_naming_the_cause(string args, int code, string firstLine, string? unset = null)
    {
        File.WriteAllText(Path.Combine(data, "file"), "");
        // A null value stands for a variable to remove. WAYLAND_DISPLAY goes along with the named
        // one, because on a Wayland desktop a window might still open without DISPLAY and the
        // expected error would not come. Cases that unset nothing pass no dictionary at all.
        var env = unset == null ? null : new Dictionary<string, string?> { [unset] = null, ["WAYLAND_DISPLAY"] = null };
        var (exit, run) = ProgramRun.Complete(Game, Args(args), env);
        using (run)
        {
            // Assert.True with a message is used rather than Assert.Equal so that a failure shows
            // what the program printed.
            Assert.True(exit == code, $"exit {exit}, not {code}:\n{run.Transcript}");
            Assert.Matches(firstLine, run.FirstLine);
            // The line says it all: the usage is a --help away, not printed after it.
            if (code == 2) Assert.Single(run.Lines);
            // Lines starting with "at " are the frames of a .NET stack trace. A known failure must
            // be reported in plain words, so neither those nor an exception's name may appear,
            // whatever the exit code.
            Assert.DoesNotContain(run.Lines, l => l.TrimStart().StartsWith("at ", StringComparison.Ordinal) || l.Contains("Exception"));
        }
    }

    [Theory]
    [InlineData("--headless --frames 30", "MainMenu")]
    [InlineData("--headless --frames 30 --scene MainMenu", "MainMenu")]
    [InlineData("--headless --frames 60 --play", "Gameplay")]
    [InlineData("--headless --frames 60 --scene Gameplay", "Gameplay")]
    public void A_headless_run_ends_in_the_scene_asked_for_and_prints_only_the_games_own_warnings_and_errors(string args, string scene)
    {
        var (exit, run) = ProgramRun.Complete(Game, Args(args + " --data {data}"));
        using (run)
        {
            Assert.True(exit == 0, run.Transcript);
            // The scene line must be the last one printed. The pattern leaves the frame count
            // open, so only the scene is fixed here.
            Assert.Matches($"^scene {scene} after \\d+ frames$", run.Output[^1]);
            AssertOnlyTheGamesOwnLines(run);
        }
    }

    [Theory]
    [InlineData("--play")]
    [InlineData("--play --night --level 4")]
    public void Play_leaves_a_saved_game_as_it_was(string play)
    {
        string saved = Path.Combine(data, "saveData", "profile.txt");
        Directory.CreateDirectory(Path.GetDirectoryName(saved)!);
        // The file is compared as text, down to the final newline, so even a rewrite with equal
        // values in another layout would fail the test.
        const string game = "{\"characterIndex\":1,\"characterSkinType\":3,\"difficultyLevel\":3,\"score\":420,\"levelSeed\":365144647,\"isForMultiplayer\":false}\n";
        File.WriteAllText(saved, game);

        // The doubled braces come out of the interpolated string as "{data}", which Args then
        // replaces. With single braces the compiler would insert the field itself.
        var (exit, run) = ProgramRun.Complete(Game, Args($"--headless --frames 600 {play} --data {{data}}"));
        using (run)
        {
            Assert.True(exit == 0, run.Transcript);
            Assert.Matches("^scene Gameplay after 600 frames$", run.Output[^1]);
            Assert.Equal(game, File.ReadAllText(saved));
        }
    }

    // From level 5 a rating request opens before the day: a measured run puts it off instead of waiting on it.
    [Theory]
    [InlineData("")]
    [InlineData("--level 6")]
    public void Frame_stats_measure_the_night_once_the_day_is_skipped(string level)
    {
        // With an empty level two spaces stand next to each other; Args drops the empty piece, so
        // the game gets no blank argument.
        var (exit, run) = ProgramRun.Complete(Game, Args($"--headless --frames 900 --play --night {level} --frame-stats --data {{data}}"));
        using (run)
        {
            Assert.True(exit == 0, run.Transcript);
            // Assert.Single returns the line it found, so this checks both that there is exactly
            // one "update" line and that it holds three numbers with two decimals.
            Assert.Matches(@"^update +\d+\.\d\d +\d+\.\d\d +\d+\.\d\d$", Assert.Single(run.Output, l => l.StartsWith("update", StringComparison.Ordinal)));
            // The report itself says how many frames it measured. Of the 900 run, 100 to 800 must
            // remain: a report over all 900 would still include the day, and one over a handful
            // would mean that the night was barely reached.
            var kept = Regex.Match(run.Transcript, @"over (\d+) frames");
            Assert.True(kept.Success, run.Transcript);
            // The night comes a few hundred frames in, after the day's end and the settling frames: only what follows is kept.
            Assert.InRange(int.Parse(kept.Groups[1].Value), 100, 800);
            Assert.Matches(@"^real time +whole run \d+x", Assert.Single(run.Output, l => l.StartsWith("real time", StringComparison.Ordinal)));
            Assert.Matches("^scene Gameplay after 900 frames$", run.Output[^1]);
        }
    }

    [Fact]
    public void Verbose_adds_the_info_lines_the_log_always_had()
    {
        var (exit, run) = ProgramRun.Complete(Game, Args("--headless --frames 10 --verbose --data {data}"));
        using (run)
        {
            Assert.Equal(0, exit);
            // Output is a list of lines, so a whole line must equal this text. The same line is
            // forbidden by AssertOnlyTheGamesOwnLines, which checks runs without --verbose.
            Assert.Contains("USER LOGIN SUCCESS", run.Output);
        }
    }

    /// <summary>Warnings and errors in the game's "Kind: message" form and the final scene line; nothing from libraries.</summary>
    internal static void AssertOnlyTheGamesOwnLines(ProgramRun run)
    {
        foreach (var line in run.Lines)
        {
            // The two checks work together: the first fixes how a line may begin, the second
            // rejects library output that comes dressed in the game's form. A line such as
            // "Warning: AUDIO: no device" passes the first and fails the second.
            Assert.Matches(@"^(Error: |Warning: |scene |Screenshot saved)", line);
            Assert.DoesNotMatch("raylib|ALSA|AUDIO|FONT|GLFW|USER LOGIN", line);
        }
    }

    /// <summary>
    /// Paths are filled in before the split at spaces, so "--data {file}" becomes two arguments,
    /// "--data" and the path of the file. There is no quoting, so no argument can contain a space.
    /// The unmakeable folder lies under /proc, where Linux lets nobody create folders, not even
    /// root.
    /// </summary>
    private IEnumerable<string> Args(string line) => line
        .Replace("{data}", data)
        .Replace("{file}", Path.Combine(data, "file"))
        .Replace("{unmakeable}", "/proc/dunmarrow-nope/data")
        .Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
