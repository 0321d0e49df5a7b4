/*
 * Checks that a camera's conversions between world points, viewport points, pixels and rays agree
 * with each other, and which camera an engine picks as its main one. MakeCamera places a tilted
 * camera at a fixed pose, so the expected values come from geometry. The projection tests go out
 * by one route and return by another, so an error in either shows up as a mismatch.
 */
using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.World;

public class CameraTests
{
    static Camera MakeCamera(WorldFixture w, Rect viewport, float fov = 50f)
    {
        var obj = w.Engine.CreateObject("ShootGun");
        obj.Placement.Position = new Vector3(3, 40, 25);
        // This target is the point that the centre test later expects at the middle of the view.
        obj.Placement.Face(new Vector3(-5, 0, -10));
        var camera = obj.Add<Camera>();
        camera.ViewAngle = fov;
        camera.ScreenArea = viewport;
        return camera;
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1f, 1f)]
    [InlineData(1920, 1080, 0.25f, 0.1f, 0.5f, 0.8f)]
    [InlineData(801, 601, 0f, 0f, 1f, 1f)]
    public void WorldPointProjectedAndCastBackLiesOnTheRay(int width, int height, float x, float y, float vw, float vh)
    {
        using var w = new WorldFixture();
        w.Engine.Screen.Width = width;
        w.Engine.Screen.Height = height;
        var camera = MakeCamera(w, new Rect(x, y, vw, vh));

        foreach (var point in new[] { new Vector3(-5, 0, -10), new Vector3(4, 2, 0), new Vector3(-12, 0, 3) })
        {
            var screen = camera.ToPixel(point);
            var ray = camera.RayThroughPixel(screen);
            // Projects the point onto the ray; the distance left between the point and its
            // projection is how far the ray misses.
            var along = Vector3.Dot(point - ray.Origin, ray.Direction);
            var miss = Vector3.Distance(ray.GetPoint(along), point);
            Assert.True(miss < 1e-3f, $"{point} missed by {miss}");
            Assert.True(along > 0, "the point is ahead of the ray's start");
            // Measured along the view direction, the ray starts on the near plane rather than at
            // the camera's position.
            Assert.Equal(camera.NearClip, Vector3.Dot(ray.Origin - camera.Placement.Position, camera.Placement.Forward), 4);

            var viewport = camera.ToViewPoint(point);
            // Viewport coordinates are fractions of the camera's own area, pixels count over the
            // whole screen. With width 1920, x 0.25 and vw 0.5, a viewport X of 0.5 is pixel 480 +
            // 480 = 960.
            Assert.Equal(x * width + viewport.X * vw * width, screen.X, 2);
            Assert.Equal(y * height + viewport.Y * vh * height, screen.Y, 2);
        }
    }

    [Fact]
    public void LookedAtPointIsInTheViewportCentreAndRaysSpreadByTheFieldOfView()
    {
        using var w = new WorldFixture();
        var camera = MakeCamera(w, new Rect(0, 0, 1, 1), fov: 60f);
        var centre = camera.ToViewPoint(new Vector3(-5, 0, -10));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);
        Assert.True(centre.Z > 0);

        // Rows 720 and 0 are the upper and lower edges of the view, so the angle between their
        // rays is the vertical field of view. Pixel y grows upwards.
        var top = camera.RayThroughPixel(new Vector3(640, 720, 0)).Direction;
        var bottom = camera.RayThroughPixel(new Vector3(640, 0, 0)).Direction;
        var angle = MathF.Acos(Vector3.Dot(top, bottom)) * MathUtil.DegreesPerRadian;
        Assert.Equal(60f, angle, 2);
        Assert.True(Vector3.Dot(top, camera.Placement.Up) > Vector3.Dot(bottom, camera.Placement.Up));
    }

    [Fact]
    public void ProjectionMatrixAgreesWithViewportPoints()
    {
        using var w = new WorldFixture();
        var camera = MakeCamera(w, new Rect(0, 0, 1, 1));
        var point = new Vector3(4, 2, 0);
        // Vector4.Transform treats the point as a row vector, so the view matrix must come first
        // in the product.
        var clip = Vector4.Transform(new Vector4(point, 1), camera.ViewMatrix * camera.ProjectionMatrix);
        var viewport = camera.ToViewPoint(point);
        // After the division by W, clip space runs from -1 to 1; adding 1 and halving maps it to
        // the viewport's 0 to 1.
        Assert.Equal(viewport.X, (clip.X / clip.W + 1) / 2, 4);
        Assert.Equal(viewport.Y, (clip.Y / clip.W + 1) / 2, 4);
    }

    [Fact]
    public void MainCameraPrefersTheMarkedEnabledOne()
    {
        using var w = new WorldFixture();
        var first = MakeCamera(w, new Rect(0, 0, 1, 1));
        var marked = MakeCamera(w, new Rect(0, 0, 1, 1));
        // With neither camera marked, the one created first is chosen.
        Assert.Same(first, w.Engine.MainCamera);
        marked.IsMain = true;
        Assert.Same(marked, w.Engine.MainCamera);
        marked.Enabled = false;
        Assert.Same(first, w.Engine.MainCamera);
        // A disabled camera leaves the engine's list, which is also why the mark no longer counts.
        Assert.Single(w.Engine.Cameras);
    }
}
