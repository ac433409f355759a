using System.Diagnostics;
using Dunmarrow.Relay.Client;

namespace Dunmarrow.Relay.Hostile;

/// <summary>Receives timestamped calls and keeps their delivery latency, in milliseconds.</summary>
internal sealed class PingSink
{
    public List<double> Latencies { get; } = new();

    public int Steps { get; private set; }

    public static byte[] Stamp() => BitConverter.GetBytes(Stopwatch.GetTimestamp());

    [RelayCallable]
    private void Ping(byte[] args) => Latencies.Add((Stopwatch.GetTimestamp() - BitConverter.ToInt64(args)) * 1000.0 / Stopwatch.Frequency);

    [RelayCallable]
    private void Step(byte[] args) => Steps++;

    /// <summary>The value below which <paramref name="share"/> of the samples fall.</summary>
    public static double Percentile(IReadOnlyList<double> samples, double share)
    {
        if (samples.Count == 0)
        {
            return double.NaN;
        }
        var sorted = samples.Order().ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
    }
}
