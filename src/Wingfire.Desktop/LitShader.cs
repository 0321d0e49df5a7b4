using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// The shader the scene is drawn with: a sun, a sky/ground ambient and distance fog, cheap enough for a software
/// renderer to keep up; one form for single and baked meshes, one for instanced copies.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // Sun and sky light are worked out per vertex (every solid is flat-faced, so that is exact for a face), only the
    // fog per pixel: a software renderer then shades a pixel with a handful of instructions.
    const string Lighting = """
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform float thermal;
        uniform float coloursGiven;
        uniform float unlit;
        out vec4 shade;
        out vec3 fromEye;
        #ifdef SUN_SHADOWS
        uniform mat4 lightViewProjection;
        uniform float shadowOffset;
        out vec3 sunShare;
        out vec3 inSun;
        #endif
        #ifdef GROUND_DETAIL
        out vec2 ground;
        out float flatUp;
        #endif
        void light(vec3 worldPos, vec3 n, vec4 tint) {
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec4 albedo = colDiffuse * tint;
            #ifdef SUN_SHADOWS
            // The sun's share is kept apart so the pixel can take it away where a shadow falls.
            shade = vec4(albedo.rgb * ambient, albedo.a);
            #else
            shade = vec4(albedo.rgb * (ambient + sunColor * sun), albedo.a);
            #endif
            // What moves (figures above all) gets a pale rim where its faces turn away from the eye, so it keeps its
            // outline against a wall or a street of its own shade.
            #ifdef RIM_LIGHT
            float facing = 1.0 - max(dot(n, normalize(viewPos - worldPos)), 0.0);
            shade.rgb += facing * facing * facing * vec3(0.26, 0.25, 0.22);
            #endif
            #ifdef SUN_SHADOWS
            sunShare = albedo.rgb * sunColor * sun;
            // Pushed a little out along the normal, so a face does not shade itself.
            vec4 s = lightViewProjection * vec4(worldPos + n * shadowOffset, 1.0);
            inSun = s.xyz * 0.5 + 0.5;
            #endif
            #ifdef GROUND_DETAIL
            ground = worldPos.xz;
            flatUp = step(0.9, n.y) * step(worldPos.y, 0.6) * (1.0 - unlit) * step(thermal, 0.5);
            #endif
            // A flash or a flame gives off its own light: near its full colour on every face, the sunlit ones a
            // touch brighter so a solid keeps a hint of its form.
            if (unlit > 0.5) {
                shade = vec4(albedo.rgb * (0.86 + 0.2 * sun), albedo.a);
                #ifdef SUN_SHADOWS
                sunShare = vec3(0.0);
                #endif
            }
            // The thermal picture: copies arrive in their heat colours already; the baked town turns dark grey by
            // its brightness (light grey when hot is black).
            if (thermal > 0.5) {
                if (coloursGiven > 0.5) shade = vec4(albedo.rgb * (0.82 + 0.18 * sun), albedo.a);
                else {
                    float g = 0.07 + 0.26 * dot(albedo.rgb, vec3(0.3, 0.59, 0.11)) * (0.75 + 0.25 * sun);
                    if (thermal > 1.5) g = 1.0 - g;
                    shade = vec4(g, g, g, albedo.a);
                }
                #ifdef SUN_SHADOWS
                sunShare = vec3(0.0);
                #endif
            }
            fromEye = worldPos - viewPos;
        }
        """;

    // Baked town meshes carry their colours in their vertices; single meshes get white there and a colour uniform.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        """ + Lighting + """
        void main() {
            light(vec3(matModel * vec4(vertexPosition, 1.0)), normalize(vec3(matNormal * vec4(vertexNormal, 0.0))), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Many copies of one unit mesh in one call, each placed by its own matrix.
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // The normal goes by the inverse transpose of the copy's turn and stretch: its cofactors over its
            // determinant, and only the determinant's sign matters once the normal is normalised.
            mat3 m = mat3(instanceTransform);
            mat3 cofactors = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            vec3 turned = cofactors * vertexNormal;
            // A corner without a normal (a cylinder's cap centre) is lit as if facing up rather than left unlit.
            turned = dot(turned, turned) > 1e-12 ? normalize(turned) * sign(dot(m[0], cofactors[0])) : vec3(0.0, 1.0, 0.0);
            light(world.xyz, turned, vec4(1.0));
            gl_Position = mvp * world;
        }
        """;

    // The shadow is looked up per pixel: one texel on the low look, four on the high one, whose edges come out
    // softer. Low flat surfaces (grass, streets) get a broad, gentle change of tone from where they lie, worked out
    // from a few waves rather than a texture, so it never blurs however far off it is.
    const string Fragment = """
        in vec4 shade;
        in vec3 fromEye;
        #ifdef SUN_SHADOWS
        in vec3 sunShare;
        in vec3 inSun;
        #endif
        #ifdef GROUND_DETAIL
        in vec2 ground;
        in float flatUp;
        #endif
        uniform vec3 air;
        uniform float fogFalloff;
        uniform float fogShare;
        out vec4 finalColor;
        #ifdef SUN_SHADOWS
        uniform sampler2D texture0;
        uniform float shadowOn;
        uniform float shadowTexel;
        float lit(vec2 at, float depth) { return step(depth - 0.00015, texture(texture0, at).r); }
        #endif
        void main() {
            #ifdef SUN_SHADOWS
            float sunlit = 1.0;
            if (shadowOn > 0.5 && inSun.x > 0.0 && inSun.x < 1.0 && inSun.y > 0.0 && inSun.y < 1.0 && inSun.z < 1.0) {
                if (shadowOn > 1.5) {
                    float t = shadowTexel;
                    sunlit = 0.25 * (lit(inSun.xy + vec2(-t, -t), inSun.z) + lit(inSun.xy + vec2(t, -t), inSun.z)
                        + lit(inSun.xy + vec2(-t, t), inSun.z) + lit(inSun.xy + vec2(t, t), inSun.z));
                } else sunlit = lit(inSun.xy, inSun.z);
            }
            vec3 c = shade.rgb + sunShare * (0.18 + 0.82 * sunlit);
            #else
            vec3 c = shade.rgb;
            #endif
            #ifdef GROUND_DETAIL
            if (flatUp > 0.5) {
                float w = sin(ground.x * 0.071 + sin(ground.y * 0.043) * 2.1) * sin(ground.y * 0.067 + sin(ground.x * 0.052) * 1.7);
                c *= 1.0 + 0.07 * w;
            }
            #endif
            float fog = (1.0 - exp2(-dot(fromEye, fromEye) * fogFalloff)) * fogShare;
            finalColor = vec4(covered(mix(c, air, fog)), shade.a);
        }
        """;

    /// <param name="groundDetail">Low flat surfaces change tone from place to place (the high look); left out, the
    /// pixels have less to carry.</param>
    /// <param name="sunShadows">The sun's shadows are looked up per pixel (the high look); left out, the sun lights
    /// every face by its turn alone, as a software renderer can afford at its frame rate.</param>
    public LitShader(bool instanced = false, bool covered = false, bool groundDetail = false, bool sunShadows = false)
    {
        GroundDetail = groundDetail;
        SunShadows = sunShadows;
        // The rim is for what moves, drawn as copies; the baked town's many corners are spared it.
        var features = "#version 330\n" + (groundDetail ? "#define GROUND_DETAIL\n" : "") + (instanced ? "#define RIM_LIGHT\n" : "")
            + (sunShadows ? "#define SUN_SHADOWS\n" : "");
        Shader = Raylib.LoadShaderFromMemory((instanced ? InstancedVertex : Vertex).Replace("#version 330\n", features),
            (ScreenCover.FragmentHeader(covered) + Fragment).Replace("#version 330\n", features));
        if (instanced)
        {
            var shader = Shader;
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        cover = new ScreenCover.Uniforms(Shader);
        viewPosLocation = Raylib.GetShaderLocation(Shader, "viewPos");
        thermalLocation = Raylib.GetShaderLocation(Shader, "thermal");
        unlitLocation = Raylib.GetShaderLocation(Shader, "unlit");
        lightLocation = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        shadowOnLocation = Raylib.GetShaderLocation(Shader, "shadowOn");
        shadowTexelLocation = Raylib.GetShaderLocation(Shader, "shadowTexel");
        shadowOffsetLocation = Raylib.GetShaderLocation(Shader, "shadowOffset");
        if (sunShadows) Set("shadowOn", 0f);
        Set("unlit", 0f);
        Set("coloursGiven", instanced ? 1f : 0f);
        Set("thermal", 0f);
        Set("sunDirection", SunDirection);
        Set("sunColor", new Vector3(1.05f, 0.97f, 0.85f));
        Set("skyAmbient", new Vector3(0.42f, 0.47f, 0.56f));
        Set("groundAmbient", new Vector3(0.26f, 0.24f, 0.22f));
        airLocation = Raylib.GetShaderLocation(Shader, "air");
        fogShareLocation = Raylib.GetShaderLocation(Shader, "fogShare");
        // The fog's share of a pixel is 1 - e^-(d·density)²; as a power of two the factor is worked out here once.
        Set("fogFalloff", FogDensity * FogDensity / MathF.Log(2));
        SetAir(0);
    }

    const float FogDensity = 0.0048f;

    /// <summary>Where the sunlight goes: from high up, a little from the side, so walls show which way they face.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.35f, -1f, -0.55f));

    // What the distance fades to: the air's colour by day; in the thermal picture near black (or near white when hot
    // is black), taking a little less of the far pixels.
    void SetAir(float mode)
    {
        Raylib.SetShaderValue(Shader, airLocation, mode > 1.5f ? new Vector3(0.9f) : mode > 0.5f ? new Vector3(0.06f) : FogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogShareLocation, mode > 0.5f ? 0.6f : 1f, ShaderUniformDataType.Float);
    }

    /// <summary>The colour of the air far away; the sky's horizon takes it too so the two meet.</summary>
    public static readonly Vector3 FogColor = new(0.72f, 0.78f, 0.84f);

    readonly ScreenCover.Uniforms cover;
    readonly int viewPosLocation;
    readonly int thermalLocation;
    readonly int airLocation;
    readonly int fogShareLocation;
    readonly int unlitLocation;
    readonly int lightLocation;
    readonly int shadowOnLocation;
    readonly int shadowTexelLocation;
    readonly int shadowOffsetLocation;
    float shadowMode = -1;

    /// <summary>Built with the gentle change of tone on low flat surfaces.</summary>
    public bool GroundDetail { get; }

    /// <summary>Built to shade by the sun's picture.</summary>
    public bool SunShadows { get; }
    float thermalMode;
    bool unlit;

    /// <summary>Draws what follows in its full colour, unshaded (a flash, a flame), or lit again.</summary>
    public void SetUnlit(bool on)
    {
        if (on == unlit) return;
        unlit = on;
        Raylib.SetShaderValue(Shader, unlitLocation, on ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>0 the daylight picture, 1 the thermal one with hot white, 2 with hot black.</summary>
    public void SetThermal(float mode)
    {
        if (mode == thermalMode) return;
        thermalMode = mode;
        Raylib.SetShaderValue(Shader, thermalLocation, mode, ShaderUniformDataType.Float);
        SetAir(mode);
    }

    public Shader Shader { get; }

    /// <summary>
    /// The sun's picture to shade by: <paramref name="taps"/> 0 draws no shadows, 1 looks up one texel, 4 a square
    /// of four. The picture itself is bound as the material's first texture.
    /// </summary>
    public void SetShadow(int taps, in Matrix4x4 lightViewProjection, int size)
    {
        if (!SunShadows) return;
        var mode = taps <= 0 ? 0f : taps == 1 ? 1f : 2f;
        if (mode != shadowMode)
        {
            shadowMode = mode;
            Raylib.SetShaderValue(Shader, shadowOnLocation, mode, ShaderUniformDataType.Float);
        }
        if (mode == 0) return;
        Raylib.SetShaderValueMatrix(Shader, lightLocation, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, shadowTexelLocation, 0.6f / size, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, shadowOffsetLocation, 2.2f * ShadowMap.Reach / size, ShaderUniformDataType.Float);
    }

    /// <summary>The picture laid over the view, for the covered form.</summary>
    public void SetCover(in ScreenCover picture, int screenHeight) => cover.Set(Shader, picture, screenHeight);

    public void SetViewPosition(Vector3 position) =>
        Raylib.SetShaderValue(Shader, viewPosLocation, position, ShaderUniformDataType.Vec3);

    void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    void Set(string name, float value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
