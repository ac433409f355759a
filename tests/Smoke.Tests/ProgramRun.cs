using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dunmarrow.Smoke.Tests;

/// <summary>
/// One of the built programs run as a process: its lines as they come (standard output and error
/// apart, and together in arrival order), waits bounded by time-outs, signals, and a kill on dispose.
/// </summary>
internal sealed class ProgramRun : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly ConcurrentQueue<string> lines = new();
    private readonly ConcurrentQueue<string> output = new();
    private readonly ConcurrentQueue<string> errors = new();
    private readonly SemaphoreSlim arrived = new(0);

    private ProgramRun(Process process) => this.process = process;

    /// <summary>
    /// Starts <c>dotnet</c> on a program beside the tests (or, with <paramref name="launcher"/>, runs
    /// <paramref name="dll"/> itself as the command), with <paramref name="environment"/> changes (null removes a variable).
    /// </summary>
    public static ProgramRun Start(string dll, IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool launcher = false,
        string? workingDirectory = null)
    {
        var psi = new ProcessStartInfo(launcher ? dll : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        if (!launcher) psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, dll));
        foreach (var a in args) psi.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }
        var run = new ProgramRun(new Process { StartInfo = psi });
        run.process.OutputDataReceived += (_, e) => run.Add(e.Data, run.output);
        run.process.ErrorDataReceived += (_, e) => run.Add(e.Data, run.errors);
        run.process.Start();
        run.process.BeginOutputReadLine();
        run.process.BeginErrorReadLine();
        return run;
    }

    /// <summary>Runs to the end (killed past <see cref="Patience"/>) and answers the exit code.</summary>
    public static (int Code, ProgramRun Run) Complete(string dll, IEnumerable<string> args, IDictionary<string, string?>? environment = null, bool launcher = false,
        string? workingDirectory = null)
    {
        var run = Start(dll, args, environment, launcher, workingDirectory);
        return (run.WaitForExit(), run);
    }

    public int Id => process.Id;

    /// <summary>Every line, standard output and error together, in the order they were read.</summary>
    public IReadOnlyList<string> Lines => lines.ToArray();

    public IReadOnlyList<string> Output => output.ToArray();

    public IReadOnlyList<string> Errors => errors.ToArray();

    public string FirstLine => Lines.FirstOrDefault() ?? "";

    public string Transcript => string.Join("\n", Lines);

    /// <summary>Waits for a line matching <paramref name="match"/>; null when the process ends or time runs out first.</summary>
    public string? WaitForLine(Func<string, bool> match, TimeSpan? timeout = null)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < (timeout ?? Patience))
        {
            if (lines.FirstOrDefault(match) is { } line) return line;
            if (process.HasExited)
            {
                process.WaitForExit(); // drains the redirected streams
                return lines.FirstOrDefault(match);
            }
            arrived.Wait(TimeSpan.FromMilliseconds(100));
        }
        return lines.FirstOrDefault(match);
    }

    /// <summary>Waits for the end (killing the process past the time-out, which answers -1) and for its last lines.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        if (!process.WaitForExit(timeout ?? Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return -1;
        }
        process.WaitForExit(); // drains the redirected streams
        return process.ExitCode;
    }

    /// <summary>Sends SIGTERM, as a service manager stopping the program does.</summary>
    public void Terminate() => Signal(15);

    /// <summary>Sends a signal by number (9 kills, 19 freezes, 18 thaws).</summary>
    public void Signal(int signal)
    {
        if (kill(process.Id, signal) != 0) throw new InvalidOperationException($"kill failed: {Marshal.GetLastPInvokeError()}");
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
    }

    private void Add(string? line, ConcurrentQueue<string> stream)
    {
        if (line == null) return;
        stream.Enqueue(line);
        lines.Enqueue(line);
        arrived.Release();
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);
}
