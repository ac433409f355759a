namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// The one lit shader of the world (GLSL 330): ambient, a sun, up to four point or spot lights with
/// a soft wrap so low-poly shapes read in firelight, emission, darkening, a hue shift and distance fog.
/// The number of lights is fixed per compiled variant (LIGHT_COUNT): the software rasteriser runs
/// every light block whatever a uniform count says, so light code only a variant leaves out is free.
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 4;

    private static readonly string[] FragmentByLightCount = new string[MaxLights + 1];

    /// <summary>The fragment program shading with exactly <paramref name="lightCount"/> lights (0 to <see cref="MaxLights"/>).</summary>
    public static string FragmentFor(int lightCount)
    {
        lightCount = Math.Clamp(lightCount, 0, MaxLights);
        if (FragmentByLightCount[lightCount] is { } made) return made;
        // The define must follow the version line.
        int line = Fragment.IndexOf('\n') + 1;
        return FragmentByLightCount[lightCount] = Fragment[..line] + $"#define LIGHT_COUNT {lightCount}\n" + Fragment[line..];
    }

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float useTexture;
        uniform vec3 ambient;
        uniform vec3 sunDirection; // towards the sun
        uniform vec3 sunColor;
        #if LIGHT_COUNT > 0
        uniform vec4 lightPosition[LIGHT_COUNT];
        uniform vec4 lightColor[LIGHT_COUNT];
        uniform vec4 lightDirection[LIGHT_COUNT];
        #endif
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 emission;
        uniform vec4 blackTint;
        uniform float hueShift;
        uniform float lit;
        out vec4 finalColor;

        vec3 shiftHue(vec3 c, float degrees)
        {
            float a = radians(degrees);
            vec3 k = vec3(0.57735);
            float ca = cos(a);
            return c * ca + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - ca);
        }

        // One point or spot light: position and 1/range, colour and spot flag, direction and cone cosine.
        // One inverse square root gives the distance and the direction both; no divisions.
        vec3 pointLight(vec4 position, vec4 color, vec4 direction, vec3 n)
        {
            vec3 toLight = position.xyz - fragPosition;
            float d2 = max(dot(toLight, toLight), 1e-8);
            float inv = inversesqrt(d2);
            float fall = clamp(1.0 - d2 * inv * position.w, 0.0, 1.0);
            fall *= fall;
            float wrap = max(dot(n, toLight) * (inv * 0.7) + 0.3, 0.0);
            if (color.w > 0.5) fall *= smoothstep(direction.w, direction.w + 0.15, -dot(toLight, direction.xyz) * inv);
            return color.rgb * (fall * wrap);
        }

        void main()
        {
            // Most models are vertex-coloured: skipping the fetch of a white texel saves the sampler's cost on every pixel.
            vec4 base = colDiffuse * fragColor;
            if (useTexture > 0.5) base *= texture(texture0, fragTexCoord);
            if (hueShift != 0.0) base.rgb = clamp(shiftHue(base.rgb, hueShift), 0.0, 1.0);
            vec3 color = base.rgb;
            if (lit > 0.5)
            {
                vec3 n = normalize(fragNormal);
                vec3 light = ambient + sunColor * max(dot(n, sunDirection), 0.0);
                // Unrolled with constant indices: the software rasteriser turns a uniform array read
                // at a loop index into a gather per pixel, and constant reads into one broadcast.
                #if LIGHT_COUNT > 0
                light += pointLight(lightPosition[0], lightColor[0], lightDirection[0], n);
                #endif
                #if LIGHT_COUNT > 1
                light += pointLight(lightPosition[1], lightColor[1], lightDirection[1], n);
                #endif
                #if LIGHT_COUNT > 2
                light += pointLight(lightPosition[2], lightColor[2], lightDirection[2], n);
                #endif
                #if LIGHT_COUNT > 3
                light += pointLight(lightPosition[3], lightColor[3], lightDirection[3], n);
                #endif
                color = base.rgb * light + emission;
                // fogRange: start, 1/(end - start), on.
                if (fogRange.z > 0.5) color = mix(color, fogColor, clamp((length(fragPosition - viewPosition) - fogRange.x) * fogRange.y, 0.0, 1.0));
            }
            else color += emission;
            if (blackTint.a > 0.0) color = mix(color, blackTint.rgb, blackTint.a);
            finalColor = vec4(color, base.a);
        }
        """;
}
