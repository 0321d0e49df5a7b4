/*
 * Steps an engine by chosen frame times and checks how SceneLoading fills its bar, writes the
 * percentage and switches to "Map2". Two tests use Boot, which loads the real loading scene and
 * hands back its loader; the third builds the loader in another scene, where it must stay idle.
 * Frame times are passed in, so the expected values can be worked out exactly.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Flow;

public sealed class SceneLoadingTests
{
    const float Frame = 1f / 60f;

    /// <summary>The real loading scene, with a tiny "Map2" in its place so only the loader is under test.</summary>
    static GameEngine Boot(out SceneLoading loader)
    {
        ProcessState.ResetAll(typeof(SceneLoading).Assembly);
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Map2", e => e.CreateObject("Town"));
        engine.Scenes.LoadImmediately("LoadingScene");
        loader = engine.Find("Loading")!.Get<SceneLoading>()!;
        return engine;
    }

    [Fact]
    public void A_load_ready_in_the_first_frame_fills_the_bar_in_275_frames_and_switches_in_that_frame()
    {
        using var engine = Boot(out var loader);
        var slider = loader.loadingSlider!;
        var text = loader.loadingText!;

        engine.Step(Frame);
        // From empty, one frame adds 1/60 of the whole, about 1.67%; the text drops the fraction
        // and reads 1%.
        Assert.Equal(1f / 60f, slider.Value, 5);
        Assert.Equal("1%", text.Text);

        // Each frame leaves 59/60 of the gap. After 274 frames the gap is (59/60)^274, a hair over
        // 0.01, so the bar has not snapped yet and 98.99% reads as 98%.
        for (var frame = 2; frame <= 274; frame++) engine.Step(Frame);
        Assert.InRange(slider.Value, 0.98f, 0.99f);
        Assert.Equal("98%", text.Text);
        Assert.Equal("LoadingScene", engine.Scenes.CurrentScene);

        // Frame 275 comes within 0.01 of full, snaps, reads 100% and lets the switch happen at its end.
        engine.Step(Frame);
        Assert.Equal(1f, slider.Value);
        Assert.Equal("100%", text.Text);
        Assert.Equal("Map2", engine.Scenes.CurrentScene);
        Assert.NotNull(engine.Find("Town"));
        Assert.Null(engine.Find("Loading"));
    }

    [Fact]
    public void The_bar_moves_by_the_frame_time_fraction_of_what_is_left()
    {
        using var engine = Boot(out var loader);
        var slider = loader.loadingSlider!;
        engine.Step(0.25f);
        engine.Step(0.5f);
        // The first step fills 0.25 and leaves 0.75; the second takes half of that, giving 0.625,
        // shown as 62%.
        Assert.Equal(1 - 0.75f * 0.5f, slider.Value, 5);
        Assert.Equal("62%", loader.loadingText!.Text);

        // A frame longer than a second moves the bar the whole way at once.
        engine.Step(1.5f);
        Assert.Equal("100%", loader.loadingText.Text);
        Assert.Equal("Map2", engine.Scenes.CurrentScene);
    }

    [Fact]
    public void Outside_the_loading_scene_no_load_begins_and_the_bar_stays_empty()
    {
        ProcessState.ResetAll(typeof(SceneLoading).Assembly);
        using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        SceneLoading? loader = null;
        engine.Scenes.Define("Elsewhere", e =>
        {
            var o = e.CreateObject("Loading");
            loader = o.Add<SceneLoading>();
            loader.loadingSlider = o.Add<UiSlider>();
            loader.loadingText = o.Add<UiTextLabel>();
            // Starts half full, so the 0 expected below shows that the loader empties the bar even
            // when it loads nothing.
            loader.loadingSlider.Value = 0.5f;
        });
        engine.Scenes.LoadImmediately("Elsewhere");
        // Two seconds of frames would bring a running bar to about 0.87, so a load begun by
        // mistake would show.
        for (var i = 0; i < 120; i++) engine.Step(Frame);

        Assert.Equal(0f, loader!.loadingSlider!.Value);
        Assert.Equal("", loader.loadingText!.Text);
        Assert.Equal("Elsewhere", engine.Scenes.CurrentScene);
    }
}
