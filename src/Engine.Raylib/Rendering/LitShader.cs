using System.Numerics;
using Raylib_cs;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// The world's lit shader: one compiled variant per number of lights (0 to four), so a mesh no
/// light reaches pays for no light code. The software rasteriser runs every branch of a shader
/// whatever a uniform says, so only a variant without the code skips its cost. On that rasteriser
/// every uniform change and every program switch costs too, so each variant keeps the values it
/// holds and skips equal ones, a program is bound only when the variant changes, and solid meshes are
/// drawn straight from their vertex arrays (raylib's own mesh call rebinds the program and every
/// matrix per draw).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly LitProgram[] variants = new LitProgram[LitShaderSource.MaxLights + 1];
    private LitProgram? current;
    private uint boundTexture = uint.MaxValue;
    private int sceneVersion;
    private Vector3 ambient, sunColor, sunDirection, eye, fogColor, fogRange;

    public LitShader()
    {
        for (int i = 0; i < variants.Length; i++) variants[i] = new LitProgram(i);
    }

    /// <summary>The variant without lights, for raylib's own batched draws (sprites).</summary>
    public Shader Shader => variants[0].Shader;

    /// <summary>Starts a run of direct draws (rlgl's batch must be flushed first); <see cref="Use"/> binds a variant.</summary>
    public void Begin()
    {
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
        current = null;
    }

    /// <summary>Ends a run of direct draws.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = uint.MaxValue;
        current = null;
    }

    /// <summary>Binds the variant for <paramref name="lightCount"/> lights, unless it is bound already, and brings its scene values up to date.</summary>
    public void Use(int lightCount)
    {
        var program = variants[Math.Clamp(lightCount, 0, LitShaderSource.MaxLights)];
        if (program != current)
        {
            program.Bind();
            current = program;
        }
        if (program.SceneVersion != sceneVersion)
        {
            program.Scene(ambient, sunColor, sunDirection, eye, fogColor, fogRange);
            program.SceneVersion = sceneVersion;
        }
    }

    /// <summary>Sets the view's scene values; each variant receives them when it is next used.</summary>
    public void Scene(Vector3 ambient, Vector3 sunColor, Vector3 sunDirection, Vector3 eye, Vector3 fogColor, Vector3 fogRange)
    {
        (this.ambient, this.sunColor, this.sunDirection, this.eye, this.fogColor, this.fogRange) = (ambient, sunColor, sunDirection, eye, fogColor, fogRange);
        sceneVersion++;
        current?.Scene(ambient, sunColor, sunDirection, eye, fogColor, fogRange);
        if (current != null) current.SceneVersion = sceneVersion;
    }

    /// <summary>Sets the surface values on the bound variant (the light-less one outside a run of direct draws).</summary>
    public void Surface(Vector4 color, bool textured, Vector3 emission, Vector4 black, float hue, bool lit)
        => (current ?? variants[0]).Surface(color, textured, emission, black, hue, lit);

    /// <summary>Sends the bound variant's lights; the spans hold at least as many as it shades with.</summary>
    public void Lights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions)
        => current?.Lights(positions, colors, directions);

    /// <summary>Draws an uploaded mesh placed by <paramref name="model"/> (row-vector, local to world) seen through <paramref name="viewProjection"/> with the bound variant.</summary>
    public void Draw(in Mesh mesh, uint texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        if (current == null) return;
        if (texture != boundTexture)
        {
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        current.Matrices(model, viewProjection);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Forgets what the programs hold (after raylib or another path set their uniforms behind our back).</summary>
    public void Forget()
    {
        foreach (var v in variants) v.Forget();
        boundTexture = uint.MaxValue;
    }

    public void Dispose()
    {
        foreach (var v in variants) v.Dispose();
    }
}
