using Wingfire.Engine.Core;

namespace Wingfire.Engine.Overlay;

/// <summary>Text style of an overlay label.</summary>
public sealed class OverlayTextStyle
{
    public int FontSize { get; set; } = 14;
    public Color TextColor { get; set; } = Color.White;

    /// <summary>A line of this colour drawn round each letter so the text reads over any background; clear draws none.</summary>
    public Color Outline { get; set; } = new(0, 0, 0, 0);
}
