using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class WorldScaleGovernorTests
{
    // Frame costs by window, and the scale after each window (budget 8 ms, 10 frames a window).
    [Theory]
    [InlineData(new[] { 12.0, 12.0, 12.0, 12.0, 12.0, 12.0, 12.0 }, new[] { 0.65f, 0.6f, 0.55f, 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData(new[] { 3.0, 3.0, 3.0 }, new[] { 0.75f, 0.8f, 0.8f })]
    // Between 70% of the budget and the budget: held where it is.
    [InlineData(new[] { 7.0, 6.0, 7.9 }, new[] { 0.7f, 0.7f, 0.7f })]
    [InlineData(new[] { 9.0, 7.0, 4.0 }, new[] { 0.65f, 0.65f, 0.7f })]
    public void The_scale_follows_the_slow_frames_one_step_at_a_time(double[] costs, float[] scales)
    {
        var g = new WorldScaleGovernor(0.7f, 0.5f, 0.8f, 8.0, 10);
        for (int w = 0; w < costs.Length; w++)
        {
            for (int f = 0; f < 10; f++) g.Add(costs[w]);
            Assert.Equal(scales[w], g.Scale, 3);
        }
    }

    // The same from full size (the default range, 0.5 to 1): it stays while frames make their time at
    // 60 a second (16.7 ms), over the stretched budget or not; it leaves only after two windows running
    // of late frames, and then straight to 0.7 (one step below full would bring the whole stretch back
    // for next to no pixels saved); from 0.7 up it comes back as soon as the frames fit the budget,
    // waiting longer after each time full size missed. Below 0.7 it climbs step by step.
    [Theory]
    [InlineData(1f, new[] { 7.9, 12.0, 16.0, 2.0 }, new[] { 1f, 1f, 1f, 1f })]
    [InlineData(1f, new[] { 20.0, 7.0, 50.0, 7.0, 20.0, 20.0 }, new[] { 1f, 1f, 1f, 1f, 1f, 0.7f })]
    [InlineData(1f, new[] { 20.0, 20.0, 12.0, 12.0 }, new[] { 1f, 0.7f, 0.65f, 0.6f })]
    [InlineData(0.6f, new[] { 7.9, 3.0, 3.0, 7.9 }, new[] { 0.6f, 0.65f, 0.7f, 1f })]
    [InlineData(0.9f, new[] { 3.0 }, new[] { 1f })]
    [InlineData(1f, new[] { 20.0, 20.0, 7.0, 7.0, 7.0, 7.0, 7.0, 20.0, 20.0, 3.0, 3.0, 7.0, 7.0, 7.0, 7.0, 7.0, 7.0, 7.0, 7.0 },
        new[] { 1f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 1f, 1f, 0.7f, 0.75f, 0.8f, 0.8f, 0.8f, 0.8f, 0.8f, 0.8f, 0.8f, 0.8f, 1f })]
    public void Full_size_is_left_only_when_its_frames_miss_and_straight_past_the_stretchs_cost(float initial, double[] costs, float[] scales)
    {
        var g = new WorldScaleGovernor(initial, windowFrames: 10);
        for (int w = 0; w < costs.Length; w++)
        {
            for (int f = 0; f < 10; f++) g.Add(costs[w]);
            Assert.True(MathF.Abs(scales[w] - g.Scale) < 0.001f, $"after window {w}: {g.Scale}, expected {scales[w]}");
        }
    }

    [Fact]
    public void One_slow_frame_in_a_window_does_not_move_it_and_nonsense_is_ignored()
    {
        var g = new WorldScaleGovernor(0.7f, 0.5f, 0.8f, 8.0, 10);
        for (int f = 0; f < 9; f++) g.Add(6.5);
        g.Add(double.NaN);
        g.Add(-1);
        Assert.False(g.Add(50));
        Assert.Equal(0.7f, g.Scale, 3);
    }
}
