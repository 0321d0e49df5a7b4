using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// The engine's own text label, centred in a rectangle normalised to the screen (origin top-left).
/// <see cref="FontSize"/> is in pixels of a 720-pixel-high screen and grows with the window.
/// </summary>
public sealed class UiTextLabel : Component
{
    [field: DataField]
    public string Text { get; set; } = "";
    [field: DataField]
    public float FontSize { get; set; } = 28f;
    [field: DataField]
    public Color Color { get; set; } = Color.White;
    [field: DataField]
    public Rect Rect { get; set; } = new(0.3f, 0.84f, 0.4f, 0.05f);
}
