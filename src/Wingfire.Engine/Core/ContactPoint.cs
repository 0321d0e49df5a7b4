using System.Numerics;

namespace Wingfire.Engine.Core;

/// <summary>One point of a physics contact, in world coordinates.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);
