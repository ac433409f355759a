namespace Dunmarrow.Engine.Logging;

/// <summary>One engine log entry as raised by <see cref="EngineLog.MessageLogged"/>.</summary>
public readonly record struct LogEntry(string Message, string StackTrace, LogKind Kind)
{
    public bool IsFailure => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;
}
