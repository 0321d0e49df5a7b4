using System.Numerics;

namespace Wingfire.Engine;

/// <summary>
/// A perspective view from its object: looks along the object's forward axis (-Z) with a vertical field of view,
/// into the part of the screen given by <see cref="rect"/> (normalised, (0, 0, 1, 1) fills the screen). Screen
/// positions are pixels from the bottom-left corner of the screen the host reports.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>The camera the player looks through: the engine's main camera is the first enabled one marked so.</summary>
    public bool isMain;

    /// <summary>The viewport in pixels.</summary>
    public Rect pixelRect
    {
        get
        {
            var screen = Engine.Screen;
            return new Rect(rect.x * screen.width, rect.y * screen.height, rect.width * screen.width, rect.height * screen.height);
        }
    }

    /// <summary>Width over height of the viewport.</summary>
    public float aspect
    {
        get
        {
            var p = pixelRect;
            return p.height > 0 ? p.width / p.height : 1f;
        }
    }

    /// <summary>World to camera space (right-handed, the camera looking down -Z).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var toWorld = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            Matrix4x4.Invert(toWorld, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, depth 0..1 from the near to the far plane (System.Numerics convention).</summary>
    public Matrix4x4 projectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(MathUtil.Radians(fieldOfView), aspect, nearClipPlane, farClipPlane);

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 position)
    {
        var p = pixelRect;
        var vx = p.width > 0 ? (position.X - p.x) / p.width : 0.5f;
        var vy = p.height > 0 ? (position.Y - p.y) / p.height : 0.5f;
        return ViewportPointToRay(new Vector3(vx, vy, 0));
    }

    /// <summary>The ray from the near plane through a viewport point ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Ray ViewportPointToRay(Vector3 position)
    {
        var tan = MathF.Tan(MathUtil.Radians(fieldOfView) / 2);
        var local = new Vector3((position.X * 2 - 1) * tan * aspect, (position.Y * 2 - 1) * tan, -1);
        var rotation = transform.rotation;
        var direction = Vector3.Transform(local, rotation);
        return new Ray(transform.position + direction * nearClipPlane, direction);
    }

    /// <summary>Where a world point appears: x, y as viewport fractions, z its depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var local = Vector3.Transform(position - transform.position, Quaternion.Inverse(transform.rotation));
        var depth = -local.Z;
        var tan = MathF.Tan(MathUtil.Radians(fieldOfView) / 2);
        if (MathF.Abs(depth) < 1e-6f) depth = 1e-6f;
        var x = local.X / (depth * tan * aspect);
        var y = local.Y / (depth * tan);
        return new Vector3((x + 1) / 2, (y + 1) / 2, depth);
    }

    /// <summary>Where a world point appears on the screen: x, y in pixels from the bottom-left, z its depth.</summary>
    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var p = pixelRect;
        return new Vector3(p.x + v.X * p.width, p.y + v.Y * p.height, v.Z);
    }

    public override void OnActivate() => Engine.AddCamera(this);
    public override void OnDeactivate() => Engine.RemoveCamera(this);
}
