using Dunmarrow.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// Uploads interface textures on first use and again when their version changes. A render target is
/// drawn from the world renderer's copy (no upload, no read-back); until a camera has drawn into it
/// there is nothing to show (id 0).
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<UiTexture, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The graphics-library id to draw <paramref name="texture"/> with (the default white texture for none; 0 for nothing to draw).</summary>
    public unsafe uint Id(UiTexture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.Target is { } target)
            return !target.Released && target.BackendHandle is RenderTexture2D rt ? rt.Texture.Id : 0;
        if (textures.TryGetValue(texture, out var e) && e.Version == texture.Version) return e.Texture.Id;
        if (e.Texture.Id != 0) UnloadTexture(e.Texture);
        Texture2D t = default;
        if (texture.Pixels is { } pixels)
        {
            fixed (byte* p = pixels)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = LoadTextureFromImage(image);
            }
        }
        else if (texture.Path != null) t = LoadTexture(texture.Path);
        if (t.Id == 0) return Rlgl.GetTextureIdDefault();
        SetTextureFilter(t, TextureFilter.Bilinear);
        textures[texture] = (t, texture.Version);
        return t.Id;
    }

    public void Dispose()
    {
        foreach (var e in textures.Values) UnloadTexture(e.Texture);
        textures.Clear();
    }
}
