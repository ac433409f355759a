using System.Diagnostics;
using Dunmarrow.Relay.Bench;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

// Load test on loopback, run by hand only:
//   dotnet run -c Release --project bench/Relay.Bench -- [--rooms 250] [--per-room 4] [--rate 20] [--seconds 30] [--threads 8] [--workers 4] [--processes 4] [--frames 0]
// The server runs as a child process of this program ("--serve PORT WORKERS") so its CPU is measured
// apart, and so do the clients ("--client-part INDEX COUNT RESULT-FILE options...").
if (args.Length == 3 && args[0] == "--serve" && int.TryParse(args[1], out int servePort) && int.TryParse(args[2], out int workerCount))
{
    // Every bench client is on this machine, so its address stands for all of them.
    var settings = new RelayServerSettings
    {
        Port = servePort,
        MaxConnections = 10_000,
        MaxRooms = 10_000,
        MaxConnectionsPerAddress = 10_000,
        PlayersPerAddress = 10_000,
    };
    var log = new ConsoleRelayLog("bench-server");
    // The host's own arrangement of workers, each transport timed.
    using var workers = new RelayWorkers(settings, workerCount, log, wrap: t => new TimedServerTransport(t));
    workers.Start();
    Console.WriteLine("ready");
    Console.WriteLine($"garbage collection: {(System.Runtime.GCSettings.IsServerGC ? "server" : "workstation")}, {System.Runtime.GCSettings.LatencyMode}");
    var parent = Console.In;
    var stdinClosed = Task.Run(() => parent.ReadToEnd());
    var window = Stopwatch.StartNew();
    long peakHeap = 0;
    long peakQueued = 0;
    int lastCollections = GC.CollectionCount(0);
    var lastPaused = GC.GetTotalPauseDuration();
    while (!stdinClosed.Wait(TimeSpan.FromSeconds(5)))
    {
        // Read between steps only roughly: the figures are a window's, not exact.
        long queued = workers.Servers.Sum(s => s.QueuedBytes);
        peakQueued = Math.Max(peakQueued, queued);
        peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
        double seconds = window.Elapsed.TotalSeconds;
        window.Restart();
        for (int i = 0; i < workers.Transports.Count; i++)
        {
            Console.WriteLine($"worker {i}: {((TimedServerTransport)workers.Transports[i]).Report(seconds)}; rooms {workers.Servers[i].RoomCount}");
        }
        var paused = GC.GetTotalPauseDuration();
        int collections = GC.CollectionCount(0);
        Console.WriteLine($"queued {queued / 1024} KiB; {collections - lastCollections} collections pausing every worker {(paused - lastPaused).TotalMilliseconds:F0} ms in all");
        (lastCollections, lastPaused) = (collections, paused);
    }
    Console.WriteLine($"peak managed heap {peakHeap / (1024.0 * 1024):F1} MiB, peak queued {peakQueued / 1024} KiB in all and " +
        $"{workers.Servers.Max(s => s.PeakQueuedBytesPerClient) / 1024} KiB for one client, {workers.Servers.Sum(s => s.DroppedLogLines)} log lines dropped");
    return 0;
}

if (args.Length >= 4 && args[0] == "--client-part" && int.TryParse(args[1], out int part) && int.TryParse(args[2], out int parts))
{
    return BenchOptions.TryParse(args[4..], out var partOptions, out _) ? ClientPart.Run(partOptions, part, parts, args[3]) : 2;
}

if (args is ["--help"])
{
    Console.WriteLine(BenchOptions.Usage);
    return 0;
}
if (!BenchOptions.TryParse(args, out var options, out string error))
{
    Console.Error.WriteLine($"Error: {error}");
    Console.Error.WriteLine(BenchOptions.Usage);
    return 2;
}
return LoadTest.Run(options, args);
