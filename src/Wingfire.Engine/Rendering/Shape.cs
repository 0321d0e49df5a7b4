using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A visible solid on its object: the host draws it with the object's world transform, lit by the sun.
/// <see cref="Size"/> is the extent along the object's local axes before its scale (a capsule is as round
/// as its x size, a plane lies in x/z with no thickness). Colliders are never drawn;
/// what the player sees is only what carries a Shape.
/// </summary>
/// <remarks>
/// A figure with an enabled <see cref="AnimationClock"/> walks: its objects carrying a <see cref="LimbSwing"/> swing
/// about their own x axis from the animator's clock.
/// </remarks>
public sealed class Shape : Component
{
    [field: DataField]
    public ShapeKind Form { get; set; } = ShapeKind.Box;
    [field: DataField]
    public Vector3 Size { get; set; } = Vector3.One;
    [field: DataField]
    public Color Color { get; set; } = Color.White;

    /// <summary>Gives off its own light (a flash, a flame): drawn in its full colour, with no sun or shade on it.</summary>
    [field: DataField]
    public bool Glow { get; set; }

    /// <summary>How warm it shows in the thermal picture, 0 (the cold town, in greys by its brightness) to 1 (the hottest).</summary>
    [field: DataField]
    public float Heat { get; set; }

    /// <summary>Casts a shadow in the sunlight; off for what is drawn close to the eye (the gun in the gunner's hands).</summary>
    [field: DataField]
    public bool CastsShadow { get; set; } = true;
}
