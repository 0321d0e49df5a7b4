namespace Wingfire.Ui;

/// <summary>A line of text, centred vertically in its rectangle.</summary>
public sealed class UiTextField : UiObject
{
    public string text { get; set; } = "";

    /// <summary>
    /// Turns a text into the player's language as it is drawn; null draws every text as it stands. Each field asks
    /// again only when its text or the language changed.
    /// </summary>
    public static Func<string, string>? translate;

    static int language;

    /// <summary>Every field's text is turned into the language again at its next drawing.</summary>
    public static void LanguageChanged() => language++;

    string? shownFor;
    string drawn = "";
    int shownLanguage;

    /// <summary>The text as it is drawn, in the player's language.</summary>
    public string shownText
    {
        get
        {
            if (translate is null) return text;
            if (!ReferenceEquals(shownFor, text) || shownLanguage != language)
            {
                drawn = translate(text);
                shownFor = text;
                shownLanguage = language;
            }
            return drawn;
        }
    }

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
            url = "", color = color, alpha = parentAlpha, text = shownText,
            fontSize = fontSize * t.sy * scaleY, align = align, fillAmount = 1f,
        });
    }
}
