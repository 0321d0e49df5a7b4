using System.Numerics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop;

/// <summary>A picture laid on the screen this frame, at its world x and y in pixels from the bottom-left.</summary>
internal readonly record struct ScreenImageDraw(ScreenImage Image, Vector2 Position);
