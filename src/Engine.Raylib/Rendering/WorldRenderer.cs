using System.Numerics;
using Dunmarrow.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = Dunmarrow.Engine.Rendering.Camera;
using EColor = Dunmarrow.Engine.Rendering.Color;
using RlBlend = Raylib_cs.BlendMode;
using RlColor = Raylib_cs.Color;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// Draws the world from every active camera in depth order (cameras with a target texture into it,
/// the others onto the window): solid meshes with the lit shader, then transparent meshes, sprites
/// and particles from far to near. It is also the runtime's <see cref="IRenderBackend"/>, so a camera
/// can be rendered into a texture on demand and its pixels read back upright.
/// </summary>
public sealed unsafe partial class WorldRenderer : IFrameRenderer, IRenderBackend, IDisposable
{
    private readonly GpuCache cache = new();
    private readonly List<Renderer> culled = new();
    private readonly List<(Renderer R, float Distance)> transparent = new();
    private readonly List<(MeshRenderer R, int Lights, float Distance)> opaque = new();
    private readonly List<ECamera> cameraOrder = new();
    private readonly SpriteQuad[] spriteQuads = new SpriteQuad[9];
    private readonly Light?[] nearLights = new Light?[LitShaderSource.MaxLights];
    private readonly Vector4[] lightPosition = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] lightColor = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] lightDirection = new Vector4[LitShaderSource.MaxLights];
    private LitShader? lit;
    private Matrix4x4 viewProjection;
    // The eye of the view being drawn, which picks each mesh's near or far shape.
    private Vector3 viewEye;
    private Texture2D dot;
    private Runtime? runtime;

    /// <summary>What draws interface canvases into render targets for captures (the host's interface renderer).</summary>
    public UI.UiRenderer? Interface { get; set; }

    /// <summary>Colour behind everything when no camera draws to the window.</summary>
    public EColor Background { get; set; } = new(0.02f, 0.02f, 0.04f);

    /// <summary>Drawn instead when no camera draws to the window (a scene still without cameras shows its objects as markers).</summary>
    public IFrameRenderer? Fallback { get; set; } = new MarkerRenderer();

    /// <summary>Splits the world's draw from the stretch of its buffer in measured runs; null otherwise.</summary>
    public FrameTimer? Timer { get; set; }

    /// <summary>Meshes, sprites and particles drawn in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh triangles sent in the last frame (on the software renderer, each costs on one thread, seen or not).</summary>
    public int Triangles { get; private set; }

    /// <summary>Scales light intensities into the shader's range: a spot of intensity 4 lights its centre fully.</summary>
    public float LightScale { get; set; } = 0.25f;

    /// <summary>Scales the sun's intensity: the day's 1.5 gives a full sun.</summary>
    public float SunScale { get; set; } = 0.6f;

    /// <summary>
    /// Share of the window's size the world is drawn at (0.25 to 1), before being stretched over the
    /// window with bilinear filtering; the interface, drawn afterwards, keeps the full size. Shading
    /// on the software renderer costs per pixel, so 0.7 draws about half the pixels (measured: a softer but
    /// unchanged look, the stretch itself costing about 2 ms at 720p). Cameras with
    /// their own target texture keep its size.
    /// </summary>
    public float ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 1f);
    }

    private float resolutionScale = 0.7f;

    public void Draw(Runtime runtime, int width, int height)
    {
        Setup(runtime);
        DrawCalls = 0;
        Triangles = 0;
        var world = RenderWorld.Of(runtime);
        var screen = ScreenFor(width, height);
        var (drewScreen, shade) = DrawCameras(world, screen);
        if (!drewScreen)
        {
            ClearBackground(ToRl(Background));
            Fallback?.Draw(runtime, width, height);
        }
        else if (screen.Scaled)
        {
            Timer?.Lap(FrameSection.World);
            PresentWorldBuffer(width, height, shade);
            Timer?.Lap(FrameSection.Stretch);
        }
        else if (shade != null) DrawShade(shade, width, height);
        cache.Sweep();
    }

    // What the window's cameras draw into: the window itself, or while scaled the world's own buffer,
    // with the factor that maps window pixels onto it.
    private readonly record struct Screen(bool Scaled, int Width, int Height, float PixelScale);

    private Screen ScreenFor(int width, int height)
    {
        if (resolutionScale >= 0.999f) return new Screen(false, width, height, 1f);
        EnsureWorldBuffer(width, height);
        var buffer = worldBuffer.Texture;
        return new Screen(true, buffer.Width, buffer.Height, (float)buffer.Width / width);
    }

    // Every active camera in depth order; answers whether one drew onto the screen, and the last such
    // camera's shade, which is laid over once the world is on the window.
    private (bool DrewScreen, ScreenShade? Shade) DrawCameras(RenderWorld world, Screen screen)
    {
        bool drewScreen = false;
        ScreenShade? shade = null;
        // The world's buffer is bound lazily: a camera with a target texture in between binds its own,
        // so the world's is bound again for the next window camera.
        bool inWorldBuffer = false;
        world.CamerasInDrawOrder(cameraOrder);
        foreach (var camera in cameraOrder)
        {
            if (!camera.IsActiveAndEnabled) continue;
            if (camera.TargetTexture != null)
            {
                if (inWorldBuffer) EndTextureMode();
                inWorldBuffer = false;
                RenderToTarget(camera, world.DrawList(camera));
                continue;
            }
            if (screen.Scaled && !inWorldBuffer)
            {
                BeginTextureMode(worldBuffer);
                inWorldBuffer = true;
            }
            if (!drewScreen && camera.Clear != ClearMode.Color) ClearBackground(ToRl(Background));
            DrawView(camera, world.DrawList(camera), screen.Width, screen.Height, false, screen.PixelScale);
            drewScreen = true;
            if (camera.Shade != null) shade = camera.Shade;
        }
        if (inWorldBuffer) EndTextureMode();
        return (drewScreen, shade);
    }

    void IRenderBackend.Render(ECamera camera)
    {
        if (runtime == null) return;
        var world = RenderWorld.Of(runtime);
        world.Cull(camera, culled);
        if (camera.TargetTexture != null) RenderToTarget(camera, culled);
    }

    void IRenderBackend.RenderInterface(UiCanvas canvas, RenderTexture target)
    {
        if (runtime != null) Interface?.DrawInto(runtime, canvas, cache.Get(target));
    }

    Dunmarrow.Engine.Rendering.Texture IRenderBackend.ReadPixels(RenderTexture target)
    {
        var rt = cache.Get(target);
        var image = LoadImageFromTexture(rt.Texture);
        var result = new Dunmarrow.Engine.Rendering.Texture(target.Width, target.Height, "Render") { PointFilter = true };
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        new ReadOnlySpan<byte>(image.Data, target.Width * target.Height * 4).CopyTo(result.Pixels);
        UnloadImage(image);
        // The GPU hands rows back bottom first.
        Dunmarrow.Engine.Rendering.Texture.FlipRows(result.Pixels, target.Width, target.Height);
        result.Apply();
        return result;
    }

    private void RenderToTarget(ECamera camera, IReadOnlyList<Renderer> list)
    {
        var rt = cache.Get(camera.TargetTexture!);
        BeginTextureMode(rt);
        DrawView(camera, list, camera.TargetTexture!.Width, camera.TargetTexture.Height, true);
        if (camera.Shade != null) DrawShade(camera.Shade, camera.TargetTexture.Width, camera.TargetTexture.Height);
        EndTextureMode();
    }

    private void Setup(Runtime rt)
    {
        if (runtime != rt)
        {
            runtime = rt;
            rt.SetService<IRenderBackend>(this);
        }
        if (lit != null) return;
        lit = new LitShader();
        var soft = Dunmarrow.Engine.Rendering.Texture.Radial(32, EColor.White, EColor.White.WithAlpha(0f), 1f, "Particle");
        dot = cache.Get(soft);
        softDot = soft;
        // Dark in the middle, fading out well before the rim so the quad's edge never shows.
        var spot = Dunmarrow.Engine.Rendering.Texture.Radial(64, EColor.Black, EColor.Black.WithAlpha(0f), 2.2f, "Shadow");
        shadowSpot = cache.Get(spot);
        shadowSpotSource = spot;
    }

    // Kept alive so the cached GPU copies are not swept.
    private Dunmarrow.Engine.Rendering.Texture? softDot, shadowSpotSource;
    private Texture2D shadowSpot;

    private void SetSceneUniforms(ECamera camera)
    {
        var world = RenderWorld.Of(camera.Runtime);
        var lighting = world.Lighting;
        var ambient = lighting?.Ambient ?? new EColor(0.35f, 0.38f, 0.45f);
        var sun = world.Sun;
        Vector3 sunColor = Vector3.Zero, sunDirection = Vector3.UnitY;
        if (sun != null && sun.IsActiveAndEnabled)
        {
            sunColor = Rgb(sun.Color * (sun.Intensity * SunScale));
            // The shader takes the way towards the sun.
            sunDirection = -Vector3.Normalize(sun.Transform.Forward);
        }
        var fog = lighting?.FogColor ?? EColor.Black;
        lit!.Scene(Rgb(ambient), sunColor, sunDirection, camera.Transform.Position, Rgb(fog),
            FogRange(lighting));
    }

    // Start and the inverse of the fading stretch (the shader multiplies instead of dividing); all zero
    // without fog, which leaves the shader's fog factor at zero with no test.
    private static Vector3 FogRange(SceneLighting? lighting)
    {
        if (lighting is not { Fog: true }) return Vector3.Zero;
        return new Vector3(lighting.FogStart, 1f / MathF.Max(lighting.FogEnd - lighting.FogStart, 0.001f), 0f);
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    private static Vector4 Rgba(EColor c) => new(c.R, c.G, c.B, c.A);

    private void DrawMesh(MeshRenderer r)
    {
        var mesh = r.MeshFor(viewEye);
        if (mesh == null) return;
        var mat = r.Material;
        var over = r.Overrides;
        var color = over?.Color ?? mat?.Color ?? EColor.White;
        var texture = over?.MainTexture ?? mat?.MainTexture;
        uint textureId = texture != null ? cache.Get(texture).Id : Rlgl.GetTextureIdDefault();
        int n = mat?.Lit == false ? 0 : RenderWorld.Of(r.Runtime).LightsFor(r.WorldBounds, nearLights);
        lit!.Use(n);
        SetMaterialUniforms(mat, Rgba(color), texture != null, over?.Black ?? mat?.Black ?? EColor.Clear);
        SetLights(r, n);
        var model = r.Transform.LocalToWorld;
        // A mirroring transform turns the winding over: cull the other side for this one.
        bool mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(0);
        lit!.Draw(cache.Get(mesh), textureId, model, viewProjection);
        if (mirrored) Rlgl.SetCullFace(1);
        DrawCalls++;
        Triangles += mesh.TriangleCount;
    }

    private void SetMaterialUniforms(Dunmarrow.Engine.Rendering.Material? mat, Vector4 color, bool textured, EColor black)
    {
        var e = mat?.Emission ?? EColor.Black;
        lit!.Surface(color, textured, Rgb(e), Rgba(black), mat?.Hue ?? 0f, mat?.Lit != false);
    }

    // Coarse triangles are told apart by their longest edge against the light they would smear, so
    // the light shaded per pixel on them is the one whose pool shows most: the brightest over the widest reach.
    private void SetLights(MeshRenderer r, int n)
    {
        int strongest = 0;
        for (int i = 1; i < n; i++)
            if (Reach(nearLights[i]!) > Reach(nearLights[strongest]!)) strongest = i;
        if (strongest != 0) (nearLights[0], nearLights[strongest]) = (nearLights[strongest], nearLights[0]);
        for (int i = 0; i < n; i++)
        {
            var l = nearLights[i]!;
            var c = l.Color * (l.Intensity * LightScale);
            lightPosition[i] = new Vector4(l.Transform.Position, 1f / MathF.Max(0.01f, l.Range));
            lightColor[i] = new Vector4(c.R, c.G, c.B, 0f);
            // A point light's cone is wider than every direction: the shader's cone test passes it without a branch.
            float cone = l.Kind == LightKind.Spot ? MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f) : -2f;
            lightDirection[i] = new Vector4(l.Transform.Forward, cone);
        }
        float edge = MeshEdges.Longest(r.Mesh!) * MeshEdges.LargestScale(r.Transform.LocalToWorld);
        lit!.Lights(lightPosition, lightColor, lightDirection, edge, n > 0 ? nearLights[0]!.Range : float.PositiveInfinity);
    }

    private static float Reach(Light l) => l.Intensity * l.Range;

    private void DrawSprite(SpriteRenderer s, ECamera camera)
    {
        if (s.Sprite == null) return;
        var tex = cache.Get(s.Overrides?.MainTexture ?? s.Sprite.Texture);
        var color = (s.Overrides?.Color ?? s.Color) * (s.Material?.Color ?? EColor.White);
        // Uniforms only reach a bound program: bind the light-less variant to set them (it also takes this
        // view's fog and ambient), then hand it to raylib's batch, which draws the quad with it.
        lit!.Begin();
        lit.Use(0);
        lit.Surface(Vector4.One, true, Rgb(s.Material?.Emission ?? EColor.Black), Rgba(s.Overrides?.Black ?? s.Material?.Black ?? EColor.Clear), s.Material?.Hue ?? 0f, false);
        lit.End();
        BeginShaderMode(lit.Shader);
        var m = s.Transform.LocalToWorld;
        Vector3 right = Vector3.TransformNormal(Vector3.UnitX, m), up = Vector3.TransformNormal(Vector3.UnitY, m), origin = m.Translation;
        if (s.FaceCamera)
        {
            var scale = s.Transform.LossyScale;
            right = camera.Transform.Right * scale.X;
            up = camera.Transform.Up * scale.Y;
        }
        int n = s.Quads(spriteQuads);
        for (int i = 0; i < n; i++)
        {
            var q = spriteQuads[i];
            var size = q.Max - q.Min;
            Quad(tex.Id, origin + right * q.Min.X + up * q.Min.Y, right * size.X, up * size.Y, q.UvMin.X, q.UvMax.X, q.UvMin.Y, q.UvMax.Y, color);
        }
        Rlgl.DrawRenderBatchActive();
        EndShaderMode();
        // rlgl's batch sets some of the program's uniforms itself.
        lit.Forget();
        DrawCalls++;
    }

    // Soft spots under the casters, over the opaque world and under everything transparent. Off-screen
    // ones are left to the clipper: a few quads cost less than testing each against the view.
    private void DrawBlobShadows(ECamera camera)
    {
        var world = RenderWorld.Of(camera.Runtime);
        var shadows = world.Shadows;
        if (shadows.Count == 0) return;
        var sun = world.Sun;
        float strength = BlobShadow.SunStrength(sun);
        if (strength <= 0.001f) return;
        var forward = sun!.Transform.Forward;
        bool begun = false;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.IsActiveAndEnabled || (camera.CullingMask & (1u << s.Owner.Layer)) == 0) continue;
            if (!s.GroundQuad(forward, out var centre, out var along, out var across)) continue;
            if (!begun)
            {
                begun = true;
                // The light-less variant, as for sprites: black fades into the fog with distance like the ground does.
                lit!.Begin();
                lit.Use(0);
                lit.Surface(Vector4.One, true, Vector3.Zero, Vector4.Zero, 0f, false);
                lit.End();
                BeginShaderMode(lit.Shader);
                BeginBlendMode(RlBlend.Alpha);
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
            }
            Quad(shadowSpot.Id, centre - along - across, across * 2f, along * 2f, 0, 1, 1, 0, new EColor(0, 0, 0, s.Opacity * strength));
        }
        if (!begun) return;
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        EndShaderMode();
        lit!.Forget();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        DrawCalls++;
    }

    private void DrawParticles(ParticleSystem p, ECamera camera)
    {
        if (p.ParticleCount == 0) return;
        var texture = p.Material?.MainTexture;
        uint id = texture != null ? cache.Get(texture).Id : dot.Id;
        var tint = p.Material?.Color ?? EColor.White;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (ref readonly var q in p.Particles)
        {
            float size = p.SizeOf(q);
            var c = p.ColorOf(q) * tint;
            var centre = p.WorldPositionOf(q);
            Quad(id, centre - (right + up) * (size * 0.5f), right * size, up * size, 0, 1, 1, 0, c);
        }
        DrawCalls++;
    }

    // One textured quad from its lower-left corner along two edges; v goes from bottom to top.
    private static void Quad(uint texture, Vector3 corner, Vector3 across, Vector3 upward, float u0, float u1, float vBottom, float vTop, EColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(7);
        var (r, g, b, a) = color.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Vertex(corner, u0, vBottom);
        Vertex(corner + across, u1, vBottom);
        Vertex(corner + across + upward, u1, vTop);
        Vertex(corner + upward, u0, vTop);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static RlColor ToRl(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    public void Dispose()
    {
        cache.Dispose();
        lit?.Dispose();
        DisposeWorldBuffer();
    }
}
