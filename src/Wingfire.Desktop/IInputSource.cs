namespace Wingfire.Desktop;

/// <summary>
/// Hands that play in the window instead of the player's mouse and keys, such as a scripted gunner for a demo.
/// The window asks for one once its engine is up and calls it before every engine step.
/// </summary>
public interface IInputSource
{
    /// <summary>Puts this frame's input into the engine, before its step.</summary>
    void BeforeFrame();

    /// <summary>Nothing more to play: the window closes after this frame.</summary>
    bool Done { get; }
}
