namespace Wingfire.Ui;

/// <summary>
/// Shows the picture named by <see cref="url"/>: "ui://Package1/NAME" is a picture of the package,
/// any other URL a picture of the resource store (e.g. "UI/weapon/Null"). An empty URL shows nothing.
/// </summary>
public sealed class UiLoader : UiObject
{
    public string url { get; set; } = "";

    /// <summary>Tint multiplied with the picture: white shows it as it is, black makes a silhouette.</summary>
    public UiColor color { get; set; } = UiColor.White;

    public UiFit fit { get; set; }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (url.Length == 0)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            kind = UiDrawKind.Picture, x = r.x, y = r.y, width = r.width, height = r.height,
            url = url, color = color, alpha = parentAlpha, text = "", fillAmount = 1f, fit = fit,
        });
    }
}
