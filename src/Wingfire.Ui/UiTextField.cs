namespace Wingfire.Ui;

/// <summary>
/// A line of text, centred vertically in its rectangle. It shows either a text as it stands or a caption: a key
/// with arguments that the nearest <see cref="UiComponent.captions"/> above it turns into the language in force.
/// </summary>
public sealed class UiTextField : UiObject
{
    private string _text = "";
    private string _captionKey = "";
    private string[] _captionArguments = [];

    // The caption as last turned: for which source, language and key it was made.
    private IUiCaptions? _turnedBy;
    private int _turnedVersion;
    private string? _turnedKey;
    private string[]? _turnedArguments;
    private string _turned = "";

    /// <summary>
    /// The text as it is drawn: the caption in the language in force when the field has one. Setting it shows that
    /// text as it stands and drops the caption.
    /// </summary>
    public string text
    {
        get => _captionKey.Length == 0 ? _text : Turned();
        set
        {
            _text = value;
            _captionKey = "";
            _captionArguments = [];
        }
    }

    /// <summary>The caption's key, or "" when the field shows a text as it stands.</summary>
    public string captionKey => _captionKey;

    /// <summary>The caption's arguments, in order.</summary>
    public IReadOnlyList<string> captionArguments => _captionArguments;

    /// <summary>Shows the caption of that key with those arguments, in whatever language is in force when drawn.</summary>
    public void SetCaption(string key, params string[] arguments)
    {
        _captionKey = key;
        _captionArguments = arguments;
        _text = "";
    }

    /// <summary>Shows what the other field shows: its caption, or its text as it stands.</summary>
    public void ShowSameAs(UiTextField other)
    {
        if (other._captionKey.Length == 0) text = other._text;
        else SetCaption(other._captionKey, other._captionArguments);
    }

    /// <summary>Font size in UI units (design pixels).</summary>
    public float fontSize { get; set; } = 24f;

    public UiColor color { get; set; } = UiColor.White;

    public UiAlign align { get; set; }

    private string Turned()
    {
        IUiCaptions? source = null;
        for (UiComponent? at = parent; at != null && source == null; at = at.parent)
            source = at.captions;
        // With nowhere to look, the key itself shows, so a field left out of the wiring is plain to see.
        if (source == null) return _captionKey;
        if (!ReferenceEquals(source, _turnedBy) || source.Version != _turnedVersion
            || !ReferenceEquals(_turnedKey, _captionKey) || !ReferenceEquals(_turnedArguments, _captionArguments))
        {
            _turned = source.Format(_captionKey, _captionArguments);
            _turnedBy = source;
            _turnedVersion = source.Version;
            _turnedKey = _captionKey;
            _turnedArguments = _captionArguments;
        }
        return _turned;
    }

    internal override void Draw(List<UiDrawItem> items, in UiTransform t, float parentAlpha)
    {
        string shown = text;
        if (shown.Length == 0)
            return;
        UiRect r = RectOnScreen(t);
        items.Add(new UiDrawItem
        {
            kind = UiDrawKind.Text, x = r.x, y = r.y, width = r.width, height = r.height,
            url = "", color = color, alpha = parentAlpha, text = shown,
            fontSize = fontSize * t.sy * scaleY, align = align, fillAmount = 1f,
        });
    }
}
