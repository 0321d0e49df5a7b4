using System.Numerics;

namespace Wingfire.Engine.Input;

/// <summary>
/// Input of one frame. The host (or a test) reports the primary pointer, the keys and, where the device has them,
/// raw touches; at the start of each frame the engine turns the pointer into the first touch with its phase.
/// Positions are pixels from the bottom-left corner.
/// </summary>
/// <remarks>
/// Every press and release of the pointer counts, however short: the host reports each change as it happens, and
/// when several arrive between two frames the engine plays them out one per frame, so a click shorter than a frame
/// is still held for one frame and a double click is two clicks.
/// </remarks>
public sealed class InputState
{
    const int MaxTouches = 10;
    const int MaxPendingChanges = 16;
    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly Touch[] rawTouches = new Touch[MaxTouches];
    int rawCount = -1;
    Vector2 pointerNow;
    bool wasHeld;
    Vector2 lastPosition;

    // Pointer changes reported since the last frame, oldest first; reportedHeld is the state after the newest.
    readonly bool[] pendingHeld = new bool[MaxPendingChanges];
    readonly Vector2[] pendingPositions = new Vector2[MaxPendingChanges];
    int pendingFirst;
    int pendingCount;
    bool reportedHeld;

    readonly bool[] keysHeldNow = new bool[KeyCount];
    readonly bool[] keysTapped = new bool[KeyCount];
    readonly bool[] keysHeld = new bool[KeyCount];
    readonly bool[] keysPressed = new bool[KeyCount];

    float scrollNow;

    /// <summary>Notches the mouse wheel turned since the last frame, positive away from the player.</summary>
    public float Scroll { get; private set; }

    /// <summary>Reports a turn of the mouse wheel, for the next frame; turns before it add up.</summary>
    public void AddScroll(float notches) => scrollNow += notches;

    /// <summary>Touches of this frame.</summary>
    public int TouchCount { get; private set; }

    public Touch TouchAt(int index) =>
        index >= 0 && index < TouchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>The primary pointer (left mouse button or first finger) is held this frame.</summary>
    public bool PointerHeld { get; private set; }

    /// <summary>The primary pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The primary pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>Position of the primary pointer, pixels from the bottom-left.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>
    /// Reports the primary pointer for the next frame. Call it at every change of the button (a press and its
    /// release before the next frame are two calls) or once a frame with the current state.
    /// </summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointerNow = position;
        if (held == reportedHeld) return;
        // A burst longer than the queue is dropped change by change; since only changes are queued, a dropped press
        // also drops its release and the state stays whole.
        if (pendingCount == MaxPendingChanges) return;
        var at = (pendingFirst + pendingCount++) % MaxPendingChanges;
        pendingHeld[at] = held;
        pendingPositions[at] = position;
        reportedHeld = held;
    }

    /// <summary>Reports whether a key is held, for the next frame.</summary>
    public void SetKey(Key key, bool held) => keysHeldNow[(int)key] = held;

    /// <summary>Reports a press of a key since the last frame, also one already released again.</summary>
    public void PressKey(Key key) => keysTapped[(int)key] = true;

    /// <summary>The key is held this frame.</summary>
    public bool IsHeld(Key key) => keysHeld[(int)key];

    /// <summary>The key went down since the last frame.</summary>
    public bool WasPressed(Key key) => keysPressed[(int)key];

    /// <summary>Reports raw touches for the next frame; they replace the pointer's touch until <see cref="ClearRawTouches"/>.</summary>
    public void SetRawTouches(ReadOnlySpan<Touch> current)
    {
        rawCount = Math.Min(current.Length, MaxTouches);
        current[..rawCount].CopyTo(rawTouches);
    }

    public void ClearRawTouches() => rawCount = -1;

    internal void BeginFrame()
    {
        var held = wasHeld;
        if (pendingCount > 0)
        {
            held = pendingHeld[pendingFirst];
            PointerPosition = pendingPositions[pendingFirst];
            pendingFirst = (pendingFirst + 1) % MaxPendingChanges;
            pendingCount--;
        }
        else PointerPosition = pointerNow;
        var position = PointerPosition;

        Scroll = scrollNow;
        scrollNow = 0;

        for (var k = 0; k < KeyCount; k++)
        {
            keysPressed[k] = keysTapped[k] || (keysHeldNow[k] && !keysHeld[k]);
            keysHeld[k] = keysHeldNow[k];
            keysTapped[k] = false;
        }

        PointerDown = held && !wasHeld;
        PointerUp = !held && wasHeld;
        PointerHeld = held;

        if (rawCount >= 0)
        {
            Array.Copy(rawTouches, touches, rawCount);
            TouchCount = rawCount;
        }
        else if (held || wasHeld)
        {
            var phase = PointerDown ? TouchPhase.Began
                : PointerUp ? TouchPhase.Ended
                : position != lastPosition ? TouchPhase.Moved
                : TouchPhase.Held;
            touches[0] = new Touch(0, phase, position);
            TouchCount = 1;
        }
        else TouchCount = 0;

        wasHeld = held;
        lastPosition = position;
    }
}
