using System.Numerics;
using Jitter2.Collision.Shapes;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A capsule volume around <see cref="Collider.Offset"/>: <see cref="Height"/> is the full length including both caps,
/// along the object's own axis <see cref="Axis"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [field: DataField]
    public float Radius { get; set; } = 0.5f;
    [field: DataField]
    public float Height { get; set; } = 2f;
    [field: DataField]
    public CapsuleAxis Axis { get; set; } = CapsuleAxis.Y;

    internal override RigidBodyShape CreateLocalShape(Vector3 scale)
    {
        var axisScale = MathF.Abs(Axis switch { CapsuleAxis.X => scale.X, CapsuleAxis.Z => scale.Z, _ => scale.Y });
        var across = Axis switch
        {
            CapsuleAxis.X => MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)),
            CapsuleAxis.Z => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)),
            _ => MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)),
        };
        var r = MathF.Max(Radius * across, 1e-3f);
        var length = MathF.Max(Height * axisScale - 2 * r, 0);
        // The library's capsule lies along Y; other axes turn it.
        return new CapsuleShape(r, length);
    }

    // The library's capsule lies along Y; the other axes turn it.
    internal override Quaternion ShapeTurn => Axis switch
    {
        CapsuleAxis.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2),
        CapsuleAxis.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
        _ => Quaternion.Identity,
    };

    internal override Vector4 Dimensions => new(Radius, Height, (float)Axis, 0);

    internal override float SmallestHalfExtent(Vector3 scale) => Radius * MinAbs(scale);
}
