using System.Numerics;
using Raylib_cs;

namespace Wingfire.Desktop.Tests;

/// <summary>A full-screen shade laid over the world's view by its shaders: which pictures qualify, and that the colour comes out as laying the picture on top would.</summary>
public sealed class ScreenCoverTests
{
    /// <summary>A picture of the given size whose pixel at (x, y) is what the function says.</summary>
    static Raylib_cs.Color[] Picture(int width, int height, Func<int, int, Raylib_cs.Color> pixel)
    {
        var pixels = new Raylib_cs.Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++) pixels[y * width + x] = pixel(x, y);
        return pixels;
    }

    // The menu's shade: one dark blue, clear at the top and 80 % opaque at the bottom, rounded to bytes.
    static Raylib_cs.Color Shade(int y, int height) => new(5, 10, 20, (int)MathF.Round(204f * y / (height - 1)));

    public static TheoryData<string, bool> Pictures => new()
    {
        { "shade from clear to dark", true },
        { "one colour all over", true },
        { "a darker column", false },
        { "a bend half-way down", false },
        { "a brighter pixel", false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_picture_that_shades_evenly_from_row_to_row_is_a_cover(string picture, bool isCover)
    {
        const int w = 32, h = 720;
        var pixels = picture switch
        {
            "shade from clear to dark" => Picture(w, h, (_, y) => y == 0 ? new Raylib_cs.Color(0, 0, 0, 0) : Shade(y, h)),
            "one colour all over" => Picture(w, h, (_, _) => new Raylib_cs.Color(40, 40, 40, 128)),
            "a darker column" => Picture(w, h, (x, y) => x == 7 ? new Raylib_cs.Color(0, 0, 0, 255) : Shade(y, h)),
            "a bend half-way down" => Picture(w, h, (_, y) => new Raylib_cs.Color(5, 10, 20, (int)(y < h / 2 ? y * 100 / (h / 2) : 100 + (y - h / 2) * 20 / (h / 2)))),
            _ => Picture(w, h, (x, y) => x == 3 && y == 300 ? new Raylib_cs.Color(255, 255, 255, 255) : Shade(y, h)),
        };
        Assert.Equal(isCover, RowShade.Find(pixels, w, h) is not null);
    }

    // Each case: the window's height and how the picture lies over it (top and height, window pixels), the tint's opacity.
    [Theory]
    [InlineData(720, 0, 720, 255)]
    [InlineData(1080, 0, 1080, 255)]
    [InlineData(720, -10, 740, 128)]
    public void The_cover_gives_each_row_the_colour_laying_the_picture_over_it_gives(int screenHeight, float top, float height, byte tintAlpha)
    {
        const int w = 4, h = 720;
        var pixels = Picture(w, h, (_, y) => Shade(y, h));
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, tintAlpha);
        var cover = ScreenCover.Of(RowShade.Find(pixels, w, h), new Rectangle(0, top, 1280, height), tint)!.Value;
        var under = new Vector3(200, 150, 90) / 255f;
        for (var row = 0; row < screenHeight; row++)
        {
            // What the shader works out at the centre of this window row.
            var down = Math.Clamp((row + 0.5f) * cover.Slope + cover.Offset, 0, 1);
            var p = Vector4.Lerp(cover.Top, cover.Bottom, down);
            var shown = under * (1 - p.W) + new Vector3(p.X, p.Y, p.Z);

            // What laying the picture on top shows there: its row at that height, sampled between texel centres.
            var texel = Math.Clamp((row + 0.5f - top) / height * h - 0.5f, 0, h - 1);
            var a = (int)texel;
            var b = Math.Min(a + 1, h - 1);
            var f = texel - a;
            Vector4 Straight(int y) => new Vector4(pixels[y * w].R, pixels[y * w].G, pixels[y * w].B, pixels[y * w].A) / 255f;
            var s = Vector4.Lerp(Straight(a), Straight(b), f);
            var alpha = s.W * tintAlpha / 255f;
            var laid = under * (1 - alpha) + new Vector3(s.X, s.Y, s.Z) * alpha;

            Assert.True(Vector3.Distance(shown, laid) * 255 < 1.5f, $"row {row}: {shown * 255} where the picture on top gives {laid * 255}");
        }
    }

    [Fact]
    public void The_town_is_drawn_where_the_view_sees_it_and_left_out_where_it_cannot()
    {
        // A camera at 10 units up looking along -z, 60 degrees wide, 1 to 500 units deep.
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 10, 0), new Vector3(0, 10, -1), Vector3.UnitY);
        var near = 1f;
        var top = near * MathF.Tan(MathF.PI / 6);
        var viewProjection = view * SceneRenderer.Frustum(-top * 16 / 9, top * 16 / 9, -top, top, near, 500);
        var cases = new (string what, Vector3 low, Vector3 high, bool seen)[]
        {
            ("ahead", new(-5, 0, -50), new(5, 20, -40), true),
            ("the ground below and around the camera", new(-100, -1, -100), new(100, 0, 100), true),
            ("straddling the left edge", new(-80, 0, -60), new(-30, 5, -50), true),
            ("behind", new(-5, 0, 20), new(5, 20, 30), false),
            ("far to the left", new(-400, 0, -60), new(-300, 5, -50), false),
            ("beyond the far plane", new(-5, 0, -700), new(5, 5, -600), false),
            ("high above the view", new(-5, 200, -60), new(5, 220, -50), false),
        };
        foreach (var (what, low, high, seen) in cases)
            Assert.True(StaticBatches.InView(low, high, viewProjection) == seen, $"{what}: {(seen ? "left out" : "drawn")}");
    }
}
