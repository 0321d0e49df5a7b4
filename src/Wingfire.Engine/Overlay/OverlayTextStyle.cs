namespace Wingfire.Engine;

/// <summary>Text style of an overlay label.</summary>
public sealed class OverlayTextStyle
{
    public int fontSize { get; set; } = 14;
    public Color textColor { get; set; } = Color.White;
}
