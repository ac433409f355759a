namespace Dunmarrow.Desktop;

/// <summary>The command line of the game.</summary>
internal sealed record LaunchOptions(bool Headless, int? Frames, string? Scene, string? DataFolder, string? Screenshot)
{
    public const string Usage =
        "usage: Dunmarrow [--headless] [--frames N] [--scene NAME] [--data DIR] [--screenshot FILE --frames N]";

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Dunmarrow");

    public static bool TryParse(string[] args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions(false, null, null, null, null);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), out int n) || n <= 0) return Fail("--frames needs a positive number", out error);
                    options = options with { Frames = n };
                    break;
                case "--scene":
                    options = options with { Scene = Next() ?? "" };
                    if (options.Scene!.Length == 0) return Fail("--scene needs a name", out error);
                    break;
                case "--data":
                    options = options with { DataFolder = Next() ?? "" };
                    if (options.DataFolder!.Length == 0) return Fail("--data needs a folder", out error);
                    break;
                case "--screenshot":
                    options = options with { Screenshot = Next() ?? "" };
                    if (options.Screenshot!.Length == 0) return Fail("--screenshot needs a file", out error);
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        if (options.Screenshot != null && (options.Frames == null || options.Headless))
            return Fail("--screenshot needs --frames and a window", out error);
        return true;
    }

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
