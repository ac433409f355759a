using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dunmarrow.Engine.Raylib;

/// <summary>
/// Splits a window frame into its <see cref="FrameSection"/>s for <see cref="FrameStats"/>. The
/// software renderer queues drawing and rasterises it later on its own threads, so each lap first
/// waits for the GL to finish what was sent: otherwise the world's cost would land in whichever
/// section happened to flush it. The waits cost a little overlap, so only measured runs time laps.
/// </summary>
#pragma warning disable RS0030 // The host's clock: laps are real time by definition.
public sealed partial class FrameTimer(FrameStats stats)
{
    private long last;
    private bool finishWorks = true;

    public FrameStats Stats { get; } = stats;

    /// <summary>True for a frame that is kept; fixed at the frame's start so a frame is kept whole or not at all.</summary>
    public bool Active { get; private set; }

    /// <summary>Starts a frame's laps (called by the host before the frame runs).</summary>
    public void BeginFrame()
    {
        Active = Stats.Recording;
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Adds the time since the previous lap to <paramref name="section"/>, after the GL has finished what it was sent.</summary>
    public void Lap(FrameSection section)
    {
        if (!Active) return;
        Finish();
        long now = Stopwatch.GetTimestamp();
        Stats.Add(section, Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
        last = now;
    }

    /// <summary>Closes the frame with the triangles it drew.</summary>
    public void EndFrame(int triangles)
    {
        if (Active) Stats.EndFrame(triangles);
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

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
#pragma warning restore RS0030
