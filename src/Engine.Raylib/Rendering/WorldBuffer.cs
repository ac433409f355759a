using Dunmarrow.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Dunmarrow.Engine.Rendering.Color;

namespace Dunmarrow.Engine.Raylib.Rendering;

// The world's own buffer while it is drawn below the window's size, and its stretch over the window.
// The stretch touches every pixel of the window, so on the software renderer it costs about half as
// much CPU as the world itself (measured at 0.5 scale, 720p): its shader does no more than it must.
// A framebuffer blit was measured too: the software GL draws it as the same textured quad, at the
// same cost, and cannot lay a shade in with it.
// The cost is the software GL's general per-pixel path, and no state of ours reaches a cheaper one:
// its plain-copy path never engaged (switching it off changed nothing) with a fetch-only shader, no
// blending, depth or scissor, matching BGRA formats, nearest sampling, affine texture coordinates or
// a target with no depth buffer. A full-window pass costs about 6 ms of CPU with shading switched off
// in the GL altogether, an untextured fill about 10, this stretch 13-14, an 8x8 quad about 1.
// Nearest sampling is about 5 ms cheaper but steps every edge at this scale.
public sealed partial class WorldRenderer
{
    // Sampling and one mix, nothing else: the stock shader's two colour multiplies cost the stretch
    // about a sixth of its time. The vertex colour carries the shade, its alpha how much of it shows.
    private const string StretchShaderSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(mix(texture(texture0, fragTexCoord).rgb, fragColor.rgb, fragColor.a), 1.0); }
        """;

    private readonly (ShadeStop From, ShadeStop To)[] shadeStrips = new (ShadeStop, ShadeStop)[ScreenShade.MaxStops + 1];
    private RenderTexture2D worldBuffer;
    private Shader stretchShader;
    private bool stretchShaderTried;

    private void EnsureWorldBuffer(int width, int height)
    {
        int w = Math.Max(1, (int)MathF.Round(width * resolutionScale));
        int h = Math.Max(1, (int)MathF.Round(height * resolutionScale));
        if (worldBuffer.Id != 0 && worldBuffer.Texture.Width == w && worldBuffer.Texture.Height == h) return;
        if (worldBuffer.Id != 0) UnloadRenderTexture(worldBuffer);
        worldBuffer = LoadRenderTexture(w, h);
        SetTextureFilter(worldBuffer.Texture, TextureFilter.Bilinear);
        // Stock render textures repeat: stretched with filtering, the window's top and bottom rows
        // would take a quarter of the opposite edge. Clamped sampling is also the cheaper on the
        // software renderer (about 7% of the stretch).
        SetTextureWrap(worldBuffer.Texture, TextureWrap.Clamp);
    }

    // Stretches the world's buffer over the whole window with the shade mixed in; opaque, so blending
    // is off (and cheaper). Where the shader cannot be had, the stock one stretches and the shade is
    // laid over afterwards.
    private void PresentWorldBuffer(int width, int height, ScreenShade? shade)
    {
        var tex = worldBuffer.Texture;
        bool mixes = StretchShaderReady();
        // A popup's backdrop over the whole window is mixed in here too, over the shade.
        EColor dim = default;
        float dimAlpha = 0f;
        if (mixes && Interface != null && runtime != null && Interface.TryFoldBackdrop(runtime, width, height, out dim, out dimAlpha))
            shade ??= NoShade;
        if (mixes) BeginShaderMode(stretchShader);
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        int strips = shade != null && mixes ? shade.Strips(shadeStrips) : 0;
        if (strips == 0)
        {
            shadeStrips[0] = (new ShadeStop(0f, 0f), new ShadeStop(1f, 0f));
            strips = 1;
        }
        for (int i = 0; i < strips; i++)
        {
            var (from, to) = shadeStrips[i];
            // Rows come bottom first from a texture: the window's top samples the texture's last row.
            StretchColor(mixes, shade, from.Alpha, dim, dimAlpha);
            Rlgl.TexCoord2f(from.X, 1f);
            Rlgl.Vertex2f(from.X * width, 0f);
            Rlgl.TexCoord2f(from.X, 0f);
            Rlgl.Vertex2f(from.X * width, height);
            StretchColor(mixes, shade, to.Alpha, dim, dimAlpha);
            Rlgl.TexCoord2f(to.X, 0f);
            Rlgl.Vertex2f(to.X * width, height);
            Rlgl.TexCoord2f(to.X, 1f);
            Rlgl.Vertex2f(to.X * width, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        if (!mixes)
        {
            if (shade != null) DrawShade(shade, width, height);
            return;
        }
        EndShaderMode();
    }

    private static readonly ScreenShade NoShade = new(EColor.Black);

    // The vertex colour the stretch shader mixes in: the shade at opacity s, then the backdrop over
    // it, as one mix. Without the mix the stock shader multiplies by it: opaque white changes nothing.
    private static void StretchColor(bool mixes, ScreenShade? shade, float s, EColor dim, float d)
    {
        if (!mixes)
        {
            Rlgl.Color4ub(255, 255, 255, 255);
            return;
        }
        var c = shade?.Color ?? EColor.Black;
        float a = 1f - (1f - s) * (1f - d);
        float keep = s * (1f - d);
        var mixed = a <= 0f ? c : new EColor((c.R * keep + dim.R * d) / a, (c.G * keep + dim.G * d) / a, (c.B * keep + dim.B * d) / a);
        var (r, g, b, _) = mixed.ToBytes();
        Rlgl.Color4ub(r, g, b, Byte(a));
    }

    private static byte Byte(float alpha) => (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);

    /// <summary>Lays <paramref name="shade"/> over what is drawn, as blended strips (where no stretch mixes it in).</summary>
    private void DrawShade(ScreenShade shade, int width, int height)
    {
        int strips = shade.Strips(shadeStrips);
        var (r, g, b, _) = shade.Color.ToBytes();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < strips; i++)
        {
            var (from, to) = shadeStrips[i];
            Rlgl.Color4ub(r, g, b, Byte(from.Alpha));
            Rlgl.Vertex2f(from.X * width, 0f);
            Rlgl.Vertex2f(from.X * width, height);
            Rlgl.Color4ub(r, g, b, Byte(to.Alpha));
            Rlgl.Vertex2f(to.X * width, height);
            Rlgl.Vertex2f(to.X * width, 0f);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    private bool StretchShaderReady()
    {
        if (!stretchShaderTried)
        {
            stretchShaderTried = true;
            var shader = LoadShaderFromMemory(null, StretchShaderSource);
            if (shader.Id != 0 && shader.Id != Rlgl.GetShaderIdDefault()) stretchShader = shader;
        }
        return stretchShader.Id != 0;
    }

    private void DisposeWorldBuffer()
    {
        if (worldBuffer.Id != 0) UnloadRenderTexture(worldBuffer);
        if (stretchShader.Id != 0) UnloadShader(stretchShader);
        worldBuffer = default;
        stretchShader = default;
    }
}
