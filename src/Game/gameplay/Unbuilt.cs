using Dunmarrow.Engine;

/// <summary>
/// The one voice of members whose subsystem is not built yet: each says so once per game as a warning,
/// so a caller that runs every frame does not flood the log, and nothing pretends to have worked.
/// </summary>
internal static class Unbuilt
{
    [ThreadStatic] private static HashSet<string>? told;
    [ThreadStatic] private static Runtime? owner;

    public static void Report(string what)
    {
        var runtime = Runtime.Current;
        if (told == null || !ReferenceEquals(owner, runtime))
        {
            told = new HashSet<string>();
            owner = runtime;
        }
        if (told.Add(what)) Log.Warning(what + " is not built yet.");
    }
}
