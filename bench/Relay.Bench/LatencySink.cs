using System.Diagnostics;
using Dunmarrow.Relay.Client;

namespace Dunmarrow.Relay.Bench;

/// <summary>One client's call target: records the delivery latency of every call it receives.</summary>
internal sealed class LatencySink(List<float> samples)
{
    public bool Recording { get; set; }

    public long Received { get; private set; }

    [RelayCallable]
    private void Ping(byte[] args)
    {
        long sent = BitConverter.ToInt64(args);
        if (Recording)
        {
            Received++;
            samples.Add((float)((Stopwatch.GetTimestamp() - sent) * 1000.0 / Stopwatch.Frequency));
        }
    }
}
