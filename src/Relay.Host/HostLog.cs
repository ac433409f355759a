using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Host;

/// <summary>How much the relay host writes, from everything to errors only.</summary>
internal enum HostLogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

/// <summary>
/// The relay host's one log format: UTC time, level, message. Debug and info lines go to standard
/// output, warnings and errors to standard error; lines below the chosen level are dropped.
/// Thread-safe: the networking library may write from its own threads.
/// </summary>
internal sealed class HostLog(HostLogLevel level) : IRelayLog
{
    private readonly object gate = new();

    public HostLogLevel Level { get; } = level;

    public void Debug(string message) => Write(HostLogLevel.Debug, message);

    public void Info(string message) => Write(HostLogLevel.Info, message);

    public void Warning(string message) => Write(HostLogLevel.Warning, message);

    public void Error(string message) => Write(HostLogLevel.Error, message);

    private void Write(HostLogLevel of, string message)
    {
        if (of < Level) return;
        string name = of switch
        {
            HostLogLevel.Debug => "DEBUG",
            HostLogLevel.Info => "INFO ",
            HostLogLevel.Warning => "WARN ",
            _ => "ERROR",
        };
        string line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff}Z {name} {message}";
        lock (gate)
        {
            (of >= HostLogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
        }
    }
}
