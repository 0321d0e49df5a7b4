using Wingfire.Engine.Core;

namespace Wingfire.Engine.Overlay;

/// <summary>
/// The immediate-mode debug overlay: components draw into it from OnOverlay each frame and the host paints the
/// collected labels last, in pixels from the top-left corner.
/// </summary>
public sealed class DebugOverlay
{
    readonly List<OverlayLabel> labels = new();

    /// <summary>Tint applied to everything drawn after it is set, until the next frame.</summary>
    public Color Color { get; set; } = Color.White;

    public IReadOnlyList<OverlayLabel> Labels => labels;

    internal void BeginFrame()
    {
        labels.Clear();
        Color = Color.White;
    }

    public void Label(Rect rect, string text, OverlayTextStyle style) =>
        labels.Add(new OverlayLabel(rect, text, style.FontSize, style.TextColor * Color, style.Outline));
}
