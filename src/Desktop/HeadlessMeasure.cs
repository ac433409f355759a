using System.Diagnostics;
using System.Globalization;

namespace Dunmarrow.Desktop;

/// <summary>
/// A headless run with --frame-stats: frames as fast as they go, each kept frame's update timed, and
/// at the end how many times faster than real time the run went (all of it, and the kept frames) and
/// what the kept frames allocated. Start-up is split from the process's start: until the first frame
/// (the runtime loading and compiling, the game's configuration), then until recording began (the
/// menu and the level being built), then the kept frames.
/// </summary>
#pragma warning disable RS0030 // Measures real time: that is its purpose.
internal static class HeadlessMeasure
{
    public static string Run(Runtime runtime, HeadlessHost host, int frames, FrameStats stats)
    {
        var whole = Stopwatch.StartNew();
        double beforeFirstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        double untilRecording = -1;
        double keptWall = 0, keptGame = 0;
        long keptBytes = 0;
        var cpuStart = Environment.CpuUsage.TotalTime;
        for (int i = 0; i < frames && !runtime.HasStopped; i++)
        {
            if (!stats.Recording)
            {
                runtime.RunFrame(host.FrameDelta);
                continue;
            }
            if (untilRecording < 0) untilRecording = whole.Elapsed.TotalSeconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            runtime.RunFrame(host.FrameDelta);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            keptBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            stats.Add(FrameSection.Update, ms);
            stats.EndFrame(0);
            keptWall += ms / 1000.0;
            keptGame += host.FrameDelta;
        }
        double wall = whole.Elapsed.TotalSeconds;
        double sinceStart = beforeFirstFrame + wall;
        double cpu = (Environment.CpuUsage.TotalTime - cpuStart).TotalSeconds;
        double game = runtime.Clock.UnscaledTimeAsDouble;
        var c = CultureInfo.InvariantCulture;
        string report = stats.Report(cpu * keptWall / Math.Max(wall, 1e-9), keptWall, "frame stats: headless");
        return report + string.Create(c, $"""
            start-up   {beforeFirstFrame:0.000} s before the first frame, {Math.Max(untilRecording, 0):0.000} s more until recording, kept frames {keptWall:0.000} s ({(stats.Frames == 0 ? 0 : keptWall * 1e6 / stats.Frames):0} us each)
            real time  whole run {game / sinceStart:0}x from the process's start ({game:0.0} s of game in {sinceStart:0.00} s); kept frames {keptGame / Math.Max(keptWall, 1e-9):0}x
            allocated  {(stats.Frames == 0 ? 0 : keptBytes / stats.Frames)} B per kept frame

            """);
    }
}
#pragma warning restore RS0030
