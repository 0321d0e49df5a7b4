namespace Wingfire.Engine.Input;

/// <summary>The keyboard keys the engine reports; the host maps its window's keys onto these.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Tab,
    Up,
    Down,
    Left,
    Right,
    A,
    D,
    Q,
    S,
    W,
    Digit1,
    Digit2,
    F3,
    Z,
    T,
    F,
}
