using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Cameras;

/// <summary>
/// A perspective view from its object: looks along the object's forward axis (-Z) with a vertical field of view,
/// into the part of the screen given by <see cref="ScreenArea"/> (normalised, (0, 0, 1, 1) fills the screen). Screen
/// positions are pixels from the bottom-left corner of the screen the host reports.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    [field: DataField]
    public float ViewAngle { get; set; } = 60f;
    [field: DataField]
    public float NearClip { get; set; } = 0.3f;
    [field: DataField]
    public float FarClip { get; set; } = 1000f;
    [field: DataField]
    public Rect ScreenArea { get; set; } = new(0, 0, 1, 1);

    /// <summary>The camera the player looks through: the engine's main camera is the first enabled one marked so.</summary>
    [field: DataField]
    public bool IsMain { get; set; }

    /// <summary>The viewport in pixels.</summary>
    public Rect PixelRect
    {
        get
        {
            var screen = Engine.Screen;
            return new Rect(ScreenArea.X * screen.Width, ScreenArea.Y * screen.Height, ScreenArea.Width * screen.Width, ScreenArea.Height * screen.Height);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var p = PixelRect;
            return p.Height > 0 ? p.Width / p.Height : 1f;
        }
    }

    /// <summary>World to camera space (right-handed, the camera looking down -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(Placement.Rotation) * Matrix4x4.CreateTranslation(Placement.Position);
            Matrix4x4.Invert(toWorld, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, depth 0..1 from the near to the far plane (System.Numerics convention).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(MathUtil.Radians(ViewAngle), Aspect, NearClip, FarClip);

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left; z is ignored).</summary>
    public Ray RayThroughPixel(Vector3 position)
    {
        var p = PixelRect;
        var vx = p.Width > 0 ? (position.X - p.X) / p.Width : 0.5f;
        var vy = p.Height > 0 ? (position.Y - p.Y) / p.Height : 0.5f;
        return RayThroughViewPoint(new Vector3(vx, vy, 0));
    }

    /// <summary>The ray from the near plane through a viewport point ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Ray RayThroughViewPoint(Vector3 position)
    {
        var tan = MathF.Tan(MathUtil.Radians(ViewAngle) / 2);
        var local = new Vector3((position.X * 2 - 1) * tan * Aspect, (position.Y * 2 - 1) * tan, -1);
        var rotation = Placement.Rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(Placement.Position + direction * NearClip, direction);
    }

    /// <summary>Where a world point appears: x, y as viewport fractions, z its depth in front of the camera.</summary>
    public Vector3 ToViewPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - Placement.Position, Quaternion.Inverse(Placement.Rotation));
        var depth = -local.Z;
        var tan = MathF.Tan(MathUtil.Radians(ViewAngle) / 2);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        var x = local.X / (depth * tan * Aspect);
        var y = local.Y / (depth * tan);
        return new Vector3((x + 1) / 2, (y + 1) / 2, depth);
    }

    /// <summary>Where a world point appears on the screen: x, y in pixels from the bottom-left, z its depth.</summary>
    public Vector3 ToPixel(Vector3 position)
    {
        var v = ToViewPoint(position);
        var p = PixelRect;
        return new Vector3(p.X + v.X * p.Width, p.Y + v.Y * p.Height, v.Z);
    }

    public override void OnActivate() => Engine.AddCamera(this);
    public override void OnDeactivate() => Engine.RemoveCamera(this);
}
