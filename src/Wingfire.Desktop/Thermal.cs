using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Desktop;

/// <summary>
/// The thermal picture's colours: the cold world in dark greys by its brightness, what carries heat (enemies,
/// blasts, projectiles, flashes) as bright as it is warm, the player's own in a colour of their own under a marker,
/// so a friend is never taken for an enemy. Black-hot turns the greys round; the friends' colour stays.
/// </summary>
internal static class Thermal
{
    public static readonly Color FriendColour = new(0.25f, 0.95f, 1f);
    public static readonly Vector3 MarkerSize = new(0.55f, 0.55f, 0.55f);
    public const float MarkerHeight = 2.9f;

    /// <summary>A colour as it shows at <paramref name="heat"/> (0 cold, 1 hottest); a friend's in the friends' colour.</summary>
    public static Color Colour(Color c, float heat, bool friend, int mode)
    {
        if (friend) return FriendColour with { A = c.A };
        var cold = 0.07f + 0.26f * (0.3f * c.R + 0.59f * c.G + 0.11f * c.B);
        var g = heat > 0 ? MathF.Max(cold, Math.Clamp(heat, 0f, 1f)) : cold;
        if (mode == 2) g = 1 - g;
        return new Color(g, g, g, c.A);
    }

    /// <summary>
    /// A line's colour in the thermal picture: a warm one (a projectile's streak) glows as its heat says; a cold
    /// one (the squad's guide line, the blast ring) keeps its own colour, so it is never taken for something hot.
    /// </summary>
    public static Color LineColour(LineStrip line, int mode) =>
        line.Heat > 0 ? Colour(line.Color, line.Heat, false, mode) : line.Color;

    /// <summary>A diamond standing on its point at <paramref name="at"/>, high over a friend's feet.</summary>
    public static Matrix4x4 Marker(Vector3 at) =>
        Matrix4x4.CreateRotationZ(MathF.PI / 4) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(at);
}
