using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Engine.Input;
using Wingfire.Ui;

namespace Wingfire.Desktop;

/// <summary>
/// Hands the window's input to the engine: the left mouse button and pointer are the primary pointer and first
/// touch (every press and release, however short); a device with several touch points reports them as they are;
/// the keys the game knows go to the engine's keys. What a key does is the game's business. The window's side is
/// read in <see cref="Feed(GameEngine)"/>; the mapping itself takes plain values, so a test drives it without one.
/// </summary>
internal sealed class InputFeeder
{
    const int MaxTouches = 10;

    static readonly (KeyboardKey window, Key game)[] Keys =
    [
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.S, Key.S), (KeyboardKey.W, Key.W), (KeyboardKey.One, Key.Digit1),
        (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Kp1, Key.Digit1), (KeyboardKey.Kp2, Key.Digit2), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.T, Key.T), (KeyboardKey.F, Key.F),
    ];

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly int[] lastIds = new int[MaxTouches];
    readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    readonly (bool held, Vector2 position)[] buttonChanges = new (bool, Vector2)[64];
    int lastCount;

    /// <summary>Reads this frame's window input into the engine; F11 (the window's own key) toggles full screen.</summary>
    public void Feed(GameEngine engine)
    {
        var height = engine.Screen.Height;
        var input = engine.Input;
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key == KeyboardKey.F11) Raylib.ToggleFullscreen();
            else PressKey(input, key);
        }
        foreach (var (window, game) in Keys)
            if (Raylib.IsKeyDown(window)) input.SetKey(game, true);
            else if (!AnyHeld(game)) input.SetKey(game, false);

        input.AddScroll(Raylib.GetMouseWheelMove());
        var changes = MouseButtonEvents.Available ? MouseButtonEvents.Take(buttonChanges) : 0;
        FeedPointer(input, buttonChanges.AsSpan(0, changes), Raylib.IsMouseButtonDown(MouseButton.Left), Raylib.GetMousePosition(), height);
        FeedTouches(input, height);
    }

    static bool AnyHeld(Key game)
    {
        foreach (var (window, mapped) in Keys)
            if (mapped == game && Raylib.IsKeyDown(window)) return true;
        return false;
    }

    /// <summary>A key from the window's queue of presses (which also holds a tap released within the frame).</summary>
    public static void PressKey(InputState input, KeyboardKey key)
    {
        foreach (var (window, game) in Keys)
            if (window == key) input.PressKey(game);
    }

    /// <summary>
    /// The left button: each change the window reported, in order, then the state and position now. Positions are
    /// the window's, from the top-left.
    /// </summary>
    public static void FeedPointer(InputState input, ReadOnlySpan<(bool held, Vector2 position)> changes, bool heldNow, Vector2 mouse, int height)
    {
        foreach (var (held, at) in changes) input.SetPointer(held, new Vector2(at.X, height - at.Y));
        input.SetPointer(heldNow, new Vector2(mouse.X, height - mouse.Y));
    }

    // The windowing layer reports a mouse as one touch point; only several points are real fingers.
    void FeedTouches(InputState input, int height)
    {
        var count = Math.Min(Raylib.GetTouchPointCount(), MaxTouches);
        if (count < 2 && lastCount == 0)
        {
            input.ClearRawTouches();
            return;
        }
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var id = Raylib.GetTouchPointId(i);
            var p = Raylib.GetTouchPosition(i);
            var position = new Vector2(p.X, height - p.Y);
            var previous = IndexOf(id);
            var phase = previous < 0 ? TouchPhase.Began : lastPositions[previous] != position ? TouchPhase.Moved : TouchPhase.Held;
            touches[n++] = new Touch(id, phase, position);
        }
        // Fingers lifted since the last frame end once, where they were last seen.
        for (var j = 0; j < lastCount && n < MaxTouches; j++)
            if (!Present(lastIds[j], count)) touches[n++] = new Touch(lastIds[j], TouchPhase.Ended, lastPositions[j]);
        input.SetRawTouches(touches.AsSpan(0, n));

        lastCount = 0;
        for (var i = 0; i < n; i++)
        {
            if (touches[i].Phase == TouchPhase.Ended) continue;
            lastIds[lastCount] = touches[i].Finger;
            lastPositions[lastCount++] = touches[i].Position;
        }
    }

    int IndexOf(int id)
    {
        for (var j = 0; j < lastCount; j++)
            if (lastIds[j] == id) return j;
        return -1;
    }

    static bool Present(int id, int count)
    {
        for (var i = 0; i < count; i++)
            if (Raylib.GetTouchPointId(i) == id) return true;
        return false;
    }

    /// <summary>True when the pointer is over a button of a shown panel.</summary>
    public static bool OverButton(IReadOnlyList<IUiScreen> panels)
    {
        foreach (var panel in panels)
            if (panel.Root.ObjectUnderPointer is UiButton) return true;
        return false;
    }
}
