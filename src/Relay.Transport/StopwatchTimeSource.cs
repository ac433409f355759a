using System.Diagnostics;

namespace Dunmarrow.Relay.Transport;

/// <summary>Seconds since this source was made, from the high-resolution timer.</summary>
public sealed class StopwatchTimeSource : ITimeSource
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double Now => (Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency;
}
