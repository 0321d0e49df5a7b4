/*
 * Each overload passes its colour's channels to one shared helper, which clamps, scales and rounds
 * them separately.
 */
using System.Numerics;
using Wingfire.Ui;

namespace Wingfire.Desktop;

/// <summary>Colours from 0..1 floats to Raylib's bytes.</summary>
internal static class ColorConversion
{
    public static Raylib_cs.Color ToRaylib(Wingfire.Engine.Core.Color c) => Bytes(c.R, c.G, c.B, c.A);

    /// <summary>
    /// The two alphas multiply before clamping: 0.5 and 0.5 give 0.25, byte 64.
    /// </summary>
    public static Raylib_cs.Color ToRaylib(UiColor c, float alpha) => Bytes(c.R, c.G, c.B, c.A * alpha);

    public static Raylib_cs.Color ToRaylib(Vector3 c) => Bytes(c.X, c.Y, c.Z, 1);

    static Raylib_cs.Color Bytes(float r, float g, float b, float a) =>
        new(Byte(r), Byte(g), Byte(b), Byte(a));

    /// <summary>
    /// Clamped before the cast so 1.2 gives 255; 0.5 becomes 127.5, rounded to 128.
    /// </summary>
    static byte Byte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
