using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class ScreenShadeTests
{
    private static ScreenShade Shade(params float[] xAlpha)
    {
        var stops = new ShadeStop[xAlpha.Length / 2];
        for (int i = 0; i < stops.Length; i++) stops[i] = new ShadeStop(xAlpha[i * 2], xAlpha[i * 2 + 1]);
        return new ScreenShade(Color.Black, stops);
    }

    [Theory]
    // A menu's side shade: darkest to 0.3, clear from 0.6.
    [InlineData(new[] { 0f, 0.7f, 0.3f, 0.7f, 0.6f, 0f }, 0.2f, 0.7f)]
    [InlineData(new[] { 0f, 0.7f, 0.3f, 0.7f, 0.6f, 0f }, 0.45f, 0.35f)]
    [InlineData(new[] { 0f, 0.7f, 0.3f, 0.7f, 0.6f, 0f }, 0.9f, 0f)]
    // Given out of order and past the edges: sorted and clamped, the end stops held beyond them.
    [InlineData(new[] { 1.5f, 0f, 0.5f, 2f }, 0.25f, 1f)]
    [InlineData(new[] { 1.5f, 0f, 0.5f, 2f }, 0.75f, 0.5f)]
    // A step: two stops at one x.
    [InlineData(new[] { 0.5f, 1f, 0.5f, 0f }, 0.4f, 1f)]
    [InlineData(new[] { 0.5f, 1f, 0.5f, 0f }, 0.6f, 0f)]
    [InlineData(new float[0], 0.5f, 0f)]
    public void Opacity_runs_straight_between_stops(float[] stops, float x, float alpha) =>
        Assert.Equal(alpha, Shade(stops).AlphaAt(x), 4);

    [Theory]
    [InlineData(new[] { 0f, 0.7f, 0.3f, 0.7f, 0.6f, 0f })]
    [InlineData(new[] { 0.8f, 0.2f, 0.1f, 0.9f, 0.4f, 0.3f })]
    [InlineData(new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(new[] { 0.25f, 1f })]
    [InlineData(new float[0])]
    public void Strips_cover_the_picture_and_draw_the_profile_exactly(float[] stops)
    {
        // The renderer gives each strip's edges their stops' opacity and lets the strip interpolate.
        var shade = Shade(stops);
        var strips = new (ShadeStop From, ShadeStop To)[ScreenShade.MaxStops + 1];
        int n = shade.Strips(strips);
        Assert.Equal(0f, strips[0].From.X);
        Assert.Equal(1f, strips[n - 1].To.X);
        for (int i = 0; i < n; i++)
        {
            var (from, to) = strips[i];
            if (i > 0) Assert.Equal(strips[i - 1].To.X, from.X);
            // Inside the strip, away from a step at either end.
            for (float t = 0.05f; t < 1f; t += 0.1f)
            {
                float x = from.X + (to.X - from.X) * t;
                Assert.Equal(shade.AlphaAt(x), from.Alpha + (to.Alpha - from.Alpha) * t, 4);
            }
        }
    }

    // The renderer asks for the strips every frame it draws a shade.
    [Fact]
    public void Strips_are_laid_out_without_allocating()
    {
        var shade = Shade(0f, 0.7f, 0.3f, 0.7f, 0.6f, 0f);
        var strips = new (ShadeStop From, ShadeStop To)[ScreenShade.MaxStops + 1];
        shade.Strips(strips);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = shade.Strips(strips);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(3, n);
    }

    [Fact]
    public void More_stops_than_a_drawing_takes_are_refused() =>
        Assert.Throws<ArgumentException>(() => new ScreenShade(Color.Black, new ShadeStop[ScreenShade.MaxStops + 1]));
}
