using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// The one shader the scene is drawn with: a sun, a sky/ground ambient and distance fog, per pixel but cheap,
/// so a software renderer keeps up.
/// </summary>
internal sealed class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 worldPos;
        out vec3 worldNormal;
        void main() {
            worldPos = vec3(matModel * vec4(vertexPosition, 1.0));
            worldNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = """
        #version 330
        in vec3 worldPos;
        in vec3 worldNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform float fogDensity;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(worldNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 lit = colDiffuse.rgb * (ambient + sunColor * sun);
            float d = length(worldPos - viewPos) * fogDensity;
            float fog = 1.0 - exp(-d * d);
            finalColor = vec4(mix(lit, fogColor, clamp(fog, 0.0, 1.0)), colDiffuse.a);
        }
        """;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        viewPosLocation = Raylib.GetShaderLocation(Shader, "viewPos");
        Set("sunDirection", Vector3.Normalize(new Vector3(0.35f, -1f, -0.55f)));
        Set("sunColor", new Vector3(1.05f, 0.97f, 0.85f));
        Set("skyAmbient", new Vector3(0.42f, 0.47f, 0.56f));
        Set("groundAmbient", new Vector3(0.26f, 0.24f, 0.22f));
        Set("fogColor", FogColor);
        Set("fogDensity", 0.0048f);
    }

    /// <summary>The colour of the air far away; the sky's horizon takes it too so the two meet.</summary>
    public static readonly Vector3 FogColor = new(0.72f, 0.78f, 0.84f);

    readonly int viewPosLocation;

    public Shader Shader { get; }

    public void SetViewPosition(Vector3 position) =>
        Raylib.SetShaderValue(Shader, viewPosLocation, position, ShaderUniformDataType.Vec3);

    void Set(string name, Vector3 value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Vec3);

    void Set(string name, float value) =>
        Raylib.SetShaderValue(Shader, Raylib.GetShaderLocation(Shader, name), value, ShaderUniformDataType.Float);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
