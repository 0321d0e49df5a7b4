namespace Wingfire.Ui;

/// <summary>
/// One thing for the host to draw, in screen pixels (origin top-left, y down). The host draws the
/// items of a list in order, later ones on top.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind kind;

    /// <summary>Rectangle on screen, already scaled to the window.</summary>
    public float x, y, width, height;

    /// <summary>Picture URL: "ui://Package/NAME" for a package picture, otherwise a resource-store path.</summary>
    public string url;

    /// <summary>Tint of a picture, colour of a text or of a rect.</summary>
    public UiColor color;

    /// <summary>Opacity from the element and everything above it, to multiply with <see cref="color"/>'s alpha.</summary>
    public float alpha;

    public string text;

    /// <summary>Font size in screen pixels.</summary>
    public float fontSize;

    public UiAlign align;

    /// <summary>
    /// Part of a picture shown, from its left edge: 1 is the whole picture. The rectangle is the
    /// whole picture's; the host draws the left <c>fillAmount</c> of both picture and rectangle.
    /// </summary>
    public float fillAmount;

    public UiFit fit;
}
