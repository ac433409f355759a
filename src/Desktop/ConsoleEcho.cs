namespace Dunmarrow.Desktop;

/// <summary>
/// The console side of the game's log: warnings and errors always, info lines only with --verbose.
/// The log itself (and every file that listens to it) still gets every line.
/// </summary>
internal sealed class ConsoleEcho(bool verbose)
{
    private readonly object gate = new();

    public void Attach(EngineLog log)
    {
        log.EchoToConsole = false;
        log.MessageLogged += Write;
    }

    // Raised on whichever thread wrote the entry.
    private void Write(LogEntry entry)
    {
        if (entry.Kind == LogKind.Info && !verbose) return;
        lock (gate)
        {
            if (entry.Kind == LogKind.Info)
            {
                Console.Out.WriteLine(entry.Message);
                return;
            }
            Console.Error.WriteLine($"{entry.Kind}: {entry.Message}");
            if (entry.Kind == LogKind.Exception) Console.Error.WriteLine(entry.StackTrace);
        }
    }
}
