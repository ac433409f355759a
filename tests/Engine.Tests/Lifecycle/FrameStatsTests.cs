/*
 * Checks the frame timing figures: how percentiles are picked, which frames count, and how
 * sections add up in the report. Sections are added first and EndFrame then closes the frame, so
 * the figures are computed over closed frames only.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Lifecycle;

public sealed class FrameStatsTests
{
    /// <summary>
    /// Sorted, the values are 1 to 5. Fifty percent of 5 is 2.5, rounded up to rank 3; 95 percent
    /// is 4.75, giving rank 5. Zero percent still takes the first rank.
    /// </summary>
    [Theory]
    [InlineData(50, 3.0)]
    [InlineData(95, 5.0)]
    [InlineData(100, 5.0)]
    [InlineData(1, 1.0)]
    [InlineData(0, 1.0)]
    public void Percentiles_are_by_nearest_rank(double percent, double expected) =>
        Assert.Equal(expected, FrameStats.Percentile([5.0, 1.0, 4.0, 2.0, 3.0], percent));

    [Fact]
    public void Only_frames_while_recording_are_kept_and_sections_sum_to_the_frame()
    {
        var stats = new FrameStats();
        stats.Add(FrameSection.World, 100);
        stats.EndFrame(9999);
        Assert.Equal(0, stats.Frames);

        stats.Recording = true;
        for (int i = 1; i <= 20; i++)
        {
            stats.Add(FrameSection.Update, 1);
            stats.Add(FrameSection.World, i);
            // A section lapped twice in one frame adds up.
            stats.Add(FrameSection.World, 1);
            stats.EndFrame(1000 + i);
        }
        // A frame nothing was added to (recording turned on after its sections) is not a frame.
        stats.EndFrame(5);
        Assert.Equal(20, stats.Frames);
        // World gets i + 1 per frame, so 2 to 21: rank 10 is 11, rank 19 is 20 and the maximum is
        // 21. The update section's 1 raises each total by one.
        Assert.Equal((11.0, 20.0, 21.0), stats.Of(FrameSection.World));
        Assert.Equal((0.0, 0.0, 0.0), stats.Of(FrameSection.Present));
        Assert.DoesNotContain("present", stats.Report(0, 1, ""));
        Assert.Equal((12.0, 21.0, 22.0), stats.Total());

        string report = stats.Report(cpuSeconds: 0.2, wallSeconds: 0.4, "heading");
        Assert.StartsWith("heading", report);
        Assert.Contains("world         11.00    20.00    21.00", report);
        Assert.Contains("triangles  p50 1010 max 1020", report);
        // 0.2 / 20 is 10 ms per frame, 0.2 / 0.4 is half a core, and 20 / 0.4 is 50 frames per
        // second.
        Assert.Contains("cpu        10.00 ms per frame, 0.50 cores at 50.0 frames/s over 20 frames", report);
    }
}
