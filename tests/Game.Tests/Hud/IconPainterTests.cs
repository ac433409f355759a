using Dunmarrow.Game.Scenes;
using Xunit;

namespace Dunmarrow.Game.Tests.Hud;

public sealed class IconPainterTests
{
    private static (byte R, byte G, byte B, byte A) Pixel(UiSprite sprite, int x, int y)
    {
        var px = sprite.Texture.Pixels!;
        int i = (y * sprite.Texture.Width + x) * 4;
        return (px[i], px[i + 1], px[i + 2], px[i + 3]);
    }

    // Icons are painted when first read: each sprite must still show the strokes made before it, in order.
    [Fact]
    public void A_sprite_shows_the_strokes_made_before_it_and_the_rim_goes_beneath_them()
    {
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);
        var painter = new IconPainter(16).Rect(red, 4, 4, 12, 12).Rim(Color.Black, 2f);
        var first = painter.ToSprite("First");
        var second = painter.Rect(blue, 0, 0, 16, 8).ToSprite("Second");

        Assert.Equal(red.ToBytes(), Pixel(first, 8, 8));
        Assert.Equal(Color.Black.ToBytes(), Pixel(first, 8, 3)); // the rim, a pixel out from the square
        Assert.Equal(0, Pixel(first, 0, 15).A);
        Assert.Equal(blue.ToBytes(), Pixel(second, 8, 2));
        Assert.Equal(red.ToBytes(), Pixel(second, 8, 10));
        Assert.Same(first.Texture.Pixels, first.Texture.Pixels);
    }
}
