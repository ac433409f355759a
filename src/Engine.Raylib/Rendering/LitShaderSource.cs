namespace Dunmarrow.Engine.Raylib.Rendering;

/// <summary>
/// The one lit shader of the world (GLSL 330): ambient, a sun, up to four point or spot lights with
/// a soft wrap so low-poly shapes read in firelight, emission, darkening, a hue shift and distance fog.
/// The software rasteriser pays for every instruction of the fragment stage on every pixel, while
/// low-poly models have few vertices: so the light, the fog and the tint are worked out per vertex
/// and folded into one factor and one term, and a pixel only multiplies its texel by the one and adds
/// the other. Surfaces of triangles too large for that (the ground under the fire) shade their
/// nearest light and the fog per pixel. Each choice is a compiled variant (see <see cref="LitVariant"/>).
/// </summary>
internal static class LitShaderSource
{
    public const int MaxLights = 4;

    /// <summary>The vertex program of <paramref name="variant"/>.</summary>
    public static string VertexFor(LitVariant variant) =>
        Vertex.Replace("#version 330\n", "#version 330\n" + Defines(variant)).Replace("VARYINGS\n", Varyings(variant, "out"));

    /// <summary>The fragment program of <paramref name="variant"/>.</summary>
    public static string FragmentFor(LitVariant variant) =>
        Fragment.Replace("#version 330\n", "#version 330\n" + Defines(variant)).Replace("VARYINGS\n", Varyings(variant, "in"));

    private static string Defines(LitVariant v) =>
        $"#define LIGHT_COUNT {v.Lights}\n#define PIXEL_LIGHTS {v.PixelLights}\n#define LIT {B(v.Lit)}\n#define TEXTURED {B(v.Textured)}\n" +
        $"#define HUE {B(v.Hue)}\n#define COARSE {B(v.Coarse)}\n";

    private static int B(bool b) => b ? 1 : 0;

    // One point or spot light: position and 1/range, colour, direction and cone cosine (below -1 for a
    // point light, which every direction passes: no branch). One inverse square root gives the
    // distance and the direction both; no divisions.
    private const string PointLight = """
        vec3 pointLight(vec4 position, vec4 color, vec4 direction, vec3 n, vec3 at)
        {
            vec3 toLight = position.xyz - at;
            float d2 = max(dot(toLight, toLight), 1e-8);
            float inv = inversesqrt(d2);
            float fall = clamp(1.0 - d2 * inv * position.w, 0.0, 1.0);
            fall *= fall;
            float wrap = max(dot(n, toLight) * (inv * 0.7) + 0.3, 0.0);
            fall *= smoothstep(direction.w, direction.w + 0.15, -dot(toLight, direction.xyz) * inv);
            return color.rgb * (fall * wrap);
        }

        """;

    // Lights, their uniforms read at constant indices: the software rasteriser turns an array read at
    // a loop index into a gather, and a constant one into a broadcast.
    private const string LightUniforms = """
        #if LIGHT_COUNT > 0
        uniform vec4 lightPosition[LIGHT_COUNT];
        uniform vec4 lightColor[LIGHT_COUNT];
        uniform vec4 lightDirection[LIGHT_COUNT];
        #endif

        """;

    // What the vertex stage hands the fragment stage, written once for both so they always agree. A
    // coarse surface hands the vertices' share of the light to its pixels, which add the nearest light
    // and then emission, fog and tint; a hue-shifted texture needs the base and the light apart; every
    // other surface needs only a factor for its texel and a term to add.
    private static string Varyings(LitVariant v, string qualifier)
    {
        var text = new System.Text.StringBuilder();
        void Add(string declaration)
        {
            bool flat = declaration.StartsWith("flat ", StringComparison.Ordinal);
            text.Append(flat ? "flat " : "").Append(qualifier).Append(' ').Append(flat ? declaration[5..] : declaration).Append(";\n");
        }
        if (v.Textured) Add("vec2 fragTexCoord");
        if (v.Coarse || (v.Hue && v.Textured))
        {
            Add("vec4 fragBase");
            Add("vec3 fragLight");
        }
        else Add("vec4 fragScale");
        if (v.Coarse)
        {
            Add("vec3 fragPosition");
            // Low-poly faces carry one normal at every corner: taken from one corner, it needs no
            // interpolating (nor normalizing) per pixel.
            Add("flat vec3 fragNormal");
        }
        else Add("vec3 fragAdd");
        return text.ToString();
    }

