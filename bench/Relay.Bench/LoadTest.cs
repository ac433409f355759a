/*
 * Drives one load test from the parent process and prints its figures. Run starts the server, then
 * the client processes, and steers the clients by lines on their input: start, record, stop. It
 * samples the server's CPU time around the recorded window, gathers each client process's result
 * file once that process has exited, and hands the lot to Report. The server must be ready before
 * the clients connect, and it outlives them so its peak memory can still be read.
 */
using System.Diagnostics;

namespace Dunmarrow.Relay.Bench;

/// <summary>
/// Rooms of clients over loopback UDP, every client calling the others at a fixed rate. The server
/// and the clients run in child processes of this one, so the server's CPU is measured apart and a
/// collection in one client process holds up only its own share of the clients.
/// </summary>
internal static class LoadTest
{
    public static int Run(BenchOptions o, string[] args)
    {
        // No more processes than rooms, since rooms are dealt out by number modulo the count: 2
        // rooms with 4 processes asked for gives 2 parts, none of them empty.
        int parts = Math.Min(o.Processes, o.Rooms);
        Console.WriteLine($"{o.Rooms} rooms x {o.PerRoom} clients, {o.Rate} calls/s each, {o.Seconds} s, {o.Threads} client threads " +
            $"in {parts} processes ({(o.Frames ? "in frames" : "watching their sockets")}), {o.Workers} relay workers");
        var budget = Stopwatch.StartNew();
        using var server = Start("server", ["--serve", o.Port.ToString(), o.Workers.ToString()]);
        var files = Enumerable.Range(0, parts).Select(_ => Path.GetTempFileName()).ToArray();
        // Start returns only when its child is ready, so the client processes connect and fill
        // their rooms one after another. Each gets the same options again and parses them itself.
        var children = Enumerable.Range(0, parts)
            .Select(p => Start($"clients {p}", ["--client-part", p.ToString(), parts.ToString(), files[p], .. args]))
            .ToList();
        Console.WriteLine($"setup {budget.Elapsed.TotalSeconds:F1} s");
        Tell(children, "start");
        // The clients are already calling during these three seconds, but nothing is recorded, so
        // start-up costs stay out of the figures.
        Thread.Sleep(3000);
        // Refresh drops what the Process object has cached, so the CPU time read next is current.
        server.Refresh();
        var cpuStart = server.TotalProcessorTime;
        var window = Stopwatch.StartNew();
        Tell(children, "record");
        Thread.Sleep(TimeSpan.FromSeconds(o.Seconds));
        Tell(children, "stop");
        window.Stop();
        server.Refresh();
        var cpu = server.TotalProcessorTime - cpuStart;
        var all = new List<float>();
        var results = new List<PartResult>();
        for (int p = 0; p < parts; p++)
        {
            // A client process writes its result file before it exits, so the file is read only
            // after the exit.
            children[p].StandardInput.Close();
            if (!children[p].WaitForExit(30_000))
            {
                throw new TimeoutException($"client process {p} did not finish");
            }
            results.Add(PartResult.Read(files[p], all));
            File.Delete(files[p]);
            children[p].Dispose();
        }
        Report(o, window.Elapsed.TotalSeconds, cpu, results, all);
        server.Refresh();
        Console.WriteLine($"server peak memory: {server.PeakWorkingSet64 / (1024.0 * 1024):F0} MiB resident (its managed heap and queues follow on exit)");
        server.StandardInput.Close();
        server.WaitForExit(5000);
        // The server's closing lines are echoed by a background task, which gets a moment to print
        // them before this process ends.
        Thread.Sleep(100);
        return 0;
    }

    private static void Report(BenchOptions o, double seconds, TimeSpan cpu, List<PartResult> results, List<float> all)
    {
        all.Sort();
        long delivered = results.Sum(r => r.Delivered);
        // Each process's count is divided by its own window, as the windows do not start and stop
        // at quite the same instant.
        double rate = results.Sum(r => r.Delivered / r.Seconds);
        // Each call reaches everyone in the room but its sender: 250 rooms x 4 clients x 20 calls
        // x 3 receivers is 60,000 a second.
        double expected = (double)o.Rooms * o.PerRoom * o.Rate * (o.PerRoom - 1);
        Console.WriteLine($"forwarded messages/s: {rate:F0} (expected about {expected:F0})");
        // In frames a client sees a message only at its next frame: a long frame adds to every latency below.
        double pass = results.Average(r => r.Seconds * r.Threads * 1000 / Math.Max(1, r.Passes));
        Console.WriteLine($"clients: {(o.Frames ? "frames" : "passes")} of {pass:F2} ms each " +
            $"({o.Rooms * o.PerRoom / o.Threads} clients a thread), {results.Sum(r => r.CpuSeconds / r.Seconds):F2} cores used, " +
            $"{results.Sum(r => r.Collections)} collections pausing a process {results.Average(r => r.PausedMs / r.Seconds / 10):F2}% of the time");
        // CPU seconds per second over messages per second, in microseconds: 0.3 cores at 60,000
        // messages/s is 5 us.
        Console.WriteLine($"server CPU: {cpu.TotalSeconds / seconds:F2} cores used, " +
            $"{(delivered > 0 ? cpu.TotalSeconds / seconds * 1e6 / rate : 0):F1} us per delivered message");
        if (all.Count > 0)
        {
            Console.WriteLine($"delivery latency ms: p50 {all[all.Count / 2]:F2}, p99 {all[(int)(all.Count * 0.99)]:F2}, max {all[^1]:F2} ({all.Count} samples)");
        }
    }

    private static void Tell(List<Process> children, string line)
    {
        foreach (var child in children)
        {
            child.StandardInput.WriteLine(line);
            child.StandardInput.Flush();
        }
    }

    /// <summary>This program again with <paramref name="args"/>, once it says "ready"; its other lines are echoed.</summary>
    private static Process Start(string name, string[] args)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        string? entry = Environment.GetCommandLineArgs()[0];
        // Under the dotnet host the process path is the host itself, so the program's assembly has
        // to be its first argument.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
        {
            start.ArgumentList.Add(entry);
        }
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var process = Process.Start(start)!;
        // Blocks until the child's first line; a child that exits early yields null and fails here
        // too.
        if (process.StandardOutput.ReadLine() != "ready")
        {
            throw new InvalidOperationException($"bench {name} did not start");
        }
        // Keeps reading for the child's whole life, as a full output pipe would block it; the loop
        // ends when the output closes.
        Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                Console.WriteLine($"  {name}: " + line);
            }
        });
        return process;
    }
}
