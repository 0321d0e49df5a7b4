namespace Wingfire.Engine;

/// <summary>
/// The engine's own progress bar: a track filled from the left by <see cref="value"/>. Its rectangle is
/// normalised to the screen (0 to 1 of its width and height) with the origin at the top-left, so it keeps
/// its place at any window size.
/// </summary>
public sealed class UiSlider : Component
{
    float current;

    public Rect rect = new(0.3f, 0.8f, 0.4f, 0.03f);
    public Color fillColor = new(1f, 0.75f, 0.2f);
    public Color backgroundColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Fill from 0 (empty) to 1 (full); values outside are held to that range.</summary>
    public float value
    {
        get => current;
        set => current = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
