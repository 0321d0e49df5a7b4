using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop;

/// <summary>
/// A picture that covers the whole screen straight over the world's view and only shades it from row to row (a
/// menu's shade: every row one colour, changing evenly from the top row to the bottom one). Instead of a blended
/// pass over every pixel of the window it is mixed in by the shaders that draw the view, from its top and bottom
/// rows, with a few sums per pixel: a software renderer then spends nothing on it that shows. The result is the
/// picture laid on top: over a pixel of colour c, a row of colour p and opacity a gives c (1 - a) + p a.
/// </summary>
/// <param name="Top">The top row's colour times its opacity, and its opacity (the tint taken in).</param>
/// <param name="Bottom">The same for the bottom row.</param>
/// <param name="Slope">How far down from the top row to the bottom one a window row is: <c>row * Slope + Offset</c>, clamped to 0..1.</param>
/// <param name="Offset">See <paramref name="Slope"/>.</param>
internal readonly record struct ScreenCover(Vector4 Top, Vector4 Bottom, float Slope, float Offset)
{
    /// <summary>
    /// The cover for a picture drawn over <paramref name="area"/> (window pixels from the top-left) with a tint, if
    /// the picture is such a shade within one step of colour; null for any other picture.
    /// </summary>
    public static ScreenCover? Of(RowShade? shade, Rectangle area, Raylib_cs.Color tint)
    {
        if (shade is not { } s) return null;
        var t = new Vector4(tint.R, tint.G, tint.B, tint.A) / 255f;
        var alpha = t.W;
        Vector4 Tinted(Vector4 row) => new(row.X * t.X * alpha, row.Y * t.Y * alpha, row.Z * t.Z * alpha, row.W * alpha);
        // Texel rows are sampled at their centres: the top row's colour reaches down to its middle, and so on.
        var rows = s.Rows;
        if (rows < 2) return new ScreenCover(Tinted(s.Top), Tinted(s.Top), 0, 0);
        var slope = rows / (area.Height * (rows - 1));
        return new ScreenCover(Tinted(s.Top), Tinted(s.Bottom), slope, -area.Y * slope - 0.5f / (rows - 1));
    }

    /// <summary>The start of a fragment shader: its version, and <c>covered(rgb)</c>, which lays the cover over a colour (or leaves it).</summary>
    public static string FragmentHeader(bool covered) => covered ? """
        #version 330
        uniform vec4 coverTop;
        uniform vec4 coverBottom;
        uniform vec3 coverRows;
        vec3 covered(vec3 c) {
            float down = clamp((coverRows.z - gl_FragCoord.y) * coverRows.x + coverRows.y, 0.0, 1.0);
            vec4 p = mix(coverTop, coverBottom, down);
            return c * (1.0 - p.a) + p.rgb;
        }

        """ : """
        #version 330
        vec3 covered(vec3 c) { return c; }

        """;

    /// <summary>Where a covered shader takes the cover.</summary>
    public readonly struct Uniforms(Shader shader)
    {
        readonly int top = Raylib.GetShaderLocation(shader, "coverTop");
        readonly int bottom = Raylib.GetShaderLocation(shader, "coverBottom");
        readonly int rows = Raylib.GetShaderLocation(shader, "coverRows");

        public void Set(Shader shader, in ScreenCover cover, int screenHeight)
        {
            if (top < 0) return;
            Raylib.SetShaderValue(shader, top, cover.Top, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, bottom, cover.Bottom, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, rows, new Vector3(cover.Slope, cover.Offset, screenHeight), ShaderUniformDataType.Vec3);
        }
    }
}

/// <summary>A picture whose every row is one colour, changing evenly from the top row to the bottom one.</summary>
/// <param name="Top">The top row: colour times opacity, and opacity, 0..1.</param>
/// <param name="Bottom">The bottom row, the same way.</param>
/// <param name="Rows">The picture's height in pixels.</param>
internal readonly record struct RowShade(Vector4 Top, Vector4 Bottom, int Rows)
{
    /// <summary>
    /// Reads a picture's pixels (straight colours, row by row from the top); a shade when every pixel is within one
    /// step of the even change between the top and bottom rows, counted as it shows over what lies below (colour
    /// times opacity, and opacity).
    /// </summary>
    public static RowShade? Find(ReadOnlySpan<Raylib_cs.Color> pixels, int width, int height)
    {
        if (width <= 0 || height <= 0 || pixels.Length < width * height) return null;
        var top = Shown(pixels[0]);
        var bottom = Shown(pixels[(height - 1) * width]);
        for (var y = 0; y < height; y++)
        {
            var expected = height == 1 ? top : Vector4.Lerp(top, bottom, y / (float)(height - 1));
            for (var x = 0; x < width; x++)
            {
                var d = Vector4.Abs(Shown(pixels[y * width + x]) - expected);
                if (MathF.Max(MathF.Max(d.X, d.Y), MathF.Max(d.Z, d.W)) > 1) return null;
            }
        }
        return new RowShade(top / 255f, bottom / 255f, height);
    }

    static Vector4 Shown(Raylib_cs.Color c) => new(c.R * c.A / 255f, c.G * c.A / 255f, c.B * c.A / 255f, c.A);
}
