using System.Numerics;
using Raylib_cs;
using static Wingfire.Desktop.ColorConversion;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>Draws the world as one camera sees it, into that camera's part of the window: sky, then lit solids.</summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Raylib_cs.Color SkyTop = new(86, 136, 196, 255);
    static readonly Raylib_cs.Color Horizon = ToRaylib(LitShader.FogColor);

    readonly LitShader shader = new();
    readonly ShapeMeshes meshes = new();
    Material material;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public void Draw(in ViewCamera camera, List<Shape> shapes, int screenWidth, int screenHeight)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(vp.x * screenWidth);
        var y = (int)MathF.Round(vp.y * screenHeight);
        var w = (int)MathF.Round(vp.width * screenWidth);
        var h = (int)MathF.Round(vp.height * screenHeight);
        if (w <= 0 || h <= 0) return;

        DrawSky(camera, x, screenHeight - y - h, w, h);
        Begin3D(camera, x, y, w, h);
        shader.SetViewPosition(camera.Position);
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            var t = s.transform;
            var world = Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
            material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(s.color);
            meshes.Draw(s.kind, s.size, world, material);
        }
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>
    /// Sky above the horizon, the fog's colour below it, so the far ground melts into the air wherever the view
    /// ends. The horizon is found from the camera's pitch (a gunner's view has no roll).
    /// </summary>
    static void DrawSky(in ViewCamera camera, int left, int top, int w, int h)
    {
        var forward = Vector3.Transform(Engine.Transform.LocalForward, camera.Rotation);
        var elevation = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
        var halfFov = camera.FieldOfView * MathF.PI / 360f;
        var horizon = top + h / 2f + MathF.Tan(elevation) / MathF.Tan(halfFov) * h / 2f;
        var skyHeight = h * 0.7f;
        Raylib.BeginScissorMode(left, top, w, h);
        Raylib.DrawRectangle(left, top, w, h, Horizon);
        Raylib.DrawRectangle(left, top, w, (int)(horizon - skyHeight - top), SkyTop);
        Raylib.DrawRectangleGradientV(left, (int)(horizon - skyHeight), w, (int)skyHeight + 1, SkyTop, Horizon);
        Raylib.EndScissorMode();
    }

    static void Begin3D(in ViewCamera camera, int x, int y, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var top = camera.Near * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var right = top * w / h;
        Rlgl.Frustum(-right, right, -top, top, camera.Near, camera.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var forward = Vector3.Transform(Engine.Transform.LocalForward, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(Matrix4x4.CreateLookAt(camera.Position, camera.Position + forward, up)));
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableDepthTest();
    }

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
