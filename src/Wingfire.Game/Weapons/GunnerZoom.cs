using Wingfire.Engine.Input;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The gunner's three zoom levels: the widest is the camera's own field of view from the scene, each next one
/// narrows it. The mouse wheel away from the player zooms in and towards zooms out, stopping at the ends; Z steps
/// in and wraps from the closest back to the widest.
/// </summary>
public sealed class GunnerZoom
{
    /// <summary>Each level's field of view as a part of the widest.</summary>
    static readonly float[] Parts = [1f, 0.5f, 0.25f];

    public const int Levels = 3;

    /// <summary>The scene's own field of view, in degrees.</summary>
    public float widest = 50;

    /// <summary>0 is the widest view.</summary>
    public int level;

    /// <summary>The wheel and the key are read; when off the view stays at the widest.</summary>
    public bool on = true;

    /// <summary>This level's vertical field of view in degrees.</summary>
    public float ViewAngle => widest * Parts[level];

    /// <summary>How far in the view is against the widest: 1, 2, 4.</summary>
    public float Magnification => 1 / Parts[level];

    /// <summary>Reads this frame's wheel and Z key; true when the level changed.</summary>
    public bool Read(InputState input)
    {
        if (!on)
        {
            var was = level;
            level = 0;
            return was != 0;
        }
        var next = level;
        if (input.WasPressed(Key.Z)) next = (next + 1) % Levels;
        if (input.Scroll > 0) next = Math.Min(next + 1, Levels - 1);
        else if (input.Scroll < 0) next = Math.Max(next - 1, 0);
        if (next == level) return false;
        level = next;
        return true;
    }
}
