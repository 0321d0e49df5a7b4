namespace Wingfire.Engine;

/// <summary>
/// The engine's own text label, centred in a rectangle normalised to the screen (origin top-left).
/// <see cref="fontSize"/> is in pixels of a 720-pixel-high screen and grows with the window.
/// </summary>
public sealed class UiTextLabel : Component
{
    public string text = "";
    public float fontSize = 28f;
    public Color color = Color.White;
    public Rect rect = new(0.3f, 0.84f, 0.4f, 0.05f);
}
