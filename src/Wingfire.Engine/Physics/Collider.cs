using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wingfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A collision volume on an object. It belongs to the nearest <see cref="PhysicsBody"/> on its object or above it;
/// without one it is static. A trigger reports entering colliders and pushes nothing. The shape is measured (centre,
/// size, scale, place on its body) when the collider enters the world; a change to those shows once it re-enters.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Reports overlaps through OnTriggerBegin instead of making contacts.</summary>
    [field: DataField]
    public bool IsSensor { get; set; }

    /// <summary>Centre of the volume in the object's own space.</summary>
    [field: DataField]
    public Vector3 Offset { get; set; }

    // The physics world's bookkeeping; the world alone changes these.
    internal RigidBodyShape? Shape;
    internal ShapeKey ShapeBuiltFor;
    internal PhysicsBody? BodyInWorld;
    internal JBody? StaticBody;
    internal bool Registered;
    internal bool Pending;
    internal int Id;
    internal Vector3 StaticPosition;
    internal Quaternion StaticRotation;
    internal float SmallestExtent;
    // Its body is dormant: the shape is kept out of the library's world, at this place in the world's dormant list.
    internal int DormantIndex = -1;
    // The layer it was counted on when it entered the world.
    internal int PlacedLayer;
    internal bool PlacedAsTrigger;

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public PhysicsBody? OwnerBody => BodyInWorld;

    /// <summary>World-space box around the collider as the physics world placed it (empty before it entered the world, and while its body flies by sweeps).</summary>
    public (Vector3 min, Vector3 max) Bounds
    {
        get
        {
            if (Shape is null || Shape.RigidBody is null) return (Vector3.Zero, Vector3.Zero);
            var box = Shape.WorldBoundingBox;
            return (box.Min.ToVector3(), box.Max.ToVector3());
        }
    }

    public override void OnActivate() => Engine.Physics.AddCollider(this);
    public override void OnDeactivate() => Engine.Physics.RemoveCollider(this);
    public override void OnRemove() => Engine.Physics.ForgetCollider(this);
    internal override void ReleaseMadeAhead()
    {
        if (Shape is not null || StaticBody is not null) Engine.Physics.ForgetCollider(this);
    }

    /// <summary>The volume's own shape at the given scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateLocalShape(Vector3 scale);

    /// <summary>The volume's dimensions, so a shape can be kept while they stay the same.</summary>
    internal abstract Vector4 Dimensions { get; }

    /// <summary>Half of the volume's smallest extent at the given scale: how far a body may move per step without skipping it.</summary>
    internal abstract float SmallestHalfExtent(Vector3 scale);

    /// <summary>Turn of the library's shape inside the volume's own space.</summary>
    internal virtual Quaternion ShapeTurn => Quaternion.Identity;

    /// <summary>The shape placed in its body's frame at an offset and rotation; a plain shape when there is no offset.</summary>
    internal RigidBodyShape BuildShape(in ShapeKey key)
    {
        var local = CreateLocalShape(key.Scale);
        var rotation = key.Rotation * ShapeTurn;
        if (key.Offset == Vector3.Zero && rotation == Quaternion.Identity) return local;
        var matrix = JMatrix.CreateFromQuaternion(rotation.ToJitter());
        return new TransformedShape(local, key.Offset.ToJitter(), matrix);
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
    internal static float MinAbs(Vector3 v) => MathF.Min(MathF.Abs(v.X), MathF.Min(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

/// <summary>What a collider's physics shape was built from: when nothing here changes the shape is reused.</summary>
internal readonly record struct ShapeKey(Vector3 Offset, Quaternion Rotation, Vector3 Scale, Vector4 Dimensions);
