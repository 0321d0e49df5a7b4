using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Input;

namespace Wingfire.Game.Weapons;

/// <summary>
/// What the gunner takes from the player in one frame: whether a finger (or the held left mouse button) is on the
/// screen, where, and whether it has just come down or moved since the last frame. This is the one place where the
/// engine's input becomes the gunner's "drag this frame" and "fire held"; other ways of aiming plug in here.
/// </summary>
/// <remarks>
/// The keyboard plugs in as a finger of its own: while W/A/S/D or an arrow key is held, a finger that starts at the
/// centre of the screen moves the way the keys point, so the view turns through the same step as a drag, with its
/// gains and clamps. It starts over at the centre before it strays far, so the view never runs out of ground.
/// Space holds the trigger.
/// </remarks>
public sealed class GunnerInput
{
    /// <summary>How fast the keys' finger moves, in pixels a second at a 720-pixel-high screen.</summary>
    const float KeyFingerSpeed = 170;

    /// <summary>How far the keys' finger may stray from the centre, as a part of the screen's height.</summary>
    const float KeyFingerReach = 0.2f;

    /// <summary>A finger is on the screen this frame.</summary>
    public bool held;

    /// <summary>The finger came down this frame.</summary>
    public bool began;

    /// <summary>The finger moved since the last frame.</summary>
    public bool moved;

    /// <summary>The finger's screen position, pixels from the bottom-left (z is 0).</summary>
    public Vector3 position;

    /// <summary>
    /// Where the finger that came down this frame came down: its position, or for the keys' finger starting over at
    /// the centre, the centre, from which it has already made this frame's step.
    /// </summary>
    public Vector3 downAt;

    /// <summary>The finger's current position as the engine reports it, which the fast-swipe limit compares with.</summary>
    public Vector3 pointer;

    /// <summary>The player's drag factor, the view step's multiplier: the sensitivity, negative when the drag is inverted.</summary>
    public float dragScale = 1;

    /// <summary>The fire key is held.</summary>
    public bool fireKey;

    bool keyFinger;
    Vector2 keyFingerAt;

    /// <summary>
    /// Reads this frame's input: the first touch drives the view, else the turn keys do; a held pointer without a
    /// touch drives nothing.
    /// </summary>
    public void Read(InputState input, ScreenInfo screen, float deltaSeconds)
    {
        fireKey = input.IsHeld(Key.Space);
        held = input.PointerHeld || fireKey;
        pointer = new Vector3(input.PointerPosition, 0);
        if (input.TouchCount > 0)
        {
            keyFinger = false;
            var touch = input.TouchAt(0);
            began = touch.Phase == TouchPhase.Began;
            moved = touch.Phase == TouchPhase.Moved;
            position = downAt = new Vector3(touch.Position, 0);
            return;
        }
        var turn = new Vector2(
            (input.IsHeld(Key.D) || input.IsHeld(Key.Right) ? 1 : 0) - (input.IsHeld(Key.A) || input.IsHeld(Key.Left) ? 1 : 0),
            (input.IsHeld(Key.W) || input.IsHeld(Key.Up) ? 1 : 0) - (input.IsHeld(Key.S) || input.IsHeld(Key.Down) ? 1 : 0));
        if (turn == Vector2.Zero)
        {
            keyFinger = false;
            began = moved = false;
            position = downAt = pointer;
            return;
        }
        var centre = new Vector2(screen.Width / 2f, screen.Height / 2f);
        var step = Vector2.Normalize(turn) * (KeyFingerSpeed * screen.Height / 720f * deltaSeconds);
        held = true;
        if (!keyFinger)
        {
            // The keys' finger comes down at the centre; it moves from the next frame on.
            keyFinger = true;
            keyFingerAt = centre;
            began = true;
            moved = false;
            downAt = new Vector3(centre, 0);
        }
        else if (Vector2.Distance(keyFingerAt, centre) > KeyFingerReach * screen.Height)
        {
            // Starting over at the centre takes no frame of its own: the finger comes down there and makes this
            // frame's step at once, so a held key turns the view at one pace.
            keyFingerAt = centre + step;
            began = true;
            moved = deltaSeconds > 0;
            downAt = new Vector3(centre, 0);
        }
        else
        {
            keyFingerAt += step;
            began = false;
            moved = deltaSeconds > 0;
        }
        position = pointer = new Vector3(keyFingerAt, 0);
    }

    /// <summary>The gun fires while a finger is on the screen and that touch began on the HUD's touch area, or while the fire key is held.</summary>
    public bool Fire(bool touchAreaHeld) => (held && touchAreaHeld) || fireKey;
}
