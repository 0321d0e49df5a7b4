using System.Numerics;

namespace Wingfire.Engine.Input;

/// <summary>One finger on the screen this frame; position in pixels from the bottom-left corner.</summary>
public readonly record struct Touch(int Finger, TouchPhase Phase, Vector2 Position);
