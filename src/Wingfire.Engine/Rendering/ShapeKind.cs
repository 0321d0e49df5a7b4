namespace Wingfire.Engine.Rendering;

/// <summary>The solid a <see cref="Shape"/> draws, centred on its object.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Plane,
}
