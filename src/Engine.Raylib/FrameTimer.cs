using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib;

/// <summary>
/// Splits a window frame into its <see cref="FrameSection"/>s for <see cref="FrameStats"/>. The
/// software renderer queues drawing and rasterises it later on its own threads, so each lap first
/// waits for the GL to finish what was sent: otherwise the world's cost would land in whichever
/// section happened to flush it. The waits cost a little overlap, so only measured runs time laps.
/// Each lap also takes the process's CPU time: the raster threads do most of a frame's work, and on
/// a shared machine CPU per section is steadier than its wall time.
/// </summary>
#pragma warning disable RS0030 // The host's clock: laps are real time by definition.
public sealed partial class FrameTimer(FrameStats stats)
{
    private static readonly int SectionCount = Enum.GetValues<FrameSection>().Length;
    private readonly double[] cpuSums = new double[SectionCount];
    private readonly double[] mainSums = new double[SectionCount];
    private long last;
    private double lastCpu;
    private double lastMain;
    private int cpuFrames;
    private bool finishWorks = true;

    public FrameStats Stats { get; } = stats;

    /// <summary>True for a frame that is kept; fixed at the frame's start so a frame is kept whole or not at all.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts a frame's laps (called by the host before the frame runs).</summary>
    public void BeginFrame()
    {
        Active = Stats.Recording;
        last = Stopwatch.GetTimestamp();
        if (!Active) return;
        lastCpu = CpuMilliseconds(ProcessCpuClock);
        lastMain = CpuMilliseconds(ThreadCpuClock);
    }

    /// <summary>Adds the time since the previous lap to <paramref name="section"/>, after the GL has finished what it was sent.</summary>
    public void Lap(FrameSection section)
    {
        if (!Active) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        Stats.Add(section, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
        double cpu = CpuMilliseconds(ProcessCpuClock), main = CpuMilliseconds(ThreadCpuClock);
        cpuSums[(int)section] += cpu - lastCpu;
        mainSums[(int)section] += main - lastMain;
        lastCpu = cpu;
        lastMain = main;
    }

    /// <summary>
    /// Mean CPU per kept frame in each section, in milliseconds: two lines, the whole process's (the raster
    /// threads' work included) and the calling thread's own. Empty when no frame was kept or the clocks
    /// could not be read.
    /// </summary>
    /// <paramref name="runCpuMs"/>, the process's CPU over the whole measured run, adds what was spent
    /// outside the sections (waiting for the next frame, reading input, threads of no section).
    public string CpuBySection(double runCpuMs)
    {
        if (cpuFrames == 0 || double.IsNaN(lastCpu) || double.IsNaN(lastMain)) return "";
        double inside = cpuSums.Sum();
        string outside = string.Create(System.Globalization.CultureInfo.InvariantCulture, $" outside {(runCpuMs - inside) / cpuFrames:0.00}");
        return Line("cpu by section, all threads (ms per frame):", cpuSums) + outside + Environment.NewLine +
            Line("cpu by section, frame thread (ms per frame):", mainSums) + Environment.NewLine;
    }

    private string Line(string heading, double[] sums)
    {
        var s = new System.Text.StringBuilder(heading);
        foreach (var section in Enum.GetValues<FrameSection>())
            s.Append(System.Globalization.CultureInfo.InvariantCulture, $" {section.ToString().ToLowerInvariant()} {sums[(int)section] / cpuFrames:0.00}");
        return s.ToString();
    }

    /// <summary>Closes the frame with the triangles it drew.</summary>
    public void EndFrame(int triangles)
    {
        if (Active)
        {
            Stats.EndFrame(triangles);
            cpuFrames++;
        }
        Active = false;
    }

    private void Finish()
    {
        if (!finishWorks) return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without it the sections still add up to the frame; only their split blurs.
            finishWorks = false;
        }
    }

    // The kernel's count for the process (every thread) or the calling thread, to the nanosecond; NaN where it cannot be read.
    private static unsafe double CpuMilliseconds(int clock)
    {
        try
        {
            Timespec t;
            return ClockGettime(clock, &t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    private const int ProcessCpuClock = 2;
    private const int ThreadCpuClock = 3;

    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc.so.6", EntryPoint = "clock_gettime")]
    private static unsafe partial int ClockGettime(int clock, Timespec* time);

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
#pragma warning restore RS0030
