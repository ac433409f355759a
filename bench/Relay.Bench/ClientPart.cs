using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// One client process of the load test: every <c>parts</c>-th room, from the <c>part</c>-th on, run
/// by its share of the client threads. Told by lines on its input when to start, record and stop; it
/// leaves its figures and latency samples in a file for the load test to gather.
/// </summary>
/// <remarks>
/// A collection stops every thread of its process, and the clients' collections paused them about
/// 2.6% of a run, 2 ms at a time: in one process that put every client's messages in the p99. Spread
/// over processes, each pauses a share of the clients only.
/// </remarks>
internal static class ClientPart
{
    public static int Run(BenchOptions o, int part, int parts, string resultFile)
    {
        var rooms = Enumerable.Range(0, o.Rooms).Where(r => r % parts == part).ToArray();
        int threadCount = Math.Max(1, o.Threads / parts);
        var clients = new List<RelayClient>();
        var transports = new List<LiteNetClientTransport>();
        var sinks = new List<LatencySink>();
        var samples = Enumerable.Range(0, threadCount).Select(_ => new List<float>(1 << 20)).ToArray();
        var log = NullRelayLog.Instance;
        foreach (int r in rooms)
        {
            for (int k = 0; k < o.PerRoom; k++)
            {
                var settings = new RelayClientSettings { Port = o.Port };
                var transport = new LiteNetClientTransport(log, settings.DisconnectTimeoutMs);
                var client = new RelayClient(transport, settings, new StopwatchTimeSource(), log) { Nickname = $"bench{r}-{k}" };
                var sink = new LatencySink(samples[clients.Count % threadCount]);
                client.RegisterSceneView(1).AddCallTarget(sink);
                clients.Add(client);
                transports.Add(transport);
                sinks.Add(sink);
            }
        }
        BenchSetup.Run(clients, rooms, o.PerRoom);
        Console.WriteLine("ready");

        var stop = new CancellationTokenSource();
        bool recording = false;
        var loops = Enumerable.Range(0, threadCount).Select(t =>
        {
            var mine = Enumerable.Range(0, clients.Count).Where(i => i % threadCount == t).ToArray();
            return new ClientLoop(mine.Select(i => clients[i]).ToArray(), mine.Select(i => sinks[i]).ToArray(),
                mine.Select(i => transports[i].Socket!).ToArray(), 1.0 / o.Rate, part * 64 + t + 1);
        }).ToArray();
        Expect("start");
        // Each client belongs to one thread during the measurement, as a game's client belongs to its main thread.
        var threads = loops.Select(loop => new Thread(() =>
        {
            if (o.Frames)
            {
                loop.RunFrames(() => Volatile.Read(ref recording), stop.Token);
            }
            else
            {
                loop.RunOnSockets(() => Volatile.Read(ref recording), stop.Token);
            }
        })
        { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());

        Expect("record");
        var cpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var pausedStart = GC.GetTotalPauseDuration();
        int gen0Start = GC.CollectionCount(0);
        var window = Stopwatch.StartNew();
        Volatile.Write(ref recording, true);
        Expect("stop");
        Volatile.Write(ref recording, false);
        window.Stop();
        var result = new PartResult(
            window.Elapsed.TotalSeconds,
            sinks.Sum(s => s.Received),
            loops.Sum(l => l.Passes),
            threadCount,
            (Process.GetCurrentProcess().TotalProcessorTime - cpuStart).TotalSeconds,
            GC.CollectionCount(0) - gen0Start,
            (GC.GetTotalPauseDuration() - pausedStart).TotalMilliseconds);
        Thread.Sleep(200);
        stop.Cancel();
        threads.ForEach(t => t.Join());
        result.Write(resultFile, samples);
        clients.ForEach(c => c.Dispose());
        return 0;
    }

    private static void Expect(string line)
    {
        string? got = Console.ReadLine();
        if (got != line)
        {
            throw new InvalidOperationException($"expected '{line}' from the load test, got '{got}'");
        }
    }
}
