using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop;

/// <summary>
/// One solid to draw this frame, already placed in the world (System.Numerics order). <see cref="Heat"/> is how warm
/// it shows in the thermal picture (its shape's own heat; 0 cold) and <see cref="Friend"/> whether it belongs to one
/// of the player's own; while that picture is shown a warm solid is never baked into the town, nor is a solid that
/// gives off its own light (<see cref="Glows"/>).
/// </summary>
internal readonly record struct ShapeDraw(ShapeKind Kind, Vector3 Size, Color Color, Matrix4x4 World, Shape Source, float Heat = 0, bool Friend = false, bool Glows = false);
