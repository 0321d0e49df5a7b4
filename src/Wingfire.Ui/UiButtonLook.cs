namespace Wingfire.Ui;

/// <summary>How a button is drawn: as it stands, under a resting pointer, or under the press that began on it.</summary>
public enum UiButtonLook
{
    Normal,
    Hovered,
    Pressed,
}
