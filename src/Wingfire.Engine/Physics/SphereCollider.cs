using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine;

/// <summary>A ball volume around <see cref="Collider.center"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale) => new SphereShape(MathF.Max(radius * MaxAbs(scale), 1e-3f));

    internal override Vector4 Dimensions => new(radius, 0, 0, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => radius * MaxAbs(scale);
}
