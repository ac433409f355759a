namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// An image the interface draws: a file (PNG; its size is read from the header without decoding),
/// pixels made in code (RGBA, 4 bytes each, rows from the top), or a texture that another renderer
/// owns (a render target such as an avatar preview: set <see cref="ExternalId"/>). The desktop
/// renderer uploads files and pixels on first use and again after <see cref="MarkChanged"/>.
/// </summary>
public sealed class UiTexture
{
    private UiTexture(string? path, byte[]? pixels, int width, int height)
    {
        Path = path;
        Pixels = pixels;
        Width = width;
        Height = height;
    }

    /// <summary>The file the image comes from, or null.</summary>
    public string? Path { get; }

    /// <summary>RGBA pixels made in code, or null.</summary>
    public byte[]? Pixels { get; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Graphics-library id of a texture owned elsewhere (0 = none); drawn as is, never uploaded or freed here.</summary>
    public uint ExternalId { get; set; }

    /// <summary>True when an external texture is stored bottom row first (render targets are).</summary>
    public bool FlipVertically { get; set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so renderers upload the pixels again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Points the texture at an external one of the given size (render targets).</summary>
    public void SetExternal(uint id, int width, int height, bool flipVertically)
    {
        ExternalId = id;
        Width = width;
        Height = height;
        FlipVertically = flipVertically;
    }

    public static UiTexture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"Pixel data of {rgba.Length} bytes does not hold {width}x{height} RGBA pixels.");
        return new UiTexture(null, rgba, width, height);
    }

    /// <summary>An external texture (render target) of the given size; set its id when it exists.</summary>
    public static UiTexture External(int width, int height) => new(null, null, width, height) { FlipVertically = true };

    /// <summary>A PNG file; null (with a warning in the log) when it is missing or not a PNG.</summary>
    public static UiTexture? FromFile(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) == 24 && head[0] == 0x89 && head[1] == (byte)'P' && head[12] == (byte)'I' && head[13] == (byte)'H')
            {
                int w = (head[16] << 24) | (head[17] << 16) | (head[18] << 8) | head[19];
                int h = (head[20] << 24) | (head[21] << 16) | (head[22] << 8) | head[23];
                if (w > 0 && h > 0) return new UiTexture(path, null, w, h);
            }
            Log.Warning($"Interface image '{path}' is not a PNG file; it is left out.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Interface image '{path}' cannot be read ({e.Message}); it is left out.");
        }
        return null;
    }
}
