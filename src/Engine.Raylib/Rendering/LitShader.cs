using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// The world's lit shader and the uniforms last sent to it. On a software rasteriser every uniform
/// change and every program switch costs, so values equal to what the program already holds are not
/// sent again, and solid meshes are drawn straight from their vertex arrays with the program bound
/// once for the whole pass (raylib's own mesh call rebinds the program and every matrix per draw).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly Shader shader;
    private readonly int locMvp, locModel, locNormal, locColDiffuse, locTexture0, locUseTexture, locAmbient, locSunDir, locSunColor,
        locLightCount, locLightPos, locLightColor, locLightDir, locViewPos, locFogColor, locFogRange, locEmission, locBlack, locHue, locLit;
    private readonly Dictionary<int, Vector4> sent = new();
    private readonly Vector4[] sentLights = new Vector4[LitShaderSource.MaxLights * 3];
    private int sentLightCount = -1;
    private uint boundTexture = uint.MaxValue;

    public LitShader()
    {
        shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.Fragment);
        int Loc(string name) => GetShaderLocation(shader, name);
        locMvp = Loc("mvp"); locModel = Loc("matModel"); locNormal = Loc("matNormal");
        locColDiffuse = Loc("colDiffuse"); locTexture0 = Loc("texture0"); locUseTexture = Loc("useTexture");
        locAmbient = Loc("ambient"); locSunDir = Loc("sunDirection"); locSunColor = Loc("sunColor");
        locLightCount = Loc("lightCount"); locLightPos = Loc("lightPosition"); locLightColor = Loc("lightColor");
        locLightDir = Loc("lightDirection"); locViewPos = Loc("viewPosition"); locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange"); locEmission = Loc("emission"); locBlack = Loc("blackTint"); locHue = Loc("hueShift");
        locLit = Loc("lit");
    }

    public Shader Shader => shader;

    /// <summary>Binds the program for a run of direct draws (rlgl's batch must be flushed first).</summary>
    public void Begin()
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
        int unit = 0;
        Rlgl.SetUniform(locTexture0, &unit, (int)ShaderUniformDataType.Int, 1);
    }

    /// <summary>Ends a run of direct draws.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = uint.MaxValue;
    }

    public void Scene(Vector3 ambient, Vector3 sunColor, Vector3 sunDirection, Vector3 eye, Vector3 fogColor, Vector3 fogRange)
    {
        Vec3(locAmbient, ambient);
        Vec3(locSunColor, sunColor);
        Vec3(locSunDir, sunDirection);
        Vec3(locViewPos, eye);
        Vec3(locFogColor, fogColor);
        Vec3(locFogRange, fogRange);
    }

    public void Surface(Vector4 color, bool textured, Vector3 emission, Vector4 black, float hue, bool lit)
    {
        Vec4(locColDiffuse, color);
        Float(locUseTexture, textured ? 1f : 0f);
        Vec3(locEmission, emission);
        Vec4(locBlack, black);
        Float(locHue, hue);
        Float(locLit, lit ? 1f : 0f);
    }

    /// <summary>Sends <paramref name="count"/> lights (position+range, colour+spot flag, direction+cone for each) unless the program holds them already.</summary>
    public void Lights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions, int count)
    {
        int max = LitShaderSource.MaxLights;
        var held = sentLights.AsSpan();
        if (count == sentLightCount && positions[..count].SequenceEqual(held[..count])
            && colors[..count].SequenceEqual(held.Slice(max, count)) && directions[..count].SequenceEqual(held.Slice(max * 2, count))) return;
        sentLightCount = count;
        Rlgl.SetUniform(locLightCount, &count, (int)ShaderUniformDataType.Int, 1);
        if (count == 0) return;
        positions[..count].CopyTo(held);
        colors[..count].CopyTo(held[max..]);
        directions[..count].CopyTo(held[(max * 2)..]);
        fixed (Vector4* p = positions) Rlgl.SetUniform(locLightPos, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = colors) Rlgl.SetUniform(locLightColor, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = directions) Rlgl.SetUniform(locLightDir, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Draws an uploaded mesh placed by <paramref name="model"/> (row-vector, local to world) seen through <paramref name="viewProjection"/>.</summary>
    public void Draw(in Mesh mesh, uint texture, in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        if (texture != boundTexture)
        {
            Rlgl.EnableTexture(texture);
            boundTexture = texture;
        }
        // The program takes column-vector matrices: ours transposed. The normal matrix (inverse
        // transpose of the model's) is then just the inverse of ours.
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(locNormal, inverse);
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Forgets what the program holds (after raylib or another path set its uniforms behind our back).</summary>
    public void Forget()
    {
        sent.Clear();
        sentLightCount = -1;
        boundTexture = uint.MaxValue;
    }

    private void Vec3(int loc, Vector3 v) => Vec4Core(loc, new Vector4(v, 0f), ShaderUniformDataType.Vec3);

    private void Vec4(int loc, Vector4 v) => Vec4Core(loc, v, ShaderUniformDataType.Vec4);

    private void Float(int loc, float v) => Vec4Core(loc, new Vector4(v, 0f, 0f, 0f), ShaderUniformDataType.Float);

    private void Vec4Core(int loc, Vector4 v, ShaderUniformDataType type)
    {
        if (loc < 0 || (sent.TryGetValue(loc, out var old) && old == v)) return;
        sent[loc] = v;
        Rlgl.SetUniform(loc, &v, (int)type, 1);
    }

    public void Dispose() => UnloadShader(shader);
}
