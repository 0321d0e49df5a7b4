namespace Wingfire.Ui;

/// <summary>
/// A line of text, centred vertically in its rectangle. It shows either a text as it stands or a caption: a key
/// with arguments that the nearest <see cref="UiComponent.Captions"/> above it turns into the language in force.
/// </summary>
public sealed class UiTextField : UiObject
{
    private string text = "";
    private string captionKey = "";
    private string[] captionArguments = [];

    // The caption as last turned: for which source, language and key it was made.
    private IUiCaptions? turnedBy;
    private int turnedVersion;
    private string? turnedKey;
    private string[]? turnedArguments;
    private string turned = "";

    /// <summary>
    /// The text as it is drawn: the caption in the language in force when the field has one. Setting it shows that
    /// text as it stands and drops the caption.
    /// </summary>
    public string Text
    {
        get => captionKey.Length == 0 ? text : Turned();
        set
        {
            text = value;
            captionKey = "";
            captionArguments = [];
        }
    }

    /// <summary>The caption's key, or "" when the field shows a text as it stands.</summary>
    public string CaptionKey => captionKey;

    /// <summary>The caption's arguments, in order.</summary>
    public IReadOnlyList<string> CaptionArguments => captionArguments;

    /// <summary>Shows the caption of that key with those arguments, in whatever language is in force when drawn.</summary>
    public void SetCaption(string key, params string[] arguments)
    {
        captionKey = key;
        captionArguments = arguments;
        text = "";
    }

    /// <summary>Shows what the other field shows: its caption, or its text as it stands.</summary>
    public void ShowSameAs(UiTextField other)
    {
        if (other.captionKey.Length == 0) Text = other.text;
        else SetCaption(other.captionKey, other.captionArguments);
    }

    /// <summary>Font size in UI units (design pixels).</summary>
    public float FontSize { get; set; } = 24f;

    public UiColor Color { get; set; } = UiColor.White;

    public UiAlign Align { get; set; }

    private string Turned()
    {
        IUiCaptions? source = null;
        for (UiComponent? at = Parent; at != null && source == null; at = at.Parent)
            source = at.Captions;
        // With nowhere to look, the key itself shows, so a field left out of the wiring is plain to see.
        if (source == null) return captionKey;
        if (!ReferenceEquals(source, turnedBy) || source.Version != turnedVersion
            || !ReferenceEquals(turnedKey, captionKey) || !ReferenceEquals(turnedArguments, captionArguments))
        {
            turned = source.Format(captionKey, captionArguments);
            turnedBy = source;
            turnedVersion = source.Version;
            turnedKey = captionKey;
            turnedArguments = captionArguments;
        }
        return turned;
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        string shown = Text;
        if (shown.Length == 0)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text, X = r.X, Y = r.Y, Width = r.Width, Height = r.Height,
            Url = "", Color = Color, Opacity = parentAlpha, Text = shown,
            FontSize = FontSize * t.Sy * ScaleY, Align = Align, Fill = 1f,
        });
    }
}
