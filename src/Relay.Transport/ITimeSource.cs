namespace Dunmarrow.Relay.Transport;

/// <summary>A monotonic clock in seconds. Tests drive a <see cref="ManualTimeSource"/>.</summary>
public interface ITimeSource
{
    double Now { get; }
}
