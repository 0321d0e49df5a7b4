/*
 * Judges a screenshot of the menu without a stored reference image. DistinctColours tells a drawn
 * frame from a flat one, and StartButtonMatch lays out the menu at the screenshot's size to learn
 * where the button belongs, then compares that area with the button's own picture.
 */
using Wingfire.Ui;

namespace Wingfire.Desktop.Tests;

/// <summary>What a screenshot of the game's menu must look like, as the UI package lays the menu out.</summary>
internal static class MenuPicture
{
    public static int DistinctColours(PngImage image)
    {
        // Every third pixel in each direction is sampled, so the result is a lower bound; a
        // 1280x720 image gives 427 x 240 samples. Alpha is ignored.
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b, _) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>How much of the start button's place on the menu looks like its picture, pixel by pixel.</summary>
    public static double StartButtonMatch(PngImage image)
    {
        var package = UiPackage.Load(Path.Combine(Repository.Data, "ui"), "Package1");
        var root = new UiRoot();
        root.SetScreenSize(image.Width, image.Height);
        var main = package.Create("Main");
        root.AddChild(main);
        // The layout must fill the screen before the button's rectangle is read, or the rectangle
        // would not match the screenshot.
        main.FillScreen();
        var button = main.Named("StartButton")!;
        var area = button.ScreenRect;
        var picture = PngImage.Read(Path.Combine(Repository.Data, "ui", "Package1", "BtnStart.png"));

        int alike = 0, compared = 0;
        for (var py = 0; py < picture.Height; py += 4)
            for (var px = 0; px < picture.Width; px += 4)
            {
                var (r, g, b, a) = picture[px, py];
                // Pixels that are not nearly opaque would show the background blended in, so they
                // are left out.
                if (a < 250) continue;
                // Maps the centre of a picture pixel into the button's area. With a picture 200
                // wide and an area 100 wide, pixel 40 lands 20.25 from the left edge.
                var x = (int)(area.X + (px + 0.5f) * area.Width / picture.Width);
                var y = (int)(area.Y + (py + 0.5f) * area.Height / picture.Height);
                compared++;
                if (Near(image[x, y], r, g, b, 48)) alike++;
            }
        // A picture without opaque samples counts as no match instead of dividing by zero.
        return compared == 0 ? 0 : (double)alike / compared;
    }

    /// <summary>
    /// Each channel must be within the tolerance by itself, the limit included; alpha is not
    /// compared.
    /// </summary>
    public static bool Near((int r, int g, int b, int a) pixel, int r, int g, int b, int tolerance) =>
        Math.Abs(pixel.r - r) <= tolerance && Math.Abs(pixel.g - g) <= tolerance && Math.Abs(pixel.b - b) <= tolerance;

}
