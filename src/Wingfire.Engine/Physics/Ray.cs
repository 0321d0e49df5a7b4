/*
 * Scales the direction once in the constructor, so the argument of GetPoint is a true distance
 * from the origin.
 */
using System.Numerics;

namespace Wingfire.Engine.Physics;

/// <summary>A half-line from an origin along a direction (kept normalised).</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.Origin = origin;
        // Normalising a zero vector would give NaN; with zero kept, GetPoint just returns the
        // origin.
        this.Direction = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.Zero;
    }

    public Vector3 Origin { get; }
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
