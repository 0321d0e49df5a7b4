using System.Numerics;
using Jitter2.Collision.Shapes;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

/// <summary>A ball volume around <see cref="Collider.Offset"/>; the radius grows with the largest scale axis.</summary>
public sealed class SphereCollider : Collider
{
    [field: DataField]
    public float Radius { get; set; } = 0.5f;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale) => new SphereShape(MathF.Max(Radius * MaxAbs(scale), 1e-3f));

    internal override Vector4 Dimensions => new(Radius, 0, 0, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => Radius * MaxAbs(scale);
}
