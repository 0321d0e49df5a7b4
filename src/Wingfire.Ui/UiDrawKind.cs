/*
 * Tells the host whether a UiDrawItem is a picture, text or rectangle.
 */
namespace Wingfire.Ui;

public enum UiDrawKind
{
    Picture,
    Text,
    Rect,
}
