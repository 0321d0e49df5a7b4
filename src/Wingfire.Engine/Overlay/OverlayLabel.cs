namespace Wingfire.Engine;

/// <summary>One label of the debug overlay: a rectangle in pixels from the top-left, its text, size and final colour.</summary>
public readonly record struct OverlayLabel(Rect Rect, string Text, int FontSize, Color Color);
