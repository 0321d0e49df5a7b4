/*
 * Carries a ray's result; object, transform and body are read through the collider each time, and
 * are null without one.
 */
using System.Numerics;

namespace Wingfire.Engine;

/// <summary>Where a ray first met a collider.</summary>
public struct RayHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider? Collider;

    public readonly GameObject? GameObject => Collider?.GameObject;
    public readonly Transform? Transform => Collider?.Transform;
    public readonly PhysicsBody? Body => Collider?.OwnerBody;
}
