using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Desktop.Tests;

/// <summary>Where a camera's view is drawn when the camera shakes: nudged, yet still filling the window.</summary>
public sealed class ShakenViewTests
{
    const int Width = 1280, Height = 720;

    /// <summary>
    /// A view nudged by up to the shake's widest jitter covers the whole window, and every point of the world lands
    /// on the same pixel as in the nudged view drawn at its own size: the shake moves the picture, it leaves no bare
    /// edge. A view that fills part of the window is drawn just where it says.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.01f, -0.005f, 1f, 1f)]
    [InlineData(-0.005f, 0.01f, 1f, 1f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f)]
    public void AShakenViewFillsTheWindowAndShowsTheWorldWhereTheNudgedViewWould(float x, float y, float width, float height)
    {
        var viewport = new Rect(x, y, width, height);
        var (px, py, pw, ph, widen) = SceneRenderer.Placement(viewport, Width, Height);
        var ownX = (int)MathF.Round(x * Width);
        var ownY = (int)MathF.Round(y * Height);
        var ownW = (int)MathF.Round(width * Width);
        var ownH = (int)MathF.Round(height * Height);
        if (width >= 1 && height >= 1)
        {
            Assert.True(px <= 0 && py <= 0 && px + pw >= Width && py + ph >= Height, $"({px}, {py}) {pw}x{ph} leaves a bare edge");
        }
        else Assert.Equal((ownX, ownY, ownW, ownH), (px, py, pw, ph));

        const float fov = 50, near = 0.3f, far = 900;
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 38, 0), new Vector3(30, 0, -40), Vector3.UnitY);
        var (right, top) = SceneRenderer.Lens(fov, near, pw, ph, widen);
        var drawn = view * SceneRenderer.Frustum(-right, right, -top, top, near, far);
        var (ownRight, ownTop) = SceneRenderer.Lens(fov, near, ownW, ownH, Vector2.One);
        var own = view * SceneRenderer.Frustum(-ownRight, ownRight, -ownTop, ownTop, near, far);
        Assert.Equal(near * MathF.Tan(fov * MathF.PI / 360), ownTop, 5);

        Vector2 Pixel(Matrix4x4 m, int vx, int vy, int vw, int vh, Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1), m);
            return new Vector2(vx + (c.X / c.W + 1) / 2 * vw, vy + (c.Y / c.W + 1) / 2 * vh);
        }
        foreach (var point in new Vector3[] { new(30, 0, -40), new(0, 0, -30), new(60, 5, -10), new(10, 20, -80) })
        {
            var a = Pixel(drawn, px, py, pw, ph, point);
            var b = Pixel(own, ownX, ownY, ownW, ownH, point);
            Assert.True(Vector2.Distance(a, b) < 0.01f, $"{point} is drawn at {a}, the nudged view has it at {b}");
        }
    }
}
