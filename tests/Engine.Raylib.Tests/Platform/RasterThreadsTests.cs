using Dunmarrow.Engine.Raylib.Platform;
using Xunit;

namespace Dunmarrow.Engine.Raylib.Tests.Platform;

/// <summary>The software renderer gets at most eight raster threads, unless the player's environment names a count.</summary>
public class RasterThreadsTests
{
    [Theory]
    [InlineData(null, 15, 8)]
    [InlineData("", 64, 8)]
    [InlineData(null, 8, 8)]
    [InlineData(null, 4, 4)]
    [InlineData(null, 1, 1)]
    [InlineData(null, 0, 1)]
    [InlineData("16", 15, null)]
    [InlineData("2", 15, null)]
    public void Asks_for_at_most_eight_and_never_overrides_the_environment(string? current, int cores, int? expected) =>
        Assert.Equal(expected, RasterThreads.Choose(current, cores));
}