    private static readonly string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec4 blackTint;
        #if HUE && !TEXTURED
        uniform mat4 hueMatrix;
        #endif
        #if LIT
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 ambient;
        uniform vec3 sunDirection; // towards the sun
        uniform vec3 sunColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        """ + "\n" + LightUniforms + "#endif\n" + "VARYINGS\n" + PointLight + """
        void main()
        {
            vec4 base = colDiffuse * vertexColor;
        #if HUE && !TEXTURED
            base.rgb = clamp(mat3(hueMatrix) * base.rgb, 0.0, 1.0);
        #endif
        #if LIT
            vec3 position = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 light = ambient + sunColor * max(dot(n, sunDirection), 0.0);
        #if LIGHT_COUNT > 0 && PIXEL_LIGHTS < 1
            light += pointLight(lightPosition[0], lightColor[0], lightDirection[0], n, position);
        #endif
        #if LIGHT_COUNT > 1
            light += pointLight(lightPosition[1], lightColor[1], lightDirection[1], n, position);
        #endif
        #if LIGHT_COUNT > 2
            light += pointLight(lightPosition[2], lightColor[2], lightDirection[2], n, position);
        #endif
        #if LIGHT_COUNT > 3
            light += pointLight(lightPosition[3], lightColor[3], lightDirection[3], n, position);
        #endif
        #else
            vec3 light = vec3(1.0);
        #endif
        #if COARSE
            fragPosition = position;
            fragNormal = n;
            fragBase = base;
            fragLight = light;
        #else
            // The pixel's colour is (base * light + emission), faded into the fog, then into the black
            // tint: one factor on the base and one term added.
        #if LIT
            // fogRange: start and 1/(end - start); zero without fog, which leaves the factor at zero.
            float fog = clamp((length(position - viewPosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            vec3 add = mix(mix(emission, fogColor, fog), blackTint.rgb, blackTint.a);
        #else
            float fog = 0.0;
            vec3 add = mix(emission, blackTint.rgb, blackTint.a);
        #endif
            float fade = (1.0 - fog) * (1.0 - blackTint.a);
        #if HUE && TEXTURED
            fragBase = base;
            fragLight = light * fade;
        #else
            fragScale = vec4(base.rgb * (light * fade), base.a);
        #endif
            fragAdd = add;
        #endif
        #if TEXTURED
            fragTexCoord = vertexTexCoord;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string Fragment = """
        #version 330
        #if TEXTURED
        uniform sampler2D texture0;
        #endif
        #if HUE && TEXTURED
        uniform mat4 hueMatrix;
        #endif
        #if COARSE
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec3 fogRange;
        uniform vec3 emission;
        uniform vec4 blackTint;
        #if PIXEL_LIGHTS > 0
        """ + "\n" + LightUniforms + "#endif\n#endif\nVARYINGS\nout vec4 finalColor;\n\n#if PIXEL_LIGHTS > 0\n" + PointLight + "#endif\n" + """
        void main()
        {
        #if COARSE || (HUE && TEXTURED)
            vec4 base = fragBase;
        #if TEXTURED
            base *= texture(texture0, fragTexCoord);
        #endif
        #if HUE && TEXTURED
            base.rgb = clamp(mat3(hueMatrix) * base.rgb, 0.0, 1.0);
        #endif
        #if COARSE
            vec3 light = fragLight;
        #if PIXEL_LIGHTS > 0
            light += pointLight(lightPosition[0], lightColor[0], lightDirection[0], fragNormal, fragPosition);
        #endif
            vec3 color = base.rgb * light + emission;
            color = mix(color, fogColor, clamp((length(fragPosition - viewPosition) - fogRange.x) * fogRange.y, 0.0, 1.0));
            color = mix(color, blackTint.rgb, blackTint.a);
        #else
            vec3 color = base.rgb * fragLight + fragAdd;
        #endif
            finalColor = vec4(color, base.a);
        #else
        #if TEXTURED
            vec4 c = fragScale * texture(texture0, fragTexCoord);
        #else
            vec4 c = fragScale;
        #endif
            finalColor = vec4(c.rgb + fragAdd, c.a);
        #endif
        }
        """;
}
