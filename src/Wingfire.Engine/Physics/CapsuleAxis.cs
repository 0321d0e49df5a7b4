namespace Wingfire.Engine.Physics;

/// <summary>The object's own axis a capsule lies along.</summary>
public enum CapsuleAxis
{
    X,
    Y,
    Z,
}
