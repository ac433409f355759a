namespace Dunmarrow.Engine.Logging;

/// <summary>Severity of an engine log entry.</summary>
public enum LogKind
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}
