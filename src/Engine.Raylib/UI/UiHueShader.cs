using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Dunmarrow.Engine.Raylib.UI;

/// <summary>
/// The interface's shader for graphics whose material turns their hue ("_Hue", degrees): raylib's
/// plain textured-and-tinted drawing with the colour turned around the grey axis, the same turn as
/// the world's lit shader. Compiled on first use; graphics without a hue keep the default shader.
/// </summary>
internal sealed class UiHueShader : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float hueShift;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float a = radians(hueShift);
            vec3 k = vec3(0.57735);
            float ca = cos(a);
            c.rgb = clamp(c.rgb * ca + cross(k, c.rgb) * sin(a) + k * dot(k, c.rgb) * (1.0 - ca), 0.0, 1.0);
            finalColor = c;
        }
        """;

    private Shader shader;
    private int hueLocation = -1;
    private float sent = float.NaN;

    /// <summary>Flushes what was batched and draws what follows with the hue turned by <paramref name="degrees"/>.</summary>
    public void Begin(float degrees)
    {
        if (shader.Id == 0)
        {
            shader = LoadShaderFromMemory(Vertex, Fragment);
            hueLocation = GetShaderLocation(shader, "hueShift");
        }
        BeginShaderMode(shader);
        if (degrees != sent)
        {
            SetShaderValue(shader, hueLocation, degrees, ShaderUniformDataType.Float);
            sent = degrees;
        }
    }

    /// <summary>Draws what was batched with the hue and goes back to the default shader.</summary>
    public void End() => EndShaderMode();

    public void Dispose()
    {
        if (shader.Id != 0) UnloadShader(shader);
        shader = default;
    }
}
