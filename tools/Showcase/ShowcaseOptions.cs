namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// The showcase's command line: <c>--help</c> and a misspelt option answer before any window opens,
/// so a typo is not a silent run of the default stage. A new option goes into <see cref="Flags"/> or
/// <see cref="Valued"/> and the usage text.
/// </summary>
public static class ShowcaseOptions
{
    public const string Usage = """
        usage: Showcase [options]   (the camp's models in a window, with screenshots and a frame timing)
          --night              the camp by night
          --ui                 the interface toolkit instead
          --framework          the framework's pool, commands and counters
          --anim               the cast in motion
          --media              a 3D preview panel and other interface effects over the day
          --capture FILE       with --media: the share picture after the last frame
          --frames N           frames to run (120)
          --screenshot FILE    save the last frame as PNG (FILE may hold {0} for the frame)
          --shots F1,F2,...    the frames to save instead of the last
          --trees N            extra trees in the forest
          --cell N             forest batch cell size (4; 0 for none)
          --no-shadows         without shadows, for timing their cost
          --size WxH           window size (1280x720)
          --scale F            world resolution scale
          --check              read a target camera back and check it is upright (exit 1 if not)
          --profile            time the frame's sections
          --mix                time the audio mixer on 32 voices, without a window
          --help               print this text
        """;

    private static readonly string[] Flags =
        ["--night", "--ui", "--framework", "--anim", "--media", "--no-shadows", "--check", "--profile", "--mix"];

    private static readonly string[] Valued =
        ["--capture", "--frames", "--screenshot", "--shots", "--trees", "--cell", "--size", "--scale"];

    /// <summary>
    /// Null when the showcase should run; otherwise the exit code, after printing the usage (0 for
    /// <c>--help</c>) or the error and the usage (2).
    /// </summary>
    public static int? Check(string[] args)
    {
        if (args.Contains("--help"))
        {
            Console.WriteLine(Usage);
            return 0;
        }
        for (int i = 0; i < args.Length; i++)
        {
            if (Flags.Contains(args[i])) continue;
            string? error = null;
            if (!Valued.Contains(args[i])) error = $"unknown option '{args[i]}'";
            else if (i + 1 >= args.Length) error = $"{args[i]} needs a value";
            if (error != null)
            {
                Console.Error.WriteLine($"Error: {error}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
            i++;
        }
        return null;
    }
}
