using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Ui;

namespace Wingfire.Desktop.Tests;

/// <summary>The real game in a real window under a virtual X server: 300 frames, then a look at the last one.</summary>
[Collection(VirtualDisplay.Name)]
public sealed class WindowTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("wingfire-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Three_hundred_frames_pass_the_loading_bar_and_end_on_the_menu()
    {
        var xvfb = FindOnPath("xvfb-run")
            ?? throw new InvalidOperationException("xvfb-run is not installed: scripts/test installs it (Debian package xvfb), or run: apt-get install xvfb xauth");
        var shot = Path.Combine(folder, "last frame.png");
        var run = GameProcess.Run(xvfb,
            ["-a", "-s", "-screen 0 1280x720x24", "dotnet", Repository.DesktopProgram,
             "--frames", "300", "--screenshot", shot, "--save-dir", Path.Combine(folder, "saves"), "--mute"],
            TimeSpan.FromMinutes(2));
        Assert.True(run.ExitCode == 0, $"the game ended with {run.ExitCode}:\n{run.Errors}");
        Assert.DoesNotContain("fault in", run.Errors);
        // A muted session opens no sound device, so it has nothing to say about one.
        Assert.DoesNotContain("sound", run.Errors);
        Assert.DoesNotContain("ALSA", run.Errors);

        var image = PngImage.Read(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        Assert.True(DistinctColours(image) > 200, "the last frame is (nearly) one flat colour");
        // The bar takes 4.6 s of game time and 300 paced frames are at least 5 s: the menu must be up by then.
        var button = StartButtonMatch(image);
        Assert.True(button > 0.6, $"the menu's start button is not on screen ({button:P0} alike); the loading bar is {LoadingBarShare(image):P0} filled");
    }

    static int DistinctColours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 3)
            for (var x = 0; x < image.Width; x += 3)
            {
                var (r, g, b, _) = image[x, y];
                seen.Add(r << 16 | g << 8 | b);
            }
        return seen.Count;
    }

    /// <summary>Share of the loading bar's track that shows the bar's fill colour, as the loading scene lays it out.</summary>
    static double LoadingBarShare(PngImage image)
    {
        using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Map2", _ => { });
        engine.Scenes.LoadImmediately("LoadingScene");
        var slider = engine.Find("Loading")!.FindBelow<UiSlider>()!;
        var fill = slider.fillColor;
        var r = slider.rect;
        int x0 = (int)(r.x * image.Width), x1 = (int)((r.x + r.width) * image.Width);
        var y = (int)((r.y + r.height / 2) * image.Height);
        var filled = 0;
        for (var x = x0; x < x1; x++)
            if (Near(image[x, y], (int)(fill.r * 255), (int)(fill.g * 255), (int)(fill.b * 255), 40)) filled++;
        return (double)filled / (x1 - x0);
    }

    /// <summary>How much of the start button's place on the menu looks like its picture, pixel by pixel.</summary>
    static double StartButtonMatch(PngImage image)
    {
        var package = UiPackage.Load(Path.Combine(Repository.Data, "ui"), "Package1");
        var root = new UiRoot();
        root.SetScreenSize(image.Width, image.Height);
        var main = package.Create("Main");
        root.AddChild(main);
        main.FillScreen();
        var button = main.Named("StartButton")!;
        var area = button.screenRect;
        var picture = PngImage.Read(Path.Combine(Repository.Data, "ui", "Package1", "BtnStart.png"));

        int alike = 0, compared = 0;
        for (var py = 0; py < picture.Height; py += 4)
            for (var px = 0; px < picture.Width; px += 4)
            {
                var (r, g, b, a) = picture[px, py];
                if (a < 250) continue;
                var x = (int)(area.x + (px + 0.5f) * area.width / picture.Width);
                var y = (int)(area.y + (py + 0.5f) * area.height / picture.Height);
                compared++;
                if (Near(image[x, y], r, g, b, 48)) alike++;
            }
        return compared == 0 ? 0 : (double)alike / compared;
    }

    static bool Near((int r, int g, int b, int a) pixel, int r, int g, int b, int tolerance) =>
        Math.Abs(pixel.r - r) <= tolerance && Math.Abs(pixel.g - g) <= tolerance && Math.Abs(pixel.b - b) <= tolerance;

    internal static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
