using System.Globalization;

namespace Dunmarrow.Desktop;

/// <summary>The command line of the game, checked for shape only (files and scenes are checked at start-up).</summary>
internal sealed record LaunchOptions
{
    /// <summary>Every option, in the order the usage lists them.</summary>
    private static readonly LaunchOption[] Table =
    [
        new("--play", null, null, "start a fresh offline level straight away, never saved (same as --scene Gameplay)", (o, _) =>
            o.Scene is { } other && other != GameplayScene ? Refuse($"--play and --scene {other} ask for different scenes") : Set(o with { Scene = GameplayScene })),
        new("--scene", "NAME", "a scene name", "go to scene NAME once the title screen is up", (o, v) =>
            o.Scene is { } earlier && earlier != v
                ? Refuse($"--scene {v} and --{(earlier == GameplayScene ? "play" : "scene " + earlier)} ask for different scenes")
                : Set(o with { Scene = v })),
        new("--headless", null, null, "run without a window; prints the scene it ended in", (o, _) => Set(o with { Headless = true })),
        new("--realtime", null, null, "with --headless: one frame per 1/60 s of wall time, not as fast as it goes", (o, _) => Set(o with { Realtime = true })),
        new("--frames", "N", "a number", "stop after N frames (headless: 600 unless given)", (o, v) =>
            Whole(v, 1, int.MaxValue) is { } n ? Set(o with { Frames = n }) : Refuse($"--frames needs a positive whole number, not '{v}'")),
        new("--screenshot", "FILE", "a file", "save the last frame as PNG (needs --frames and a window)", (o, v) =>
            v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? Set(o with { Screenshot = v }) : Refuse($"--screenshot needs a .png file, not '{v}'")),
        new("--night", null, null, "with --play: skip the level's first day, as its SKIP DAY button does", (o, _) => Set(o with { Night = true })),
        new("--level", "N", "a number", "with --play: the fresh profile starts at night level N (1-99) rather than 1", (o, v) =>
            Whole(v, 1, 99) is { } l ? Set(o with { Level = l }) : Refuse($"--level needs a number from 1 to 99, not '{v}'")),
        new("--frame-stats", null, null, "after the run, print frame times per section, triangles and CPU per frame", (o, _) => Set(o with { FrameStats = true })),
        new("--world-scale", "S", "a number", "draw the world at S (0.25-1) of the window, instead of a scale chosen from frame costs", (o, v) =>
            float.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) && scale >= 0.25f && scale <= 1f
                ? Set(o with { WorldScale = scale })
                : Refuse($"--world-scale needs a number from 0.25 to 1, not '{v}'")),
        new("--data", "DIR", "a folder", "folder for preferences, profiles and logs (also DUNMARROW_DATA)", (o, v) => Set(o with { DataFolder = v })),
        new("--room", "NAME", "a room name", "join (or make) room NAME on the relay from the title screen", (o, v) =>
            v.Length > 32 ? Refuse("--room needs a name of at most 32 characters") : Set(o with { Room = v })),
        new("--players", "N", "a number", "with --room: players the room's first device waits for (1-4, default 2)", (o, v) =>
            Whole(v, 1, 4) is { } p ? Set(o with { Players = p }) : Refuse($"--players needs a number from 1 to 4, not '{v}'")),
        new("--relay", "HOST:PORT", "HOST:PORT", "the relay for online games this run (default: the menu's, else 127.0.0.1:47810)", (o, v) =>
            RelayAddress.TryParse(v, out var relay) ? Set(o with { Relay = relay }) : Refuse($"--relay needs HOST:PORT, not '{v}'")),
        new("--verbose", null, null, "print info lines as well as warnings and errors", (o, _) => Set(o with { Verbose = true })),
        new("--help", null, null, "print this text", (o, _) => Set(o with { Help = true }), Alias: "-h"),
    ];

    /// <summary>What --help prints: a line per option of <see cref="Table"/>.</summary>
    public static readonly string Usage = "usage: Dunmarrow [options]\n" + string.Join("\n", Table.Select(o => o.UsageLine));

    public bool Help { get; init; }

    public bool Headless { get; init; }

    public bool Verbose { get; init; }

    /// <summary>Headless frames paced to wall time.</summary>
    public bool Realtime { get; init; }

    public int? Frames { get; init; }

    /// <summary>Skip the first day of the level --play opens.</summary>
    public bool Night { get; init; }

    /// <summary>The night level the fresh profile of --play starts at (1: the game's own start).</summary>
    public int Level { get; init; } = 1;

    /// <summary>Measure the frames once the run has settled and print the table at the end.</summary>
    public bool FrameStats { get; init; }

    /// <summary>A fixed world draw scale; null lets the host choose it from frame costs.</summary>
    public float? WorldScale { get; init; }

    /// <summary>The scene asked for, by --scene or (as "Gameplay") by --play.</summary>
    public string? Scene { get; init; }

    public string? DataFolder { get; init; }

    public string? Screenshot { get; init; }

    /// <summary>A room to join on the relay once the title screen is up; the players its master waits for.</summary>
    public string? Room { get; init; }

    public int Players { get; init; } = 2;
    /// <summary>The relay named by --relay, for this run only.</summary>
    public RelayAddress? Relay { get; init; }

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Dunmarrow");

    /// <summary>Reads <paramref name="args"/>; on failure <paramref name="error"/> is one line naming the fault.</summary>
    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        var o = new LaunchOptions();
        options = o;
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            var option = Array.Find(Table, t => t.Is(arg));
            if (option == null) return Fail($"unknown option '{arg}'", out error);
            string value = "";
            if (option.Argument != null)
            {
                value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : "";
                if (value.Length == 0) return Fail($"{arg} needs {option.Needs}", out error);
                i++;
            }
            var (set, refused) = option.Apply(o, value);
            if (set == null) return Fail(refused, out error);
            o = set;
        }
        options = o;
        if (o.Help) return true;
        return Consistent(o, out error);
    }

    // The options that only make sense together, or never do.
    private static bool Consistent(LaunchOptions o, out string error)
    {
        error = "";
        if (o.Screenshot != null && o.Headless) return Fail("--screenshot needs a window; drop --headless", out error);
        if (o.Screenshot != null && o.Frames == null) return Fail("--screenshot needs --frames N", out error);
        if (o.Realtime && !o.Headless) return Fail("--realtime paces headless runs; a window keeps its own pace", out error);
        if (o.Room != null && o.Scene != null) return Fail("--room and --" + (o.Scene == GameplayScene ? "play" : "scene") + " ask for different starts", out error);
        if (o.Night && o.Scene != GameplayScene) return Fail("--night needs --play", out error);
        if (o.Level != 1 && o.Scene != GameplayScene) return Fail("--level needs --play", out error);
        return true;
    }

    private static (LaunchOptions?, string) Set(LaunchOptions options) => (options, "");

    private static (LaunchOptions?, string) Refuse(string error) => (null, error);

    // A whole number in [min, max] written with digits only (no sign, no spaces), or null.
    private static int? Whole(string text, int min, int max) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max ? n : null;

    private const string GameplayScene = "Gameplay";

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
