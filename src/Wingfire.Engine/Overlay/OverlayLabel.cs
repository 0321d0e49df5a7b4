using Wingfire.Engine.Core;

namespace Wingfire.Engine.Overlay;

/// <summary>
/// One label of the debug overlay: a rectangle in pixels from the top-left, its text, size, final colour and the
/// colour of the line round its letters (clear for none).
/// </summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color, Color Outline);
