/*
 * Carries a ray's contact as settable data and derives the object, placement and body from
 * Collider at each read, so those three are null while Collider is null.
 */
using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

/// <summary>Where a ray first met a collider.</summary>
public struct RayHit
{
    public Vector3 Point { get; set; }
    public Vector3 Normal { get; set; }
    public float Distance { get; set; }
    public Collider? Collider { get; set; }

    public readonly SceneObject? HitObject => Collider?.Owner;
    public readonly Placement? Placement => Collider?.Placement;
    public readonly PhysicsBody? Body => Collider?.OwnerBody;
}
