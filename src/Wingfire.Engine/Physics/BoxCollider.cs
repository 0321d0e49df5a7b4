using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine;

/// <summary>A box volume: <see cref="Collider.center"/> and full edge lengths in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var s = Vector3.Abs(size * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override Vector4 Dimensions => new(size, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => MinAbs(size * scale) * 0.5f;
}
