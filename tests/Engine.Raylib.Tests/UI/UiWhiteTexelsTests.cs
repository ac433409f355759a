using System.Numerics;
using Dunmarrow.Engine.Raylib.UI;
using Xunit;

namespace Dunmarrow.Engine.Raylib.Tests.UI;

public sealed class UiWhiteTexelsTests
{
    // The rounded panel (32 texels, borders of 12) is white but for its corners: its centre and edge
    // slices may be drawn unfiltered from the white texture, a corner or the whole picture may not.
    [Theory]
    [InlineData(12, 12, 20, 20, true)]
    [InlineData(12, 0, 20, 12, true)]
    [InlineData(0, 12, 12, 20, true)]
    [InlineData(0, 0, 12, 12, false)]
    [InlineData(20, 20, 32, 32, false)]
    [InlineData(0, 0, 32, 32, false)]
    public void The_panel_is_white_but_for_its_corners(int x0, int y0, int x1, int y1, bool white)
    {
        var texture = UiShapes.RoundedPanel.Texture;
        var table = UiWhiteTexels.Of(texture.Pixels!, texture.Width, texture.Height)!;
        Assert.Equal(white, table.Covers(new Vector2(x0, y0) / 32f, new Vector2(x1, y1) / 32f));
    }

    // Bilinear sampling at a region's rim reads the texels beyond it: a region ending a texel short of a
    // grey one is not white, though every texel inside it is.
    [Fact]
    public void A_region_is_white_only_as_far_as_filtering_reads()
    {
        var pixels = Enumerable.Repeat((byte)255, 8 * 8 * 4).ToArray();
        pixels[(5 * 8 + 5) * 4] = 200;
        var table = UiWhiteTexels.Of(pixels, 8, 8)!;
        Assert.True(table.Covers(Vector2.Zero, new Vector2(3f / 8f)));
        Assert.False(table.Covers(Vector2.Zero, new Vector2(5f / 8f)));
        Assert.False(table.Covers(new Vector2(6f / 8f), Vector2.One));
        Assert.True(table.Covers(new Vector2(0f, 7.5f / 8f), new Vector2(1f, 1f)));
        Assert.Null(UiWhiteTexels.Of(new byte[4 * 4 * 4], 4, 4));
    }
}
