using System.Numerics;

namespace Wingfire.Engine;

/// <summary>Where a ray first met a collider.</summary>
public struct RayHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider? collider;

    public readonly GameObject? gameObject => collider?.gameObject;
    public readonly Transform? transform => collider?.transform;
    public readonly PhysicsBody? rigidbody => collider?.attachedBody;
}
