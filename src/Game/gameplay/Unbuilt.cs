/// <summary>
/// The one voice of members whose subsystem is not built yet: each says so once per game as a warning,
/// so a caller that runs every frame does not flood the log, and nothing pretends to have worked.
/// </summary>
internal static class Unbuilt
{
    private static readonly RuntimeLocal<HashSet<string>?> told = new();

    public static void Report(string what)
    {
        var said = told.Value ??= [];
        if (said.Add(what)) Log.Warning(what + " is not built yet.");
    }
}
