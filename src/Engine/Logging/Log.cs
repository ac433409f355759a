namespace Dunmarrow.Engine.Logging;

/// <summary>
/// Writes to the log of the runtime on this thread (or, from other threads, the most recently
/// started runtime). With no runtime at all, lines go to the console.
/// </summary>
public static class Log
{
    private static readonly EngineLog Fallback = new();

    public static EngineLog Current => (Runtime.Current ?? Runtime.Latest)?.Log ?? Fallback;

    public static void Info(string message) => Current.Info(message);

    public static void Warning(string message) => Current.Warning(message);

    public static void Error(string message) => Current.Error(message);

    public static void Assert(bool condition, string message) => Current.Assert(condition, message);

    public static void Exception(Exception e) => Current.Exception(e);
}
