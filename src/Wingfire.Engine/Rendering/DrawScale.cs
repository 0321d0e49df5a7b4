using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// Draws its object and everything under it larger (or smaller) about the object's own origin, without touching
/// what the physics sees: a figure can stand out on screen while its colliders stay as they are.
/// </summary>
public sealed class DrawScale : Component
{
    [field: DataField]
    public float Scale { get; set; } = 1f;
}
