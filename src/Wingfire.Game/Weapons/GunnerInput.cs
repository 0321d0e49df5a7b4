using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// What the gunner takes from the player in one frame: whether a finger (or the held left mouse button) is on the
/// screen, where, and whether it has just come down or moved since the last frame. This is the one place where the
/// engine's input becomes the gunner's "drag this frame" and "fire held"; other ways of aiming plug in here.
/// </summary>
public sealed class GunnerInput
{
    /// <summary>A finger is on the screen this frame.</summary>
    public bool held;

    /// <summary>The finger came down this frame.</summary>
    public bool began;

    /// <summary>The finger moved since the last frame.</summary>
    public bool moved;

    /// <summary>The finger's screen position, pixels from the bottom-left (z is 0).</summary>
    public Vector3 position;

    /// <summary>The finger's current position as the engine reports it, which the fast-swipe limit compares with.</summary>
    public Vector3 pointer;

    /// <summary>Reads this frame's input: the first touch drives the view, a held pointer without a touch drives nothing.</summary>
    public void Read(InputState input)
    {
        held = input.pointerHeld;
        pointer = new Vector3(input.pointerPosition, 0);
        if (input.touchCount == 0)
        {
            began = moved = false;
            position = pointer;
            return;
        }
        var touch = input.GetTouch(0);
        began = touch.phase == TouchPhase.Began;
        moved = touch.phase == TouchPhase.Moved;
        position = new Vector3(touch.position, 0);
    }

    /// <summary>The gun fires while a finger is on the screen and that touch began on the HUD's touch area.</summary>
    public bool Fire(bool touchAreaHeld) => held && touchAreaHeld;
}
