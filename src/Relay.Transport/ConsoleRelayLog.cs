namespace Dunmarrow.Relay.Transport;

/// <summary>Log lines to standard output with a UTC time and the level.</summary>
public sealed class ConsoleRelayLog(string source) : IRelayLog
{
    public void Info(string message) => Write("INFO", message);

    public void Warning(string message) => Write("WARN", message);

    public void Error(string message) => Write("ERROR", message);

    private void Write(string level, string message) =>
        Console.WriteLine($"[{DateTime.UtcNow:HH:mm:ss.fff}] {source} {level}: {message}");
}
