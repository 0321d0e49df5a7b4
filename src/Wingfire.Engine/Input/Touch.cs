using System.Numerics;

namespace Wingfire.Engine;

/// <summary>One finger on the screen this frame; position in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int fingerId, TouchPhase phase, Vector2 position);
