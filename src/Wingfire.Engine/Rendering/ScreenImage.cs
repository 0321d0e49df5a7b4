using System.Numerics;

namespace Wingfire.Engine;

/// <summary>
/// A picture laid on the screen, over the view of the world and under the menus. Its object's world x and y are
/// pixels from the bottom-left corner of the screen (z is ignored), and the picture's <see cref="anchor"/> sits
/// there. <see cref="size"/> is in pixels of a 720-pixel-high screen and grows with the window.
/// </summary>
/// <remarks>
/// With <see cref="pointsOffScreen"/> the picture is a pin whose tip is the anchor and which points down as drawn:
/// near the border of the screen it turns its tip outwards, the way from the screen's centre to its position, so a
/// pin held on the edge shows which way to look; elsewhere it stands upright over its position.
/// </remarks>
public sealed class ScreenImage : Component
{
    public Picture? picture;
    public Vector2 size = new(64, 64);
    public Color color = Color.White;

    /// <summary>The point of the picture placed at the position, as fractions of its size from its bottom-left.</summary>
    public Vector2 anchor = new(0.5f, 0.5f);

    public bool pointsOffScreen;

    /// <summary>How close to the border, in screen pixels, a pin turns outwards.</summary>
    public float edgeBand = 40f;

    /// <summary>
    /// How far the picture turns at a screen position, in degrees counter-clockwise: 0 unless it points off the
    /// screen and lies within <see cref="edgeBand"/> of the border.
    /// </summary>
    public float TurnDegrees(Vector2 position, int screenWidth, int screenHeight)
    {
        if (!pointsOffScreen) return 0;
        var nearBorder = position.X <= edgeBand || position.Y <= edgeBand ||
                         position.X >= screenWidth - edgeBand || position.Y >= screenHeight - edgeBand;
        if (!nearBorder) return 0;
        var outwards = position - new Vector2(screenWidth / 2, screenHeight / 2);
        if (outwards.LengthSquared() < 1e-6f) return 0;
        // The tip points down (0, -1) as drawn; turning by a counter-clockwise angle a takes it to (sin a, -cos a).
        return MathUtil.DegreesPerRadian * MathF.Atan2(outwards.X, -outwards.Y);
    }
}
