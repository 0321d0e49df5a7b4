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

    const string Fragment = """
        uniform vec3 skyTop;
        uniform vec3 skyLow;
        uniform vec2 band;
        uniform float skyWindowHeight;
        out vec4 finalColor;
        void main() {
            float row = skyWindowHeight - gl_FragCoord.y;
            finalColor = vec4(covered(mix(skyTop, skyLow, clamp((row - band.x) / band.y, 0.0, 1.0))), 1.0);
        }
        """;

    readonly Mesh quad = Raylib.GenMeshPlane(1, 1, 1, 1);
    readonly ScreenCover.Uniforms cover;
    readonly int rows, top, low, band, windowHeight;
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
