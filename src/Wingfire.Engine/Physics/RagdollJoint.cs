using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

/// <summary>
/// Ties a limb's body to its parent limb's body at a ball joint, with a cone limit on the swing and a limit on the
/// twist about <see cref="Axis"/>. Bodies tied together by joints, directly or through other limbs, make one figure,
/// and the limbs of one figure do not collide with each other. The joint only acts while one of
/// the two bodies is dynamic, so a kinematic enemy's limbs go limp together when they are all made dynamic.
/// </summary>
public sealed class RagdollJoint : Component
{
    /// <summary>The parent limb's body.</summary>
    [field: DataField]
    public PhysicsBody? AttachedTo { get; set; }

    /// <summary>Joint point in this limb's own space.</summary>
    [field: DataField]
    public Vector3 Anchor { get; set; }

    /// <summary>Twist axis in this limb's own space.</summary>
    [field: DataField]
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Largest swing away from the axis, in degrees.</summary>
    [field: DataField]
    public float ConeDegrees { get; set; } = 45f;

    /// <summary>Largest twist either way about the axis, in degrees.</summary>
    [field: DataField]
    public float TwistDegrees { get; set; } = 30f;

    internal bool Built;

    public override void OnActivate() => Engine.Physics.AddJoint(this);
}
