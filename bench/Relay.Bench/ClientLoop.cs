using System.Diagnostics;
using System.Net.Sockets;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// One client thread of the load test: its clients call the others at a fixed rate, and read what
/// reaches them either in 1 kHz frames, as games do, or as soon as it lands on their sockets.
/// </summary>
/// <remarks>
/// In frames a message waits on average half a frame, and a frame of 500 clients' updates took
/// 2.9-3.6 ms, so the bench then measures its own clients as much as the relay. Watching their
/// sockets the clients add only the pass they are in (about 0.1 ms); a client heard nothing from for
/// <see cref="IdleUpdateMs"/> is updated anyway, for its acks, resends and time syncs.
/// </remarks>
internal sealed class ClientLoop(RelayClient[] clients, LatencySink[] sinks, Socket[] sockets, double interval, int seed)
{
    /// <summary>Longest time a client goes without an update when its socket stays quiet, in milliseconds.</summary>
    public const double IdleUpdateMs = 5;

    private readonly double[] next = PhasesOf(clients.Length, interval, seed);
    private readonly long[] lastUpdate = new long[clients.Length];

    public long Passes { get; private set; }

    // Phases are random (seeded), not lined up by room, so a room's calls do not all arrive in one step.
    private static double[] PhasesOf(int count, double interval, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, count).Select(_ => random.NextDouble() * interval).ToArray();
    }

    /// <summary>Frames of every client's update, then a millisecond's sleep, as the bench always did.</summary>
    /// <remarks>
    /// Spinning instead would take a core per thread from the server under test, and a client's update
    /// sends its acks, so spinning clients also multiply the server's datagrams.
    /// </remarks>
    public void RunFrames(Func<bool> recording, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        while (!stop.IsCancellationRequested)
        {
            SetRecording(recording());
            for (int k = 0; k < clients.Length; k++)
            {
                clients[k].Update();
            }
            SendDue(clock.Elapsed.TotalSeconds);
            Thread.Sleep(1);
        }
    }

    /// <summary>Watches every client's socket; updates the ones that have data, sends what is due.</summary>
    public void RunOnSockets(Func<bool> recording, CancellationToken stop)
    {
        var clock = Stopwatch.StartNew();
        var ready = new SocketWait(sockets);
        long idleTicks = (long)(IdleUpdateMs * Stopwatch.Frequency / 1000);
        int cursor = 0;
        while (!stop.IsCancellationRequested)
        {
            SetRecording(recording());
            // Looks without blocking: on loopback the wake-up of a client blocked in the wait is
            // charged to the server's send, which made the server's CPU a message 9.2 us instead
            // of 6.9 at 250 rooms. The threads spin instead, a core each, as at 1000 rooms they
            // nearly did anyway.
            ready.Look();
            for (int k = 0; k < clients.Length; k++)
            {
                if (ready.Readable(k))
                {
                    UpdateOne(k);
                }
            }
            SendDue(clock.Elapsed.TotalSeconds);
            // A slice of the quiet clients each pass; the whole ring turns well within the idle time.
            long stale = Stopwatch.GetTimestamp() - idleTicks;
            for (int n = 0; n < 16; n++, cursor = (cursor + 1) % clients.Length)
            {
                if (lastUpdate[cursor] < stale)
                {
                    UpdateOne(cursor);
                }
            }
        }
    }

    private void UpdateOne(int k)
    {
        clients[k].Update();
        lastUpdate[k] = Stopwatch.GetTimestamp();
    }

    private void SetRecording(bool record)
    {
        if (record)
        {
            Passes++;
        }
        foreach (var sink in sinks)
        {
            sink.Recording = record;
        }
    }

    private void SendDue(double now)
    {
        for (int k = 0; k < clients.Length; k++)
        {
            if (now >= next[k])
            {
                next[k] += interval;
                var c = clients[k];
                c.Call(c.FindView(1)!, "Ping", RelayTarget.Others, BitConverter.GetBytes(Stopwatch.GetTimestamp()));
            }
        }
    }
}
