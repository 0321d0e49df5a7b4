using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>One solid to draw this frame, already placed in the world (System.Numerics order).</summary>
internal readonly record struct ShapeDraw(ShapeKind Kind, Vector3 Size, Color Color, Matrix4x4 World, Shape Source);
