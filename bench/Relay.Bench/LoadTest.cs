using System.Diagnostics;
using Dunmarrow.Relay.Client;
using Dunmarrow.Relay.Transport;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Rooms of clients over loopback UDP, every client calling the others at a fixed rate. Each client
/// belongs to one thread during the measurement, as a game's client belongs to its main thread.
/// </summary>
internal static class LoadTest
{
    public static int Run(BenchOptions o)
    {
        int total = o.Rooms * o.PerRoom;
        Console.WriteLine($"{o.Rooms} rooms x {o.PerRoom} clients, {o.Rate} calls/s each, {o.Seconds} s, {o.Threads} client threads ({(o.Frames ? "in frames" : "woken by their sockets")}), {o.Workers} relay workers");
        using var server = StartServer(o.Port, o.Workers);
        var budget = Stopwatch.StartNew();
        var log = NullRelayLog.Instance;
        var clients = new RelayClient[total];
        var transports = new LiteNetClientTransport[total];
        var sinks = new LatencySink[total];
        var samples = Enumerable.Range(0, o.Threads).Select(_ => new List<float>(1 << 20)).ToArray();
        for (int i = 0; i < total; i++)
        {
            var settings = new RelayClientSettings { Port = o.Port };
            transports[i] = new LiteNetClientTransport(log, settings.DisconnectTimeoutMs);
            clients[i] = new RelayClient(transports[i], settings, new StopwatchTimeSource(), log);
            clients[i].Nickname = "bench" + i;
            sinks[i] = new LatencySink(samples[i % o.Threads]);
            clients[i].RegisterSceneView(1).AddCallTarget(sinks[i]);
        }

        void PumpUntil(Func<bool> done, string what)
        {
            while (!done())
            {
                if (budget.Elapsed > TimeSpan.FromSeconds(120))
                {
                    throw new TimeoutException("setup took too long: " + what);
                }
                foreach (var c in clients)
                {
                    c.Update();
                }
            }
        }

        for (int i = 0; i < total; i += 100)
        {
            for (int k = i; k < Math.Min(total, i + 100); k++)
            {
                clients[k].Connect();
            }
            int end = Math.Min(total, i + 100);
            PumpUntil(() => clients.Take(end).All(c => c.IsConnectedAndReady), "connect");
        }
        for (int r = 0; r < o.Rooms; r++)
        {
            clients[r * o.PerRoom].CreateRoom("bench-" + r, new RelayRoomOptions { MaxPlayers = (byte)o.PerRoom });
        }
        PumpUntil(() => Enumerable.Range(0, o.Rooms).All(r => clients[r * o.PerRoom].InRoom), "create");
        for (int i = 0; i < total; i++)
        {
            if (i % o.PerRoom != 0)
            {
                clients[i].JoinRoom("bench-" + i / o.PerRoom);
            }
        }
        PumpUntil(() => clients.All(c => c.InRoom && c.Members.Count == o.PerRoom), "join");
        Console.WriteLine($"setup {budget.Elapsed.TotalSeconds:F1} s");

        var stop = new CancellationTokenSource();
        bool recording = false;
        var loops = Enumerable.Range(0, o.Threads).Select(t =>
        {
            var mine = Enumerable.Range(0, total).Where(i => i % o.Threads == t).ToArray();
            return new ClientLoop(mine.Select(i => clients[i]).ToArray(), mine.Select(i => sinks[i]).ToArray(),
                mine.Select(i => transports[i].Socket!).ToArray(), 1.0 / o.Rate, t + 1);
        }).ToArray();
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

        Thread.Sleep(3000);
        server.Refresh();
        var cpuStart = server.TotalProcessorTime;
        var ownCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
        var pausedStart = GC.GetTotalPauseDuration();
        int gen0Start = GC.CollectionCount(0);
        var window = Stopwatch.StartNew();
        Volatile.Write(ref recording, true);
        Thread.Sleep(TimeSpan.FromSeconds(o.Seconds));
        Volatile.Write(ref recording, false);
        window.Stop();
        server.Refresh();
        var cpu = server.TotalProcessorTime - cpuStart;
        var ownCpu = Process.GetCurrentProcess().TotalProcessorTime - ownCpuStart;
        var paused = GC.GetTotalPauseDuration() - pausedStart;
        int collections = GC.CollectionCount(0) - gen0Start;
        Thread.Sleep(200);
        stop.Cancel();
        threads.ForEach(t => t.Join());

        var all = samples.SelectMany(s => s).ToArray();
        Array.Sort(all);
        double seconds = window.Elapsed.TotalSeconds;
        long delivered = sinks.Sum(s => s.Received);
        double expected = (double)total * o.Rate * (o.PerRoom - 1) * seconds;
        Console.WriteLine($"forwarded messages/s: {delivered / seconds:F0} (expected about {expected / seconds:F0})");
        // In frames a client sees a message only at its next frame: a long frame adds to every latency below.
        long passes = loops.Sum(l => l.Passes);
        Console.WriteLine($"clients: {(o.Frames ? "frames" : "passes")} of {seconds * o.Threads * 1000 / Math.Max(1, passes):F2} ms each " +
            $"({total / o.Threads} clients a thread), {ownCpu.TotalSeconds / seconds:F2} cores used, " +
            $"{collections} collections pausing them {paused.TotalMilliseconds:F0} ms in all");
        Console.WriteLine($"server CPU: {cpu.TotalSeconds / seconds:F2} cores used, " +
            $"{(delivered > 0 ? cpu.TotalSeconds * 1e6 / delivered : 0):F1} us per delivered message");
        if (all.Length > 0)
        {
            Console.WriteLine($"delivery latency ms: p50 {all[all.Length / 2]:F2}, p99 {all[(int)(all.Length * 0.99)]:F2}, max {all[^1]:F2} ({all.Length} samples)");
        }
        server.Refresh();
        Console.WriteLine($"server peak memory: {server.PeakWorkingSet64 / (1024.0 * 1024):F0} MiB resident (its managed heap and queues follow on exit)");
        foreach (var c in clients)
        {
            c.Dispose();
        }
        server.StandardInput.Close();
        server.WaitForExit(5000);
        Thread.Sleep(100);
        return 0;
    }

    private static Process StartServer(int port, int workers)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        string? entry = Environment.GetCommandLineArgs()[0];
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(entry);
        }
        start.ArgumentList.Add("--serve");
        start.ArgumentList.Add(port.ToString());
        start.ArgumentList.Add(workers.ToString());
        var process = Process.Start(start)!;
        if (process.StandardOutput.ReadLine() != "ready")
        {
            throw new InvalidOperationException("bench server did not start");
        }
        Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Console.WriteLine("  server: " + line);
            }
        });
        return process;
    }
}
