using System.Numerics;

namespace Wingfire.Engine;

/// <summary>
/// Input of one frame. The host (or a test) reports the primary pointer and, where the device has them, raw
/// touches; at the start of each frame the engine turns the pointer into the first touch with its phase.
/// Positions are pixels from the bottom-left corner.
/// </summary>
public sealed class InputState
{
    const int MaxTouches = 10;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly Touch[] rawTouches = new Touch[MaxTouches];
    int rawCount = -1;
    bool pointerHeldNow;
    Vector2 pointerNow;
    bool wasHeld;
    Vector2 lastPosition;

    /// <summary>Touches of this frame.</summary>
    public int touchCount { get; private set; }

    public Touch GetTouch(int index) =>
        index >= 0 && index < touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The primary pointer (left mouse button or first finger) is held this frame.</summary>
    public bool pointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool pointerDown { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool pointerUp { get; private set; }

    /// <summary>Position of the primary pointer, pixels from the bottom-left.</summary>
    public Vector2 pointerPosition { get; private set; }

    /// <summary>Reports the primary pointer for the next frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointerHeldNow = held;
        pointerNow = position;
    }

    /// <summary>Reports raw touches for the next frame; they replace the pointer's touch until <see cref="ClearRawTouches"/>.</summary>
    public void SetRawTouches(ReadOnlySpan<Touch> current)
    {
        rawCount = Math.Min(current.Length, MaxTouches);
        current[..rawCount].CopyTo(rawTouches);
    }

    public void ClearRawTouches() => rawCount = -1;

    internal void BeginFrame()
    {
        pointerDown = pointerHeldNow && !wasHeld;
        pointerUp = !pointerHeldNow && wasHeld;
        pointerHeld = pointerHeldNow;
        pointerPosition = pointerNow;

        if (rawCount >= 0)
        {
            Array.Copy(rawTouches, touches, rawCount);
            touchCount = rawCount;
        }
        else if (pointerHeldNow || wasHeld)
        {
            var phase = pointerDown ? TouchPhase.Began
                : pointerUp ? TouchPhase.Ended
                : pointerNow != lastPosition ? TouchPhase.Moved
                : TouchPhase.Stationary;
            touches[0] = new Touch(0, phase, pointerNow);
            touchCount = 1;
        }
        else touchCount = 0;

        wasHeld = pointerHeldNow;
        lastPosition = pointerNow;
    }
}
