using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// One compiled variant of the lit shader, built for a fixed number of point or spot lights, with
/// its uniform locations and the values it holds (uniforms belong to a program, so each variant
/// keeps its own record of what was sent).
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int locMvp, locModel, locNormal, locColDiffuse, locTexture0, locUseTexture, locAmbient, locSunDir, locSunColor,
        locLightPos, locLightColor, locLightDir, locViewPos, locFogColor, locFogRange, locEmission, locBlack, locHue, locLit;
    private readonly Dictionary<int, Vector4> sent = new();
    private readonly Vector4[] sentLights;
    private bool lightsKnown;

    public LitProgram(int lightCount)
    {
        LightCount = lightCount;
        sentLights = new Vector4[Math.Max(1, lightCount) * 3];
        shader = LoadShaderFromMemory(LitShaderSource.Vertex, LitShaderSource.FragmentFor(lightCount));
        int Loc(string name) => GetShaderLocation(shader, name);
        locMvp = Loc("mvp"); locModel = Loc("matModel"); locNormal = Loc("matNormal");
        locColDiffuse = Loc("colDiffuse"); locTexture0 = Loc("texture0"); locUseTexture = Loc("useTexture");
        locAmbient = Loc("ambient"); locSunDir = Loc("sunDirection"); locSunColor = Loc("sunColor");
        locLightPos = Loc("lightPosition"); locLightColor = Loc("lightColor");
        locLightDir = Loc("lightDirection"); locViewPos = Loc("viewPosition"); locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange"); locEmission = Loc("emission"); locBlack = Loc("blackTint"); locHue = Loc("hueShift");
        locLit = Loc("lit");
    }

    /// <summary>The number of lights this variant shades with.</summary>
    public int LightCount { get; }

    public Shader Shader => shader;

    /// <summary>The scene version whose values this program holds.</summary>
    public int SceneVersion { get; set; } = -1;

    /// <summary>Makes this the bound program for direct draws, texture unit 0 sampled.</summary>
    public void Bind()
    {
        Rlgl.EnableShader(shader.Id);
        int unit = 0;
        if (locTexture0 >= 0) Rlgl.SetUniform(locTexture0, &unit, (int)ShaderUniformDataType.Int, 1);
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

    /// <summary>Sends this variant's lights (position+range, colour+spot flag, direction+cone for each) unless it holds them already.</summary>
    public void Lights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions)
    {
        int count = LightCount;
        if (count == 0) return;
        var held = sentLights.AsSpan();
        if (lightsKnown && positions[..count].SequenceEqual(held[..count])
            && colors[..count].SequenceEqual(held.Slice(count, count)) && directions[..count].SequenceEqual(held.Slice(count * 2, count))) return;
        lightsKnown = true;
        positions[..count].CopyTo(held);
        colors[..count].CopyTo(held[count..]);
        directions[..count].CopyTo(held[(count * 2)..]);
        fixed (Vector4* p = positions) Rlgl.SetUniform(locLightPos, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = colors) Rlgl.SetUniform(locLightColor, p, (int)ShaderUniformDataType.Vec4, count);
        fixed (Vector4* p = directions) Rlgl.SetUniform(locLightDir, p, (int)ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Sends the matrices for one draw: <paramref name="model"/> is row-vector, local to world.</summary>
    public void Matrices(in Matrix4x4 model, in Matrix4x4 viewProjection)
    {
        // The program takes column-vector matrices: ours transposed. The normal matrix (inverse
        // transpose of the model's) is then just the inverse of ours.
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(locNormal, inverse);
    }

    /// <summary>Forgets what the program holds (after raylib or another path set its uniforms behind our back).</summary>
    public void Forget()
    {
        sent.Clear();
        lightsKnown = false;
        SceneVersion = -1;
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
