using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Flow;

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
        Assert.True(MenuPicture.DistinctColours(image) > 200, "the last frame is (nearly) one flat colour");
        // The bar takes 4.6 s of game time and 300 paced frames are at least 5 s: the menu must be up by then.
        var button = MenuPicture.StartButtonMatch(image);
        Assert.True(button > 0.6, $"the menu's start button is not on screen ({button:P0} alike); the loading bar is {LoadingBarShare(image):P0} filled");
    }

    /// <summary>Share of the loading bar's track that shows the bar's fill colour, as the loading scene lays it out.</summary>
    static double LoadingBarShare(PngImage image)
    {
        using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Map2", _ => { });
        engine.Scenes.LoadImmediately("LoadingScene");
        var slider = engine.Find("Loading")!.FindBelow<UiSlider>()!;
        var fill = slider.FillColor;
        var r = slider.Rect;
        int x0 = (int)(r.X * image.Width), x1 = (int)((r.X + r.Width) * image.Width);
        var y = (int)((r.Y + r.Height / 2) * image.Height);
        var filled = 0;
        for (var x = x0; x < x1; x++)
            if (MenuPicture.Near(image[x, y], (int)(fill.R * 255), (int)(fill.G * 255), (int)(fill.B * 255), 40)) filled++;
        return (double)filled / (x1 - x0);
    }

    internal static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, program)).FirstOrDefault(File.Exists);
}
