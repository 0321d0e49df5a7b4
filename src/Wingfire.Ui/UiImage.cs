namespace Wingfire.Ui;

/// <summary>A package picture that can be shown in part, from its left edge (a gauge).</summary>
public sealed class UiImage : UiObject
{
    private float _fillAmount = 1f;

    public string url { get; set; } = "";

    public UiColor color { get; set; } = UiColor.White;

    /// <summary>Part of the picture shown, from 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float fill
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (url.Length == 0 || _fillAmount <= 0f)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            kind = UiDrawKind.Picture, x = r.x, y = r.y, width = r.width, height = r.height,
            url = url, color = color, alpha = parentAlpha, text = "", fillAmount = _fillAmount, fit = UiFit.Stretch,
        });
    }
}
