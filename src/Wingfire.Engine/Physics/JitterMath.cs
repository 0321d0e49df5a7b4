/*
 * Copies components one to one between System.Numerics and Jitter2 types, so axes, units and
 * handedness stay the same and nothing is normalised.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Wingfire.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's.</summary>
internal static class JitterMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToVector3(this JVector v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// The scalar W goes last; a quaternion that is not unit length stays so.
    /// </summary>
    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQuaternion(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}
