namespace Dunmarrow.Engine.Rendering;

/// <summary>
/// An off-screen picture a camera draws into (<see cref="Camera.TargetTexture"/>). The GPU side is
/// made by the renderer on first use. There is no multisampling: edges are not smoothed.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depthBits = 24)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        Width = width;
        Height = height;
        DepthBits = depthBits;
    }

    public int Width { get; }

    public int Height { get; }

    public int DepthBits { get; }

    /// <summary>True after <see cref="Release"/>: the renderer frees the GPU side and the texture draws no more.</summary>
    public bool Released { get; private set; }

    /// <summary>Set by the renderer: its handle for the GPU side.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>The last picture read back (upright), for backends without a GPU.</summary>
    internal Texture? Contents { get; set; }

    public void Release() => Released = true;
}
