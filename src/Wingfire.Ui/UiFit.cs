namespace Wingfire.Ui;

/// <summary>How a picture fills its rectangle.</summary>
public enum UiFit
{
    /// <summary>The picture is stretched to the whole rectangle.</summary>
    Stretch,

    /// <summary>The picture is scaled to the largest size that fits, keeping its proportions, and centred.</summary>
    Contain,
}
