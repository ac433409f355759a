using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// One compiled variant of the lit shader, with its uniform locations and the values it holds
/// (uniforms belong to a program, so each variant keeps its own record of what was sent). A uniform
/// a variant has no use for has no location and costs nothing to "set".
/// </summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader shader;
    private readonly int locMvp, locModel, locNormal, locColDiffuse, locTexture0, locAmbient, locSunDir, locSunColor,
        locLightPos, locLightColor, locLightDir, locViewPos, locFogColor, locFogRange, locEmission, locBlack, locHue;
    private readonly Dictionary<int, Vector4> sent = new();
    private readonly Vector4[] sentLights;
    private float sentHue = float.NaN;
    private bool lightsKnown;

    public LitProgram(LitVariant variant)
    {
        Variant = variant;
        sentLights = new Vector4[Math.Max(1, variant.Lights) * 3];
        shader = LoadShaderFromMemory(LitShaderSource.VertexFor(variant), LitShaderSource.FragmentFor(variant));
        int Loc(string name) => GetShaderLocation(shader, name);
        locMvp = Loc("mvp"); locModel = Loc("matModel"); locNormal = Loc("matNormal");
        locColDiffuse = Loc("colDiffuse"); locTexture0 = Loc("texture0");
        locAmbient = Loc("ambient"); locSunDir = Loc("sunDirection"); locSunColor = Loc("sunColor");
        locLightPos = Loc("lightPosition"); locLightColor = Loc("lightColor");
        locLightDir = Loc("lightDirection"); locViewPos = Loc("viewPosition"); locFogColor = Loc("fogColor");
        locFogRange = Loc("fogRange"); locEmission = Loc("emission"); locBlack = Loc("blackTint"); locHue = Loc("hueMatrix");
    }

    /// <summary>What this program was compiled for.</summary>
    public LitVariant Variant { get; }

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

    /// <summary>Sets the surface: <paramref name="hue"/> in degrees, sent as its colour matrix when this variant shifts hue.</summary>
    public void Surface(Vector4 color, Vector3 emission, Vector4 black, float hue)
    {
        Vec4(locColDiffuse, color);
        Vec3(locEmission, emission);
        Vec4(locBlack, black);
        if (locHue >= 0 && hue != sentHue)
        {
            sentHue = hue;
            Rlgl.SetUniformMatrix(locHue, HueMatrix(hue));
        }
    }

    /// <summary>
    /// The hue shift by <paramref name="degrees"/> about the grey axis as a colour matrix: row i
    /// dotted with a colour gives its channel i (what the program's <c>hueMatrix * c</c> reads, once sent).
    /// </summary>
    public static Matrix4x4 HueMatrix(float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a) * 0.57735027f, t = (1f - c) / 3f;
        return new Matrix4x4(
            c + t, t - s, t + s, 0f,
            t + s, c + t, t - s, 0f,
            t - s, t + s, c + t, 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>Sends this variant's lights (position+range, colour+spot flag, direction+cone for each) unless it holds them already.</summary>
    public void Lights(ReadOnlySpan<Vector4> positions, ReadOnlySpan<Vector4> colors, ReadOnlySpan<Vector4> directions)
    {
        int count = Variant.Lights;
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
        // transpose of the model's) is then just the inverse of ours. Unlit variants use neither.
        Rlgl.SetUniformMatrix(locMvp, Matrix4x4.Transpose(model * viewProjection));
        if (locModel < 0) return;
        Rlgl.SetUniformMatrix(locModel, Matrix4x4.Transpose(model));
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(locNormal, inverse);
    }

    /// <summary>Forgets what the program holds (after raylib or another path set its uniforms behind our back).</summary>
    public void Forget()
    {
        sent.Clear();
        lightsKnown = false;
        sentHue = float.NaN;
        SceneVersion = -1;
    }

    private void Vec3(int loc, Vector3 v) => Vec4Core(loc, new Vector4(v, 0f), ShaderUniformDataType.Vec3);

    private void Vec4(int loc, Vector4 v) => Vec4Core(loc, v, ShaderUniformDataType.Vec4);

    private void Vec4Core(int loc, Vector4 v, ShaderUniformDataType type)
    {
        if (loc < 0 || (sent.TryGetValue(loc, out var old) && old == v)) return;
        sent[loc] = v;
        Rlgl.SetUniform(loc, &v, (int)type, 1);
    }

    public void Dispose() => UnloadShader(shader);
}
