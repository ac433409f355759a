/*
 * Checks encoding to PNG and JPEG and decoding back, along with the reasons given for data that
 * cannot be decoded. Quadrants draws the test picture, which the tests encode and then decode
 * whole, cut short or with an altered header. Decode reports failure by returning null with a
 * reason in its out parameter, and success by an empty reason.
 */
using Xunit;

namespace Dunmarrow.Engine.Tests.Rendering;

public sealed class ImageCodecTests
{
    // Four quadrants of flat colour with a transparent corner: flat areas survive JPEG's blocks.
    private static Texture Quadrants(int size = 32)
    {
        var t = new Texture(size, size, "Quadrants");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The pair reads (left half, top half), so the remaining case is the bottom right,
                // the one quadrant that is not opaque.
                var c = (x < size / 2, y < size / 2) switch
                {
                    (true, true) => Color.FromBytes(220, 30, 30, 255),
                    (false, true) => Color.FromBytes(30, 200, 40, 255),
                    (true, false) => Color.FromBytes(20, 40, 210, 255),
                    _ => Color.FromBytes(250, 250, 250, 128),
                };
                t.SetPixel(x, y, c);
            }
        return t;
    }

    [Fact]
    public void A_png_decodes_back_to_the_same_pixels_and_keeps_its_bytes()
    {
        var picture = Quadrants();
        var png = ImageCodec.EncodePng(picture);
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var back = ImageCodec.Decode(png, out var error, "Back");
        Assert.Equal("", error);
        Assert.NotNull(back);
        Assert.Equal((32, 32), (back.Width, back.Height));
        Assert.Equal(picture.Pixels, back.Pixels);
        // The texture holds the very array it was decoded from, not a copy, so a later change to
        // that array would show in SourceBytes too.
        Assert.Same(png, back.SourceBytes);
    }

    [Fact]
    public void A_jpeg_decodes_to_its_picture_upright_within_the_format_s_loss()
    {
        var picture = Quadrants();
        var back = ImageCodec.Decode(ImageCodec.EncodeJpeg(picture, 95))!;
        Assert.Equal((32, 32), (back.Width, back.Height));
        // The centre of each quadrant, away from block edges: upright (red at the top left) and opaque.
        foreach (var (x, y) in new[] { (8, 8), (24, 8), (8, 24) })
        {
            var want = picture.GetPixel(x, y).ToBytes();
            var got = back.GetPixel(x, y).ToBytes();
            // Up to 12 steps out of 255 are allowed for each colour channel, far less than the gap
            // between two quadrants' colours.
            Assert.InRange(Math.Abs(want.Item1 - got.Item1), 0, 12);
            Assert.InRange(Math.Abs(want.Item2 - got.Item2), 0, 12);
            Assert.InRange(Math.Abs(want.Item3 - got.Item3), 0, 12);
            Assert.Equal(255, got.Item4);
        }
    }

    [Theory]
    [InlineData(new byte[0], "no data")]
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 }, "not an image")]
    public void Bytes_that_are_no_picture_give_null_and_a_reason(byte[] data, string reason)
    {
        Assert.Null(ImageCodec.Decode(data, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void A_truncated_png_and_one_that_claims_a_huge_size_give_null()
    {
        var png = ImageCodec.EncodePng(Quadrants());
        Assert.Null(ImageCodec.Decode(png[..(png.Length / 2)], out var cut));
        Assert.NotEqual("", cut);

        // The header's width and height (big-endian at 16 and 20) raised to 8192 x 8192.
        var huge = (byte[])png.Clone();
        // The bytes 00 00 20 00 read as 0x2000 = 8192. The header's checksum is left as it was,
        // yet the expected reason is the size, so the size must be what Decode reports.
        foreach (int at in new[] { 16, 20 }) (huge[at], huge[at + 1], huge[at + 2], huge[at + 3]) = (0, 0, 0x20, 0x00);
        Assert.Null(ImageCodec.Decode(huge, out var tooLarge));
        Assert.Equal("a picture of 8192x8192 is too large", tooLarge);
    }
}
