using StbImageSharp;
using StbImageWriteSharp;
using ReadComponents = StbImageSharp.ColorComponents;
using WriteComponents = StbImageWriteSharp.ColorComponents;

namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// Image files to textures and back, in managed code (no native library): PNG, JPEG, BMP, TGA and the
/// first frame of a GIF decode; PNG and JPEG encode. Decoding reads the header first and refuses
/// pictures larger than <see cref="MaxPixels"/>, so a hostile file cannot claim gigabytes.
/// Safe on any thread; it touches no runtime.
/// </summary>
public static class ImageCodec
{
    /// <summary>The most pixels a decoded picture may have (4096 x 4096).</summary>
    public const long MaxPixels = 4096L * 4096L;

    /// <summary>
    /// The picture in <paramref name="data"/> as an RGBA texture (row 0 at the top), or null when the
    /// bytes are no image this codec reads, or one too large; <paramref name="error"/> says why.
    /// </summary>
    public static Texture? Decode(byte[] data, out string error, string name = "Image")
    {
        ArgumentNullException.ThrowIfNull(data);
        error = "";
        try
        {
            using (var head = new MemoryStream(data, writable: false))
            {
                var info = ImageInfo.FromStream(head);
                if (info == null)
                {
                    error = data.Length == 0 ? "no data" : "not an image";
                    return null;
                }
                var size = info.Value;
                if (size.Width <= 0 || size.Height <= 0 || (long)size.Width * size.Height > MaxPixels)
                {
                    error = $"a picture of {size.Width}x{size.Height} is too large";
                    return null;
                }
            }
            var image = ImageResult.FromMemory(data, ReadComponents.RedGreenBlueAlpha);
            var texture = new Texture(image.Width, image.Height, name) { SourceBytes = data };
            image.Data.AsSpan(0, texture.Pixels.Length).CopyTo(texture.Pixels);
            texture.Apply();
            return texture;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NotSupportedException or OverflowException)
        {
            // The decoder reports a corrupt stream by throwing; any of these means the same to a caller.
            error = e.Message.Length > 0 ? e.Message : "corrupt image data";
            return null;
        }
    }

    /// <summary>The picture in <paramref name="data"/>, or null; see <see cref="Decode(byte[], out string, string)"/>.</summary>
    public static Texture? Decode(byte[] data, string name = "Image") => Decode(data, out _, name);

    /// <summary>The texture's pixels as a PNG file (RGBA, row 0 at the top of the picture).</summary>
    public static byte[] EncodePng(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream(texture.Width * texture.Height + 1024);
        new ImageWriter().WritePng(texture.Pixels, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    /// <summary>The texture's pixels as a JPEG file at <paramref name="quality"/> 1..100 (alpha is dropped).</summary>
    public static byte[] EncodeJpeg(Texture texture, int quality = 90)
    {
        ArgumentNullException.ThrowIfNull(texture);
        using var stream = new MemoryStream(texture.Width * texture.Height / 4 + 1024);
        new ImageWriter().WriteJpg(texture.Pixels, texture.Width, texture.Height, WriteComponents.RedGreenBlueAlpha, stream, Math.Clamp(quality, 1, 100));
        return stream.ToArray();
    }

    /// <summary>Writes the texture as a PNG file at <paramref name="path"/> (the folder must exist).</summary>
    public static void WritePng(Texture texture, string path) => File.WriteAllBytes(path, EncodePng(texture));
}
