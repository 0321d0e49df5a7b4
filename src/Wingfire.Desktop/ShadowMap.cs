using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// The sun's depth picture of the part of the town in view: everything solid is drawn into it from the sun, and the
/// lit shader darkens what lies behind something nearer to the sun. One square texture, its size by the look.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    const string Fragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    // How far around the point the view looks at the sun's picture reaches, and how far back the sun stands.
    public const float Reach = 85f;
    const float SunDistance = 250f;

    readonly uint framebuffer;
    Material material;
    Material instancedMaterial;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        Texture = new Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        Rlgl.FramebufferAttach(framebuffer, Texture.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ready = Rlgl.FramebufferComplete(framebuffer);
        material = Raylib.LoadMaterialDefault();
        material.Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        instancedMaterial = Raylib.LoadMaterialDefault();
        var instanced = Raylib.LoadShaderFromMemory(InstancedVertex, Fragment);
        instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instanced, "instanceTransform");
        instancedMaterial.Shader = instanced;
    }

    public int Size { get; }

    /// <summary>The framebuffer could be made: without it the view is drawn without shadows.</summary>
    public bool Ready { get; }

    public Texture2D Texture { get; }

    /// <summary>From world to the sun's picture (System.Numerics order), as last drawn.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>
    /// The sun's view and its box for a camera: centred where the view's middle meets the ground (or a little ahead
    /// of the eye when it looks above the horizon), snapped to whole texels so the edges do not crawl as the view turns.
    /// </summary>
    internal static Matrix4x4 LightFor(Vector3 eye, Vector3 forward, Vector3 sunDirection, int size)
    {
        var ahead = forward.Y < -0.05f ? MathF.Min(-eye.Y / forward.Y, Reach) : Reach * 0.6f;
        var centre = eye + forward * ahead * 0.85f;
        centre.Y = 0;
        var up = MathF.Abs(sunDirection.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(-sunDirection * SunDistance, Vector3.Zero, up);
        // Snap the centre in the sun's own frame to the texel grid.
        var texel = 2 * Reach / size;
        var inSun = Vector3.Transform(centre, view);
        inSun.X = MathF.Round(inSun.X / texel) * texel;
        inSun.Y = MathF.Round(inSun.Y / texel) * texel;
        var projection = Matrix4x4.CreateOrthographicOffCenter(inSun.X - Reach, inSun.X + Reach, inSun.Y - Reach, inSun.Y + Reach,
            -inSun.Z - SunDistance, -inSun.Z + SunDistance);
        return view * projection;
    }

    /// <summary>Starts drawing into the picture with the sun's matrices; <see cref="End"/> goes back to the window.</summary>
    public void Begin(in Matrix4x4 lightViewProjection)
    {
        LightViewProjection = lightViewProjection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(lightViewProjection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
    }

    public Material Material => material;
    public Material InstancedMaterial => instancedMaterial;

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        // The matrix stack is one for both modes: what was pushed last comes back first.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(framebuffer);
        Rlgl.UnloadTexture(Texture.Id);
        Raylib.UnloadShader(material.Shader);
        Raylib.UnloadShader(instancedMaterial.Shader);
    }
}
