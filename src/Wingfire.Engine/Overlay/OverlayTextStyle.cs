namespace Wingfire.Engine;

/// <summary>Text style of an overlay label.</summary>
public sealed class OverlayTextStyle
{
    public int fontSize { get; set; } = 14;
    public Color textColor { get; set; } = Color.White;

    /// <summary>A line of this colour drawn round each letter so the text reads over any background; clear draws none.</summary>
    public Color outline { get; set; } = new(0, 0, 0, 0);
}
