using System.Diagnostics;
using System.Runtime.InteropServices;
using Dunmarrow.Engine.Raylib;

namespace Dunmarrow.Tools.Showcase;

/// <summary>
/// Marks a point in the host's drawing: waits for the GL to finish what was sent so far and notes the
/// time, so a frame splits into update, submission, rasterising and presenting.
/// </summary>
internal sealed class FrameProbe(Stopwatch clock, List<double> marks) : IFrameRenderer
{
    [DllImport("libGL.so.1")]
    private static extern void glFinish();

    public void Draw(Runtime runtime, int width, int height) => Mark();

    /// <summary>Notes the time once the GL has drained.</summary>
    public void Mark()
    {
        glFinish();
        marks.Add(clock.Elapsed.TotalMilliseconds);
    }
}
