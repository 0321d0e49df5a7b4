namespace Wingfire.Ui;

/// <summary>
/// Shows the picture named by <see cref="Url"/>: "ui://Package1/NAME" is a picture of the package,
/// any other URL a picture of the resource store (e.g. "UI/weapon/Null"). An empty URL shows nothing.
/// </summary>
public sealed class UiLoader : UiObject
{
    public string Url { get; set; } = "";

    /// <summary>Tint multiplied with the picture: white shows it as it is, black makes a silhouette.</summary>
    public UiColor Color { get; set; } = UiColor.White;

    public UiFit Fit { get; set; }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (Url.Length == 0)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Picture, X = r.X, Y = r.Y, Width = r.Width, Height = r.Height,
            Url = Url, Color = Color, Opacity = parentAlpha, Text = "", Fill = 1f, Fit = Fit,
        });
    }
}
