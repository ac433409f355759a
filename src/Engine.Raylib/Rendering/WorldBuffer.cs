using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Dunmarrow.Engine.Raylib.Rendering;

// The world's own buffer while it is drawn below the window's size, and its stretch over the window.
public sealed partial class WorldRenderer
{
    private RenderTexture2D worldBuffer;

    private void EnsureWorldBuffer(int width, int height)
    {
        int w = Math.Max(1, (int)MathF.Round(width * resolutionScale));
        int h = Math.Max(1, (int)MathF.Round(height * resolutionScale));
        if (worldBuffer.Id != 0 && worldBuffer.Texture.Width == w && worldBuffer.Texture.Height == h) return;
        if (worldBuffer.Id != 0) UnloadRenderTexture(worldBuffer);
        worldBuffer = LoadRenderTexture(w, h);
        SetTextureFilter(worldBuffer.Texture, TextureFilter.Bilinear);
    }

    // Stretches the world's buffer over the whole window; opaque, so blending is off (and cheaper).
    private void PresentWorldBuffer(int width, int height)
    {
        var tex = worldBuffer.Texture;
        Rlgl.DisableColorBlend();
        // Rows come bottom first from a texture: a negative height turns them the right way up.
        DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, RlColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
