namespace Wingfire.Ui;

/// <summary>A line of text, centred vertically in its rectangle.</summary>
public sealed class UiTextField : UiObject
{
    public string text { get; set; } = "";

    /// <summary>Font size in UI units (design pixels).</summary>
    public float fontSize { get; set; } = 24f;

    public UiColor color { get; set; } = UiColor.White;

    public UiAlign align { get; set; }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        if (text.Length == 0)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            kind = UiDrawKind.Text, x = r.x, y = r.y, width = r.width, height = r.height,
            url = "", color = color, alpha = parentAlpha, text = text,
            fontSize = fontSize * t.sy * scaleY, align = align, fillAmount = 1f,
        });
    }
}
