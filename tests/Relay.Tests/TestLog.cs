using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Tests;

/// <summary>Collects log lines so tests can require (or forbid) warnings and errors.</summary>
internal sealed class TestLog : IRelayLog
{
    public List<string> Infos { get; } = new();

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public void Info(string message) => Infos.Add(message);

    public void Warning(string message) => Warnings.Add(message);

    public void Error(string message) => Errors.Add(message);
}
