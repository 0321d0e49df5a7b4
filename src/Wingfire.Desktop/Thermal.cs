using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Desktop;

/// <summary>
/// The thermal picture's colours: the cold world in dark greys by its brightness, enemies glowing, blasts,
/// projectiles and flashes hottest, soldiers in a colour of their own under a marker, so a friend is never
/// taken for an enemy. Black-hot turns the greys round; the friends' colour stays.
/// </summary>
internal static class Thermal
{
    public static readonly Color FriendColour = new(0.25f, 0.95f, 1f);
    public static readonly Vector3 MarkerSize = new(0.55f, 0.55f, 0.55f);
    const float MarkerHeight = 2.9f;

    public static Color Colour(Color c, Heat heat, int mode)
    {
        if (heat == Heat.Friend) return FriendColour with { a = c.a };
        var g = heat switch
        {
            Heat.Enemy => 0.9f,
            Heat.Hot => 1f,
            _ => 0.07f + 0.26f * (0.3f * c.r + 0.59f * c.g + 0.11f * c.b),
        };
        if (mode == 2) g = 1 - g;
        return new Color(g, g, g, c.a);
    }

    /// <summary>
    /// A line's colour in the thermal picture: a projectile's streak glows as heat; the squad's guide line and the
    /// blast ring keep their own colours, so they are never taken for something hot.
    /// </summary>
    public static Color LineColour(LineStrip line, int mode) =>
        line.Get<ShotTrail>() is not null ? Colour(line.color, Heat.Hot, mode) : line.color;

    /// <summary>A diamond standing on its point above a soldier's feet.</summary>
    public static Matrix4x4 Marker(Vector3 feet) =>
        Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(feet + new Vector3(0, MarkerHeight, 0));
}
