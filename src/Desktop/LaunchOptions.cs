using System.Globalization;

namespace Dunmarrow.Desktop;

/// <summary>The command line of the game, checked for shape only (files and scenes are checked at start-up).</summary>
internal sealed record LaunchOptions
{
    public const string Usage = """
        usage: Dunmarrow [options]
          --play              start a fresh offline level straight away, never saved (same as --scene Gameplay)
          --scene NAME        go to scene NAME once the title screen is up
          --headless          run without a window; prints the scene it ended in
          --realtime          with --headless: one frame per 1/60 s of wall time, not as fast as it goes
          --frames N          stop after N frames (headless: 600 unless given)
          --screenshot FILE   save the last frame as PNG (needs --frames and a window)
          --night             with --play: skip the level's first day, as its SKIP DAY button does
          --level N           with --play: the fresh profile starts at night level N (1-99) rather than 1
          --frame-stats       after the run, print frame times per section, triangles and CPU per frame
          --world-scale S     draw the world at S (0.25-1) of the window, instead of a scale chosen from frame costs
          --data DIR          folder for preferences, profiles and logs (also DUNMARROW_DATA)
          --room NAME         join (or make) room NAME on the relay from the title screen
          --players N         with --room: players the room's first device waits for (1-4, default 2)
          --relay HOST:PORT   the relay for online games this run (default: the menu's, else 127.0.0.1:47810)
          --verbose           print info lines as well as warnings and errors
          --help              print this text
        """;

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
            string? value = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
            bool takesValue = arg is "--frames" or "--scene" or "--data" or "--screenshot" or "--world-scale" or "--room" or "--players" or "--relay" or "--level";
            if (takesValue)
            {
                if (string.IsNullOrEmpty(value)) return Fail($"{arg} needs {Placeholder(arg)}", out error);
                i++;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--realtime":
                    o = o with { Realtime = true };
                    break;
                case "--night":
                    o = o with { Night = true };
                    break;
                case "--frame-stats":
                    o = o with { FrameStats = true };
                    break;
                case "--world-scale":
                    if (!float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float scale) || scale < 0.25f || scale > 1f)
                        return Fail($"--world-scale needs a number from 0.25 to 1, not '{value}'", out error);
                    o = o with { WorldScale = scale };
                    break;
                case "--play":
                    if (o.Scene is { } other && other != GameplayScene) return Fail($"--play and --scene {other} ask for different scenes", out error);
                    o = o with { Scene = GameplayScene };
                    break;
                case "--scene":
                    if (o.Scene is { } earlier && earlier != value) return Fail($"--scene {value} and --{(earlier == GameplayScene ? "play" : "scene " + earlier)} ask for different scenes", out error);
                    o = o with { Scene = value };
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n <= 0)
                        return Fail($"--frames needs a positive whole number, not '{value}'", out error);
                    o = o with { Frames = n };
                    break;
                case "--data":
                    o = o with { DataFolder = value };
                    break;
                case "--room":
                    if (value!.Length > 32) return Fail("--room needs a name of at most 32 characters", out error);
                    o = o with { Room = value };
                    break;
                case "--players":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p is < 1 or > 4)
                        return Fail($"--players needs a number from 1 to 4, not '{value}'", out error);
                    o = o with { Players = p };
                    break;
                case "--relay":
                    if (!RelayAddress.TryParse(value, out var relay)) return Fail($"--relay needs HOST:PORT, not '{value}'", out error);
                    o = o with { Relay = relay };
                    break;
                case "--level":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int l) || l is < 1 or > 99)
                        return Fail($"--level needs a number from 1 to 99, not '{value}'", out error);
                    o = o with { Level = l };
                    break;
                case "--screenshot":
                    if (!value!.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail($"--screenshot needs a .png file, not '{value}'", out error);
                    o = o with { Screenshot = value };
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        options = o;
        if (o.Help) return true;
        if (o.Screenshot != null && o.Headless) return Fail("--screenshot needs a window; drop --headless", out error);
        if (o.Screenshot != null && o.Frames == null) return Fail("--screenshot needs --frames N", out error);
        if (o.Realtime && !o.Headless) return Fail("--realtime paces headless runs; a window keeps its own pace", out error);
        if (o.Room != null && o.Scene != null) return Fail("--room and --" + (o.Scene == GameplayScene ? "play" : "scene") + " ask for different starts", out error);
        if (o.Night && o.Scene != GameplayScene) return Fail("--night needs --play", out error);
        if (o.Level != 1 && o.Scene != GameplayScene) return Fail("--level needs --play", out error);
        return true;
    }

    private const string GameplayScene = "Gameplay";

    private static string Placeholder(string option) => option switch
    {
        "--frames" => "a number",
        "--scene" => "a scene name",
        "--world-scale" => "a number",
        "--data" => "a folder",
        "--room" => "a room name",
        "--players" or "--level" => "a number",
        "--relay" => "HOST:PORT",
        _ => "a file",
    };

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
