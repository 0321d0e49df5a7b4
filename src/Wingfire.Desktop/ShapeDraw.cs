using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>
/// One solid to draw this frame, already placed in the world (System.Numerics order). <see cref="Heat"/> says what
/// it belongs to for the thermal picture; while that picture is shown a warm solid is never baked into the town, nor
/// is a solid that gives off its own light (<see cref="Glows"/>).
/// </summary>
internal readonly record struct ShapeDraw(ShapeKind Kind, Vector3 Size, Color Color, Matrix4x4 World, Shape Source, Heat Heat = Heat.None, bool Glows = false);

/// <summary>How a solid shows in the thermal picture.</summary>
internal enum Heat : byte
{
    /// <summary>The town, cars, fallen pieces: dark greys by their brightness.</summary>
    None,
    /// <summary>An enemy: glowing.</summary>
    Enemy,
    /// <summary>A soldier of the squad: glowing in the friends' colour, with a marker above.</summary>
    Friend,
    /// <summary>A blast, a projectile or a muzzle flash: the hottest.</summary>
    Hot,
}
