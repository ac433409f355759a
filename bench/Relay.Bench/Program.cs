using System.Diagnostics;
using Dunmarrow.Relay.Bench;
using Dunmarrow.Relay.Server;
using Dunmarrow.Relay.Transport;

// Load test on loopback, run by hand only:
//   dotnet run -c Release --project bench/Relay.Bench -- [--rooms 250] [--per-room 4] [--rate 20] [--seconds 30] [--threads 8]
// The server runs as a child process of this program ("--serve PORT") so its CPU is measured apart.
if (args.Length == 2 && args[0] == "--serve" && int.TryParse(args[1], out int servePort))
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
    using var transport = new TimedServerTransport(new LiteNetServerTransport(servePort, settings.ConnectionKey, settings.MaxConnections, log));
    using var server = new RelayServer(transport, settings, new StopwatchTimeSource(), log);
    server.Start();
    Console.WriteLine("ready");
    var parent = Console.In;
    var stdinClosed = Task.Run(() => parent.ReadToEnd());
    var window = Stopwatch.StartNew();
    long peakHeap = 0;
    long peakQueued = 0;
    while (!stdinClosed.IsCompleted)
    {
        transport.WaitForEvents(20);
        server.Update();
        if (window.Elapsed.TotalSeconds >= 5)
        {
            long queued = server.QueuedBytes;
            peakQueued = Math.Max(peakQueued, queued);
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            Console.WriteLine($"{transport.Report(window.Elapsed.TotalSeconds)}; queued {queued / 1024} KiB");
            window.Restart();
        }
    }
    Console.WriteLine($"peak managed heap {peakHeap / (1024.0 * 1024):F1} MiB, peak queued {peakQueued / 1024} KiB in all and " +
        $"{server.PeakQueuedBytesPerClient / 1024} KiB for one client, {server.DroppedLogLines} log lines dropped");
    return 0;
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
return LoadTest.Run(options);
