namespace Wingfire.Ui;

/// <summary>
/// One thing for the host to draw, in screen pixels (origin top-left, y down). The host draws the
/// items of a list in order, later ones on top.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind { get; set; }

    /// <summary>Rectangle on screen, already scaled to the window.</summary>
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }

    /// <summary>Picture URL: "ui://Package/NAME" for a package picture, otherwise a resource-store path.</summary>
    public string Url { get; set; }

    /// <summary>Tint of a picture, colour of a text or of a rect.</summary>
    public UiColor Color { get; set; }

    /// <summary>Opacity from the element and everything above it, to multiply with <see cref="Color"/>'s alpha.</summary>
    public float Opacity { get; set; }

    public string Text { get; set; }

    /// <summary>Font size in screen pixels.</summary>
    public float FontSize { get; set; }

    public UiAlign Align { get; set; }

    /// <summary>
    /// Part of a picture shown, from its left edge: 1 is the whole picture. The rectangle is the
    /// whole picture's; the host draws the left <c>fillAmount</c> of both picture and rectangle.
    /// </summary>
    public float Fill { get; set; }

    public UiFit Fit { get; set; }
}
