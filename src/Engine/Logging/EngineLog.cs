using System.Diagnostics;

namespace Dunmarrow.Engine.Logging;

/// <summary>
/// The engine log. Every entry is raised through <see cref="MessageLogged"/> on the thread that
/// wrote it (subscribers must be thread-safe) and, unless turned off, printed to the console.
/// </summary>
public sealed class EngineLog
{
    private readonly object consoleLock = new();

    /// <summary>Raised for every entry, on the writing thread.</summary>
    public event Action<LogEntry>? MessageLogged;

    /// <summary>Print entries to standard output / standard error.</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Capture stack traces for errors and asserts (exceptions always carry theirs).</summary>
    public bool CaptureStackTraces { get; set; } = true;

    public void Info(string message) => Write(message, "", LogKind.Info);

    public void Warning(string message) => Write(message, "", LogKind.Warning);

    public void Error(string message) => Write(message, CaptureStackTraces ? new StackTrace(2, false).ToString() : "", LogKind.Error);

    /// <summary>Logs an assert failure when <paramref name="condition"/> is false.</summary>
    public void Assert(bool condition, string message)
    {
        if (!condition) Write(message, CaptureStackTraces ? new StackTrace(2, false).ToString() : "", LogKind.Assert);
    }

    /// <summary>Logs an exception with its inner exceptions and stack trace.</summary>
    public void Exception(Exception e)
    {
        var message = e.InnerException == null
            ? $"{e.GetType().Name}: {e.Message}"
            : $"{e.GetType().Name}: {e.Message} ---> {e.InnerException.GetType().Name}: {e.InnerException.Message}";
        Write(message, e.ToString(), LogKind.Exception);
    }

    private void Write(string message, string stack, LogKind kind)
    {
        if (EchoToConsole)
        {
            lock (consoleLock)
            {
                var w = kind == LogKind.Info ? Console.Out : Console.Error;
                w.WriteLine(kind == LogKind.Info ? message : $"{kind}: {message}");
                if (kind == LogKind.Exception) w.WriteLine(stack);
            }
        }
        MessageLogged?.Invoke(new LogEntry(message, stack, kind));
    }
}
