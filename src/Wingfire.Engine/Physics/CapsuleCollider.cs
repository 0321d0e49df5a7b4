using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Wingfire.Engine;

/// <summary>
/// A capsule volume around <see cref="Collider.center"/>: <see cref="height"/> is the full length including both caps,
/// along the object's own axis <see cref="direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float radius = 0.5f;
    public float height = 2f;
    public CapsuleAxis direction = CapsuleAxis.Y;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var axisScale = MathF.Abs(direction switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y });
        var across = direction switch
        {
            CapsuleAxis.X => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            CapsuleAxis.Z => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        var r = MathF.Max(radius * across, 1e-3f);
        var length = MathF.Max(height * axisScale - 2 * r, 0);
        // The library's capsule lies along Y; other axes turn it.
        return new CapsuleShape(r, length);
    }

    // The library's capsule lies along Y; the other axes turn it.
    internal override Quaternion ShapeTurn => direction switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override Vector4 Dimensions => new(radius, height, (float)direction, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => radius * MinAbs(scale);
}
