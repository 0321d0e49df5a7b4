namespace Wingfire.Ui;

/// <summary>Horizontal alignment of a text inside its field; texts are always centred vertically.</summary>
public enum UiAlign
{
    Left,
    Center,
    Right,
}
