using System.Numerics;
using Raylib_cs;
using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Ui;

namespace Wingfire.Desktop;

/// <summary>
/// Hands the window's input to the engine: the left mouse button and pointer are the primary pointer and first
/// touch; a device with several touch points reports them as they are. Esc presses the pause button.
/// </summary>
internal sealed class InputFeeder
{
    const int MaxTouches = 10;

    readonly Touch[] touches = new Touch[MaxTouches];
    readonly int[] lastIds = new int[MaxTouches];
    readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    int lastCount;

    public void Feed(GameEngine engine)
    {
        var height = engine.Screen.height;
        var mouse = Raylib.GetMousePosition();
        engine.Input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), new Vector2(mouse.X, height - mouse.Y));
        FeedTouches(engine.Input, height);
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
            var phase = previous < 0 ? TouchPhase.Began : lastPositions[previous] != position ? TouchPhase.Moved : TouchPhase.Stationary;
            touches[n++] = new Touch(id, phase, position);
        }
        // Fingers lifted since the last frame end once, where they were last seen.
        for (var j = 0; j < lastCount && n < MaxTouches; j++)
            if (!Present(lastIds[j], count)) touches[n++] = new Touch(lastIds[j], TouchPhase.Ended, lastPositions[j]);
        input.SetRawTouches(touches.AsSpan(0, n));

        lastCount = 0;
        for (var i = 0; i < n; i++)
        {
            if (touches[i].phase == TouchPhase.Ended) continue;
            lastIds[lastCount] = touches[i].fingerId;
            lastPositions[lastCount++] = touches[i].position;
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

    /// <summary>Presses "StopButton" of the panel that shows it, as a tap at its centre would.</summary>
    public static void PressStopButton(IReadOnlyList<UiPanel> panels)
    {
        foreach (var panel in panels)
        {
            if (Find(panel.ui, "StopButton") is not { shown: true } button) continue;
            var r = button.screenRect;
            panel.Root.PointerDown(r.x + r.width / 2, r.y + r.height / 2);
            panel.Root.PointerUp(r.x + r.width / 2, r.y + r.height / 2);
            return;
        }
    }

    static UiObject? Find(UiComponent parent, string name)
    {
        for (var i = 0; i < parent.numChildren; i++)
        {
            var child = parent.GetChildAt(i);
            if (child.name == name) return child;
            if (child is UiComponent component && Find(component, name) is { } found) return found;
        }
        return null;
    }
}
