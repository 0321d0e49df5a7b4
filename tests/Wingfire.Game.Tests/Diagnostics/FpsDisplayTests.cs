using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Diagnostics;

[Collection(OwnState.Collection)]
public sealed class FpsDisplayTests
{
    const long MiB = 1048576;

    [Theory]
    [InlineData(58, 12 * MiB, 45 * MiB, 130 * MiB, "fps:58 mus:012M mhs:045M uhs:130M")]
    [InlineData(0, MiB - 1, 0, 7 * MiB + MiB - 1, "fps:0 mus:000M mhs:000M uhs:007M")]
    [InlineData(1, 1000 * MiB, 1234 * MiB, 999 * MiB, "fps:1 mus:1000M mhs:1234M uhs:999M")]
    [InlineData(120, 99 * MiB, 100 * MiB, 10 * MiB, "fps:120 mus:099M mhs:100M uhs:010M")]
    public void The_line_shows_whole_mebibytes_with_at_least_three_digits(int fps, long m1, long m2, long m3, string expected) =>
        Assert.Equal(expected, FpsDisplay.FormatLine(fps, m1, m2, m3));

    static (GameEngine engine, FpsDisplay display) Boot()
    {
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        FpsDisplay? display = null;
        engine.Scenes.Define("Probe", e => display = e.CreateObject("Diagnostics").Add<FpsDisplay>());
        engine.Scenes.LoadImmediately("Probe");
        // Shown as the player asks with F3 or the settings; this run keeps it to itself.
        PlayerSettings.For(engine).ShowFrameRate = true;
        return (engine, display!);
    }

    /// <summary>
    /// A new player sees no figures; asked for, they are the red line with a dark line round its letters, so the
    /// figures read over the sky and the coin panel alike.
    /// </summary>
    [Fact]
    public void The_figures_are_off_until_asked_for_and_then_drawn_with_a_dark_outline()
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-fps-").FullName;
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataRoot = DataLocator.FindDataRoot(), SaveFolder = folder, ErrorOutput = new StringWriter() });
            engine.Scenes.Define("Probe", e => e.CreateObject("Diagnostics").Add<FpsDisplay>());
            engine.Scenes.LoadImmediately("Probe");
            engine.Step(1f / 60f);
            Assert.Empty(engine.Overlay.Labels);

            PlayerSettings.For(engine).ShowFrameRate = true;
            engine.Step(1f / 60f);
            var label = Assert.Single(engine.Overlay.Labels);
            Assert.Equal(new Color(1, 0, 0, 1), label.Color);
            Assert.True(label.Outline.A > 0.5f, "no outline");
            Assert.True(label.Outline.R + label.Outline.G + label.Outline.B < 0.5f, $"the outline {label.Outline} is not dark");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_60_frames_a_second_are_asked_for_before_the_first_frame_and_only_once()
    {
        var (engine, _) = Boot();
        using var owner = engine;
        Assert.Equal(60, engine.Time.FrameRateCap); // the host paces the very first frame
        engine.Time.FrameRateCap = 30;
        for (var i = 0; i < 3; i++) engine.Step(0.5f);
        Assert.Equal(30, engine.Time.FrameRateCap); // a later choice is not taken back every frame
    }

    [Fact]
    public void Frames_are_counted_over_intervals_of_just_over_a_second()
    {
        var (engine, display) = Boot();
        using var owner = engine;
        // The interval starts with the first frame, at 0.3 s of real time, and ends after 1.3 s: the fifth frame closes it.
        for (var i = 0; i < 4; i++) engine.Step(0.3f);
        Assert.Equal(0, display.fps);
        Assert.Equal(4, display.frameCount);
        engine.Step(0.3f);
        Assert.Equal(5, display.fps);
        Assert.Equal(0, display.frameCount);

        // A frame longer than a second closes the next interval on its own.
        engine.Step(1.5f);
        Assert.Equal(1, display.fps);
    }

    [Fact]
    public void After_a_stall_the_counting_follows_the_real_clock_not_the_capped_game_step()
    {
        var (engine, display) = Boot();
        engine.Step(0.1f, 0.1f);
        // The window hung for two seconds; the game is stepped only 0.1 s of it.
        engine.Step(0.1f, 2f);
        Assert.Equal(2.1f, engine.Time.RealSeconds, 4);
        Assert.Equal(0.1f, engine.Time.RealFrameSeconds, 4);
        Assert.Equal(2, display.fps);
        engine.Step(0.1f, 0.1f);
        Assert.Equal(1, display.frameCount);
    }

    [Theory]
    [InlineData(1280, 980)]
    [InlineData(200, -100)]
    public void The_overlay_draws_one_red_label_in_the_top_right_corner(int screenWidth, float left)
    {
        var (engine, _) = Boot();
        using var owner = engine;
        engine.Screen.Width = screenWidth;
        engine.Step(1f / 60f);

        var label = Assert.Single(engine.Overlay.Labels);
        Assert.Equal(new Rect(left, 20, 300, 40), label.Rect);
        Assert.Equal(40, label.FontSize);
        Assert.Equal(new Color(1, 0, 0, 1), label.Color);
        Assert.Matches(@"^fps:0 mus:\d{3,}M mhs:\d{3,}M uhs:\d{3,}M$", label.Text);
    }
    [Fact]
    public void The_drawn_line_follows_the_count_as_it_changes_and_comes_back()
    {
        var (engine, _) = Boot();
        using var owner = engine;
        string Shown() => Assert.Single(engine.Overlay.Labels).Text;

        // Counts of 5, then 1 (a frame of over a second), then 4, then 1 again.
        foreach (var (frames, seconds, count) in new[] { (5, 0.3f, 5), (1, 1.5f, 1), (4, 0.3f, 4), (1, 1.5f, 1) })
        {
            for (var i = 0; i < frames; i++) engine.Step(seconds);
            Assert.StartsWith($"fps:{count} mus:", Shown());
        }
    }
}
