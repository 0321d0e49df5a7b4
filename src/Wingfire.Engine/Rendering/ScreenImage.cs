using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Rendering;

/// <summary>
/// A picture laid on the screen, over the view of the world and under the menus. Its object's world x and y are
/// pixels from the bottom-left corner of the screen (z is ignored), and the picture's <see cref="Anchor"/> sits
/// there. <see cref="Size"/> is in pixels of a 720-pixel-high screen and grows with the window.
/// </summary>
/// <remarks>
/// With <see cref="PointsOffScreen"/> the picture is a pin whose tip is the anchor and which points down as drawn:
/// near the border of the screen it turns its tip outwards, the way from the screen's centre to its position, so a
/// pin held on the edge shows which way to look; elsewhere it stands upright over its position.
/// </remarks>
public sealed class ScreenImage : Component
{
    [field: DataField]
    public Picture? Picture { get; set; }
    [field: DataField]
    public Vector2 Size { get; set; } = new(64, 64);
    [field: DataField]
    public Color Color { get; set; } = Color.White;

    /// <summary>The point of the picture placed at the position, as fractions of its size from its bottom-left.</summary>
    [field: DataField]
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    [field: DataField]
    public bool PointsOffScreen { get; set; }

    /// <summary>How close to the border, in screen pixels, a pin turns outwards.</summary>
    [field: DataField]
    public float EdgeBand { get; set; } = 40f;

    /// <summary>
    /// How far the picture turns at a screen position, in degrees counter-clockwise: 0 unless it points off the
    /// screen and lies within <see cref="EdgeBand"/> of the border.
    /// </summary>
    public float TurnDegrees(Vector2 position, int screenWidth, int screenHeight)
    {
        if (!PointsOffScreen) return 0;
        var nearBorder = position.X <= EdgeBand || position.Y <= EdgeBand ||
                         position.X >= screenWidth - EdgeBand || position.Y >= screenHeight - EdgeBand;
        if (!nearBorder) return 0;
        var outwards = position - new Vector2(screenWidth / 2, screenHeight / 2);
        if (outwards.LengthSquared() < 1e-6f) return 0;
        // The tip points down (0, -1) as drawn; turning by a counter-clockwise angle a takes it to (sin a, -cos a).
        return MathUtil.DegreesPerRadian * MathF.Atan2(outwards.X, -outwards.Y);
    }
}
