using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// Uploads interface textures on first use and again when their version changes. A render target is
/// drawn from the world renderer's copy (no upload, no read-back); until a camera has drawn into it
/// there is nothing to show (id 0). Keyed weakly: a texture the game lets go of (an unloaded icon, a
/// dropped download) has its GPU copy freed on <see cref="Sweep"/>.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture = texture;
        public int Version = version;
        public Vector4? Shows;
        public UiWhiteTexels? White;
    }

    private readonly ConditionalWeakTable<UiTexture, Entry> textures = new();
    private readonly List<(WeakReference<UiTexture> Owner, Entry Entry)> owned = new();
    private int sweptAt = -1;

    /// <summary>The graphics-library id to draw <paramref name="texture"/> with (the default white texture for none; 0 for nothing to draw).</summary>
    public uint Id(UiTexture? texture)
    {
        if (texture == null) return Rlgl.GetTextureIdDefault();
        if (texture.Target is { } target)
            return !target.Released && target.BackendHandle is RenderTexture2D rt ? rt.Texture.Id : 0;
        if (!textures.TryGetValue(texture, out var e) || e.Version != texture.Version) e = Refresh(texture, e);
        // A file that is missing or no picture draws as plain colour, and is not tried again until it changes.
        return e.Texture.Id != 0 ? e.Texture.Id : Rlgl.GetTextureIdDefault();
    }

    /// <summary>
    /// Where <paramref name="texture"/> has any alpha, in texture coordinates (see <see cref="UiOpaqueBounds"/>),
    /// for a picture made of pixels and uploaded by <see cref="Id"/>; null for the whole picture.
    /// </summary>
    public Vector4? Shows(UiTexture? texture) =>
        texture != null && textures.TryGetValue(texture, out var e) && e.Version == texture.Version ? e.Shows : null;

    /// <summary>Where <paramref name="texture"/> is opaque white (a picture of pixels uploaded by <see cref="Id"/>); null when nowhere or unknown.</summary>
    public UiWhiteTexels? White(UiTexture? texture) =>
        texture != null && textures.TryGetValue(texture, out var e) && e.Version == texture.Version ? e.White : null;

    private Entry Refresh(UiTexture texture, Entry? e)
    {
        var t = Upload(texture);
        if (e != null)
        {
            if (e.Texture.Id != 0) UnloadTexture(e.Texture);
            e.Texture = t;
            e.Version = texture.Version;
        }
        else
        {
            e = new Entry(t, texture.Version);
            textures.Add(texture, e);
            owned.Add((new WeakReference<UiTexture>(texture), e));
        }
        e.Shows = t.Id != 0 && texture.Pixels is { } pixels ? UiOpaqueBounds.Of(pixels, texture.Width, texture.Height) : null;
        e.White = t.Id != 0 && texture.Pixels is { } white ? UiWhiteTexels.Of(white, texture.Width, texture.Height) : null;
        return e;
    }

    private static unsafe Texture2D Upload(UiTexture texture)
    {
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
        if (t.Id == 0) return t;
        SetTextureFilter(t, TextureFilter.Bilinear);
        // Sprites never wrap (tiles are quads of their own), and repeating would bleed a sprite that
        // touches one edge of its texture with the opposite edge; clamped sampling is also the
        // cheaper on the software renderer.
        SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>Frees the GPU copies of textures nothing holds any more.</summary>
    public void Sweep()
    {
        // Only a collection lets a texture go, and the renderer sweeps every frame: between
        // collections there is nothing to find.
        int collections = GC.CollectionCount(0);
        if (collections == sweptAt) return;
        sweptAt = collections;
        for (int i = owned.Count - 1; i >= 0; i--)
        {
            if (owned[i].Owner.TryGetTarget(out _)) continue;
            if (owned[i].Entry.Texture.Id != 0) UnloadTexture(owned[i].Entry.Texture);
            owned.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in owned)
            if (e.Texture.Id != 0) UnloadTexture(e.Texture);
        owned.Clear();
        textures.Clear();
    }
}
