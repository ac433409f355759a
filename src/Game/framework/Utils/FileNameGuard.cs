namespace TavrinGames.Core;

/// <summary>
/// Checks names that the framework joins to one of its folders (cache files, configs, mapped
/// objects): a plain file name only, so a name can never reach a file outside its folder.
/// </summary>
internal static class FileNameGuard
{
    /// <summary>Throws <see cref="ArgumentException"/> for an empty or rooted name, one with a separator, and "..".</summary>
    public static string Check(string? name, string what)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"The {what} is empty.", what);
        if (name == ".." || name.Contains('/') || name.Contains('\\') || Path.IsPathRooted(name))
            throw new ArgumentException($"The {what} '{name}' is not a plain file name.", what);
        return name;
    }
}
