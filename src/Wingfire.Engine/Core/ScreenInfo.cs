namespace Wingfire.Engine.Core;

/// <summary>Size of the screen (the window's drawing area) in pixels, as the host reports it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;

    /// <summary>The window has the keyboard and the player's attention; false while another window is in front.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>The game asks the host to close the window and end, as the window's own close button does.</summary>
    public bool CloseAsked { get; set; }
}
