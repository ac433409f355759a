using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// The world's lit shader: one compiled variant per <see cref="LitVariant"/>, built when first drawn
/// with, so a surface pays only for the code its look needs. On the software rasteriser every uniform
/// change and every program switch costs too, so each variant keeps the values it holds and skips
/// equal ones, a program is bound only when the variant changes, and solid meshes are drawn straight
/// from their vertex arrays (raylib's own mesh call rebinds the program and every matrix per draw).
/// A draw names its surface in steps (<see cref="Use"/>, <see cref="Surface"/>, <see cref="Lights"/>),
/// and <see cref="Draw"/> picks the variant from them all.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private static readonly LitVariant BatchVariant = new(0, false, true, false, false);

    private readonly LitProgram?[] variants = new LitProgram?[LitVariant.Count];
    private readonly Vector4[] lightPosition = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] lightColor = new Vector4[LitShaderSource.MaxLights];
    private readonly Vector4[] lightDirection = new Vector4[LitShaderSource.MaxLights];
    private LitProgram? current, batch;
    private bool inRun;
    private uint boundTexture = uint.MaxValue;
    private int sceneVersion;
    private Vector3 ambient, sunColor, sunDirection, eye, fogColor, fogRange;
    // The surface being described for the next draw.
    private int lightCount;
    private Vector4 color, black;
    private Vector3 emission;
    private bool textured, lit;
    private float hue, largestEdge, nearestRange;

    /// <summary>The unlit textured variant, for raylib's own batched draws (sprites, shadows): <see cref="Surface"/> with <c>lit</c> false sets its values.</summary>
    public Shader Shader => (batch ?? Program(BatchVariant)).Shader;

    /// <summary>Starts a run of direct draws (rlgl's batch must be flushed first).</summary>
    public void Begin()
    {
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
        current = null;
        inRun = true;
    }

    /// <summary>Ends a run of direct draws.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = uint.MaxValue;
        current = null;
        inRun = false;
    }

    /// <summary>Sets how many lights reach the next surface (0 to four).</summary>
    public void Use(int lightCount)
    {
        this.lightCount = Math.Clamp(lightCount, 0, LitShaderSource.MaxLights);
        largestEdge = 0f;
        nearestRange = float.PositiveInfinity;
    }

    /// <summary>Sets the view's scene values; each variant receives them when it is next used.</summary>
    public void Scene(Vector3 ambient, Vector3 sunColor, Vector3 sunDirection, Vector3 eye, Vector3 fogColor, Vector3 fogRange)
    {
        (this.ambient, this.sunColor, this.sunDirection, this.eye, this.fogColor, this.fogRange) = (ambient, sunColor, sunDirection, eye, fogColor, fogRange);
        sceneVersion++;
    }

    /// <summary>
    /// Sets the next surface's values (<paramref name="hue"/> in degrees). An unlit surface's variant is
    /// bound and given them at once, so raylib's batch can draw with <see cref="Shader"/> afterwards.
    /// </summary>
    public void Surface(Vector4 color, bool textured, Vector3 emission, Vector4 black, float hue, bool lit)
    {
        (this.color, this.textured, this.emission, this.black, this.hue, this.lit) = (color, textured, emission, black, hue, lit);
        if (!lit) batch = Prepare();
    }

    /// <summary>
    /// Sets the lights of the next surface (the spans hold at least as many as <see cref="Use"/> said),
    /// its longest triangle edge in world units and the range of the light shaded per pixel on a
    /// coarse surface (the first).
    /// </summary>
    public void Lights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions, float largestEdge, float nearestRange)
    {
        positions[..lightCount].CopyTo(lightPosition);
        colors[..lightCount].CopyTo(lightColor);
        directions[..lightCount].CopyTo(lightDirection);
        this.largestEdge = largestEdge;
        this.nearestRange = nearestRange;
    }

    /// <summary>Draws an uploaded mesh placed by <paramref name="model"/> (row-vector, local to world) seen through <paramref name="viewProjection"/> as the surface described.</summary>
    public void Draw(in Mesh mesh, uint texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        if (!inRun) return;
        var program = Prepare();
        if (texture != boundTexture)
        {
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        program.Matrices(model, viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    // Binds the described surface's variant if it is not bound and brings its values up to date.
    private LitProgram Prepare()
    {
        var variant = LitVariant.For(lightCount, lit, textured, hue, largestEdge, nearestRange, fogRange.Y);
        var program = Program(variant);
        if (program != current)
        {
            program.Bind();
            current = program;
        }
        if (variant.Lit && program.SceneVersion != sceneVersion)
        {
            program.Scene(ambient, sunColor, sunDirection, eye, fogColor, fogRange);
            program.SceneVersion = sceneVersion;
        }
        program.Surface(color, emission, black, hue);
        program.Lights(lightPosition, lightColor, lightDirection);
        return program;
    }

    private LitProgram Program(LitVariant variant) => variants[variant.Index] ??= new LitProgram(variant);

    /// <summary>Forgets what the programs hold (after raylib or another path set their uniforms behind our back).</summary>
    public void Forget()
    {
        foreach (var v in variants) v?.Forget();
        boundTexture = uint.MaxValue;
    }

    public void Dispose()
    {
        foreach (var v in variants) v?.Dispose();
    }
}
