using System.Diagnostics;

namespace Dunmarrow.Relay.Hostile;

/// <summary>
/// The relay host under attack, as a child process on 127.0.0.1: started, watched for an exit (a
/// crash), measured through /proc, and restarted if it died so the remaining attacks still run.
/// </summary>
internal sealed class HostProcess : IDisposable
{
    private readonly string hostDll;
    private readonly List<string> tail = new();
    private Process? process;
    private long lines;

    public HostProcess(string hostDll, int port)
    {
        this.hostDll = hostDll;
        Port = port;
        Start();
    }

    public int Port { get; }

    public int Crashes { get; private set; }

    /// <summary>Lines the host has written since it started (all runs together).</summary>
    public long Lines => Interlocked.Read(ref lines);

    public bool IsAlive => process is { HasExited: false };

    /// <summary>Resident memory now, in MiB (0 when it is not running).</summary>
    public double ResidentMiB => Status("VmRSS:");

    /// <summary>The most resident memory since the host started, in MiB.</summary>
    public double PeakResidentMiB => Status("VmHWM:");

    /// <summary>Notes a crash and starts the host again. Call between attacks.</summary>
    public bool CheckAlive()
    {
        if (IsAlive)
        {
            return true;
        }
        Crashes++;
        Console.WriteLine($"  !! the host exited (code {process?.ExitCode}); its last lines:");
        lock (tail)
        {
            tail.ForEach(l => Console.WriteLine("     " + l));
        }
        Start();
        return false;
    }

    private void Start()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(hostDll);
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add(Port.ToString());
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Keep(e.Data);
        process.ErrorDataReceived += (_, e) => Keep(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var wait = Stopwatch.StartNew();
        while (wait.Elapsed < TimeSpan.FromSeconds(15) && !Tail().Any(l => l.Contains("Listening")))
        {
            if (process.HasExited)
            {
                throw new InvalidOperationException("the host did not start: " + string.Join(" | ", Tail()));
            }
            Thread.Sleep(20);
        }
    }

    private void Keep(string? line)
    {
        if (line is null)
        {
            return;
        }
        Interlocked.Increment(ref lines);
        lock (tail)
        {
            tail.Add(line);
            if (tail.Count > 20)
            {
                tail.RemoveAt(0);
            }
        }
    }

    private List<string> Tail()
    {
        lock (tail)
        {
            return tail.ToList();
        }
    }

    private double Status(string key)
    {
        try
        {
            if (process is not { HasExited: false })
            {
                return 0;
            }
            string? line = File.ReadLines($"/proc/{process.Id}/status").FirstOrDefault(l => l.StartsWith(key, StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line[key.Length..].Trim().Split(' ')[0]) / 1024.0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        if (process is { HasExited: false })
        {
            process.Kill();
            process.WaitForExit(5000);
        }
        process?.Dispose();
    }
}
