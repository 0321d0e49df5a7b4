using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// The sky, drawn after the solids as one quad on the far plane, so the depth test leaves it only the pixels that no
/// solid took: no pixel is coloured as sky first and then again as town. Its colour is the gradient of rows from the
/// sky's top colour to the horizon's, worked out per pixel from the window row.
/// </summary>
internal sealed unsafe class SkyShader : IDisposable
{
    // The quad spans the view's width and the rows from rows.x to rows.y (normalised, -1 at the bottom); z = w puts
    // it on the far plane.
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 rows;
        void main() {
            gl_Position = vec4(vertexPosition.x * 2.0, mix(rows.x, rows.y, vertexPosition.z + 0.5), 1.0, 1.0);
        }
        """;

    // Clouds are a few layers of value noise on a flat ceiling high above the town, seen along each pixel's ray;
    // they thin out towards the horizon, so the fog there meets a clear sky's colour.
    const string Fragment = """
        uniform vec3 skyTop;
        uniform vec3 skyLow;
        uniform vec2 band;
        uniform float skyWindowHeight;
        uniform vec3 eyeForward;
        uniform vec3 eyeRight;
        uniform vec3 eyeUp;
        uniform vec4 viewRect;
        uniform vec2 eyeGround;
        uniform float cloudDetail;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }
        float noise(vec2 p) {
            vec2 i = floor(p);
            vec2 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(mix(hash(i), hash(i + vec2(1.0, 0.0)), f.x), mix(hash(i + vec2(0.0, 1.0)), hash(i + vec2(1.0, 1.0)), f.x), f.y);
        }
        void main() {
            float row = skyWindowHeight - gl_FragCoord.y;
            vec3 c = mix(skyTop, skyLow, clamp((row - band.x) / band.y, 0.0, 1.0));
            if (cloudDetail > 0.5) {
                vec2 s = (gl_FragCoord.xy - viewRect.xy) / viewRect.zw * 2.0 - 1.0;
                vec3 d = normalize(eyeForward + s.x * eyeRight + s.y * eyeUp);
                if (d.y > 0.01) {
                    vec2 p = eyeGround * 0.0015 + d.xz / d.y * 0.45;
                    float n = 0.0;
                    float weight = 0.5;
                    float total = 0.0;
                    for (int i = 0; i < 4; i++) {
                        if (float(i) >= cloudDetail) break;
                        n += weight * noise(p);
                        total += weight;
                        p = p * 2.07 + vec2(1.7, 9.2);
                        weight *= 0.5;
                    }
                    n /= total;
                    float cover = smoothstep(0.52, 0.78, n) * smoothstep(0.02, 0.3, d.y);
                    c = mix(c, vec3(0.96, 0.97, 1.0) - 0.12 * smoothstep(0.7, 0.95, n), cover * 0.9);
                }
            }
            finalColor = vec4(covered(c), 1.0);
        }
        """;

    readonly Mesh quad = Raylib.GenMeshPlane(1, 1, 1, 1);
    readonly ScreenCover.Uniforms cover;
    readonly int rows, top, low, band, windowHeight;
    readonly int eyeForward, eyeRight, eyeUp, viewRect, eyeGround, cloudDetail;
    Material material;

    public SkyShader(bool covered)
    {
        var shader = Raylib.LoadShaderFromMemory(Vertex, ScreenCover.FragmentHeader(covered) + Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        cover = new ScreenCover.Uniforms(shader);
        rows = Raylib.GetShaderLocation(shader, "rows");
        top = Raylib.GetShaderLocation(shader, "skyTop");
        low = Raylib.GetShaderLocation(shader, "skyLow");
        band = Raylib.GetShaderLocation(shader, "band");
        windowHeight = Raylib.GetShaderLocation(shader, "skyWindowHeight");
        eyeForward = Raylib.GetShaderLocation(shader, "eyeForward");
        eyeRight = Raylib.GetShaderLocation(shader, "eyeRight");
        eyeUp = Raylib.GetShaderLocation(shader, "eyeUp");
        viewRect = Raylib.GetShaderLocation(shader, "viewRect");
        eyeGround = Raylib.GetShaderLocation(shader, "eyeGround");
        cloudDetail = Raylib.GetShaderLocation(shader, "cloudDetail");
    }

    /// <summary>
    /// Where the view looks, for the clouds: the eye's axes (right and up as long as the lens's half width and half
    /// height at one unit ahead), the view's window rectangle from the bottom-left, and how many layers of cloud
    /// (0 for a clear sky).
    /// </summary>
    public void SetView(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, Vector4 rect, int detail)
    {
        var shader = material.Shader;
        Raylib.SetShaderValue(shader, eyeForward, forward, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyeRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, eyeUp, up, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, viewRect, rect, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(shader, eyeGround, new Vector2(eye.X, eye.Z), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, cloudDetail, (float)detail, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Draws the sky over the viewport's rows from <paramref name="firstRow"/> to <paramref name="endRow"/> (window
    /// rows from the top), behind whatever is already drawn there. Rows above <paramref name="bandTop"/> take
    /// <paramref name="skyTop"/>, rows below the band's end <paramref name="skyLow"/>, rows between the mix.
    /// </summary>
    public void Draw(int viewTop, int viewHeight, int firstRow, int endRow, int screenHeight, Vector3 skyTop, Vector3 skyLow,
        float bandTop, float bandHeight, in ScreenCover? picture)
    {
        if (endRow <= firstRow) return;
        var shader = material.Shader;
        var bottom = 1 - 2f * (endRow - viewTop) / viewHeight;
        var upper = 1 - 2f * (firstRow - viewTop) / viewHeight;
        Raylib.SetShaderValue(shader, rows, new Vector2(bottom, upper), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, top, skyTop, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, low, skyLow, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, band, new Vector2(bandTop, MathF.Max(bandHeight, 1)), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, windowHeight, (float)screenHeight, ShaderUniformDataType.Float);
        if (picture is { } p) cover.Set(shader, p, screenHeight);
        // The quad is seen from either side; only its rows matter.
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(quad, material, Matrix4x4.Identity);
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(quad);
        Raylib.UnloadShader(material.Shader);
    }
}
