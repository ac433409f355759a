namespace Dunmarrow.Desktop;

/// <summary>
/// One option of the game's command line: its name (and a shorter alias), the argument it takes
/// with what its absence is called in an error ("--frames needs a number"), its line in the usage,
/// and what it sets. <see cref="Apply"/> gets the options so far and the argument ("" when the option
/// takes none) and answers the options with this one set, or null with the error.
/// </summary>
internal sealed record LaunchOption(
    string Name,
    string? Argument,
    string? Needs,
    string Help,
    Func<LaunchOptions, string, (LaunchOptions? Set, string Error)> Apply,
    string? Alias = null)
{
    /// <summary>Its line in the usage: name and argument in one column, then the help.</summary>
    public string UsageLine => $"  {Name + (Argument == null ? "" : " " + Argument),-20}{Help}";

    public bool Is(string arg) => arg == Name || arg == Alias;
}
