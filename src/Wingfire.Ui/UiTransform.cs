namespace Wingfire.Ui;

/// <summary>Maps a component's local coordinates to screen pixels: offset plus per-axis scale.</summary>
internal readonly record struct UiTransform(float Ox, float Oy, float Sx, float Sy)
{
    public static readonly UiTransform Identity = new(0f, 0f, 1f, 1f);
}
