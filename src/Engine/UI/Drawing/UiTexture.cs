namespace Dunmarrow.Engine.UI.Drawing;

/// <summary>
/// An image the interface draws: a file (PNG; its size is read from the header without decoding),
/// pixels made in code (RGBA, 4 bytes each, rows from the top; painted on first read where made with
/// <see cref="Painted"/>), an engine <see cref="Texture"/>
/// (a decoded download), or a camera's <see cref="RenderTexture"/> (an avatar preview), drawn
/// straight from the renderer's copy with no read-back. The desktop renderer uploads files and
/// pixels on first use and again after <see cref="MarkChanged"/> (or the texture's own Apply).
/// </summary>
public sealed class UiTexture
{
    private readonly byte[]? pixels;
    // Pixels painted on first read: a headless run never reads most pictures.
    private readonly Lazy<byte[]>? painted;
    private Texture? decoded;
    private bool decodeTried;
    private int version;

    private UiTexture(string? path, byte[]? pixels, int width, int height, Lazy<byte[]>? painted = null)
    {
        Path = path;
        this.pixels = pixels;
        this.painted = painted;
        Width = width;
        Height = height;
    }

    private byte[]? Made => pixels ?? painted?.Value;

    /// <summary>The file the image comes from, or null.</summary>
    public string? Path { get; }

    /// <summary>RGBA pixels made in code or those of <see cref="Source"/>, or null.</summary>
    public byte[]? Pixels => Source?.Pixels ?? Made;

    /// <summary>The engine texture shown, or null.</summary>
    public Texture? Source { get; private init; }

    /// <summary>The render target shown (a preview camera's), or null.</summary>
    public RenderTexture? Target { get; private init; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>True when the texture is stored bottom row first (render targets are, on the GPU).</summary>
    public bool FlipVertically => Target != null;

    /// <summary>Changes with <see cref="MarkChanged"/> (and the source texture's Apply) so renderers upload the pixels again.</summary>
    public int Version => version + (Source?.Version ?? 0);

    public void MarkChanged() => version++;

    public static UiTexture FromPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length < width * height * 4)
            throw new ArgumentException($"Pixel data of {rgba.Length} bytes does not hold {width}x{height} RGBA pixels.");
        return new UiTexture(null, rgba, width, height);
    }

    /// <summary>
    /// Pixels made in code by <paramref name="paint"/> (RGBA, rows from the top), called once, on the
    /// first read of <see cref="Pixels"/> or <see cref="CpuPixels"/> from any thread; a picture no one
    /// draws or hit-tests is never painted.
    /// </summary>
    public static UiTexture Painted(int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A picture of {width}x{height} pixels has no pixels.");
        return new UiTexture(null, null, width, height, new Lazy<byte[]>(() =>
        {
            var rgba = paint();
            if (rgba.Length < width * height * 4)
                throw new InvalidOperationException($"Painted pixel data of {rgba.Length} bytes does not hold {width}x{height} RGBA pixels.");
            return rgba;
        }));
    }

    /// <summary>Shows an engine texture; its pixels are shared, so after changing them call its Apply.</summary>
    public static UiTexture FromTexture(Texture texture) => new(null, null, texture.Width, texture.Height) { Source = texture };

    /// <summary>Shows what a camera draws into <paramref name="target"/> (set it as the camera's target texture).</summary>
    public static UiTexture FromRenderTexture(RenderTexture target) => new(null, null, target.Width, target.Height) { Target = target };

    /// <summary>
    /// The picture as pixels, for drawing without a GPU (headless captures): those made in code, the
    /// source texture, the render target's last contents, or the file decoded once. Null when there are none.
    /// </summary>
    public Texture? CpuPixels()
    {
        if (Source != null) return Source;
        if (Target != null) return Target.Contents;
        if (!decodeTried)
        {
            decodeTried = true;
            if (Made is { } made)
            {
                decoded = new Texture(Width, Height, "Interface");
                made.AsSpan(0, decoded.Pixels.Length).CopyTo(decoded.Pixels);
            }
            else if (Path != null && File.Exists(Path)) decoded = ImageCodec.Decode(File.ReadAllBytes(Path), System.IO.Path.GetFileNameWithoutExtension(Path));
        }
        if (decoded != null && Made is { } current && decodedVersion != version)
        {
            current.AsSpan(0, decoded.Pixels.Length).CopyTo(decoded.Pixels);
            decodedVersion = version;
        }
        return decoded;
    }

    private int decodedVersion;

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
