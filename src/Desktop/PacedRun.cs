using System.Diagnostics;

namespace Dunmarrow.Desktop;

/// <summary>
/// Headless frames at the pace of a window (one frame delta of wall time each), for runs that talk to
/// something outside the process, such as a relay, which answers in real time.
/// </summary>
internal static class PacedRun
{
    public static void Run(HeadlessHost host, Runtime runtime, int frames)
    {
#pragma warning disable RS0030 // The host paces frames: this is that host.
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames && !runtime.HasStopped; i++)
        {
            host.Run(runtime, 1);
            var due = TimeSpan.FromSeconds((i + 1) * host.FrameDelta) - clock.Elapsed;
            if (due > TimeSpan.Zero) Thread.Sleep(due);
        }
#pragma warning restore RS0030
    }
}
