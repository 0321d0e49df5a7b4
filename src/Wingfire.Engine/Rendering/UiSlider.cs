using Wingfire.Engine.Core;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// The engine's own progress bar: a track filled from the left by <see cref="Value"/>. Its rectangle is
/// normalised to the screen (0 to 1 of its width and height) with the origin at the top-left, so it keeps
/// its place at any window size.
/// </summary>
public sealed class UiSlider : Component
{
    float current;

    [field: DataField]
    public Rect Rect { get; set; } = new(0.3f, 0.8f, 0.4f, 0.03f);
    [field: DataField]
    public Color FillColor { get; set; } = new(1f, 0.75f, 0.2f);
    [field: DataField]
    public Color BackgroundColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Fill from 0 (empty) to 1 (full); values outside are held to that range.</summary>
    public float Value
    {
        get => current;
        set => current = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
