namespace Wingfire.Ui;

/// <summary>A package picture that can be shown in part, from its left edge (a gauge).</summary>
public sealed class UiImage : UiObject
{
    private float fill = 1f;

    public string Url { get; set; } = "";

    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Part of the picture shown, from 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float Fill
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (Url.Length == 0 || fill <= 0f)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Picture, X = r.X, Y = r.Y, Width = r.Width, Height = r.Height,
            Url = Url, Color = Color, Opacity = parentAlpha, Text = "", Fill = fill, Fit = UiFit.Stretch,
        });
    }
}
