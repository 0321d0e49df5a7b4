namespace Wingfire.Ui;

internal enum UiPointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>A pointer event waiting for the next <see cref="UiRoot.Update"/>, in screen pixels.</summary>
internal readonly record struct UiPointerEvent(UiPointerPhase Phase, float X, float Y);
