using System.Numerics;
using Jitter2.Collision.Shapes;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

/// <summary>A box volume: <see cref="Collider.Offset"/> and full edge lengths in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    [field: DataField]
    public Vector3 EdgeLengths { get; set; } = Vector3.One;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var s = Vector3.Abs(EdgeLengths * scale);
        return new BoxShape(MathF.Max(s.X, 1e-3f), MathF.Max(s.Y, 1e-3f), MathF.Max(s.Z, 1e-3f));
    }

    internal override Vector4 Dimensions => new(EdgeLengths, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => MinAbs(EdgeLengths * scale) * 0.5f;
}
