/*
 * Checks UiPanel on a small engine without the game scene: its size, the sharing of its package,
 * and the way from the engine's pointer to a button. Engine defines a "Menu" scene holding one
 * "UI" object with the panel and loads it at once; Panel then fetches the panel of the current
 * scene. The tests step the engine by hand, because a new window size or pointer state is taken up
 * in a step.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Flow;

/// <summary>
/// Classes of one xunit collection do not run in parallel with each other, so this one never
/// overlaps LevelDataTests, which belongs to the same collection.
/// </summary>
[Collection(OwnState.Collection)]
public sealed class UiPanelTests
{
    static GameEngine Engine(int width = 1280, int height = 720)
    {
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        // The size is set before the scene loads, so the panel can be checked without a step.
        engine.Screen.Width = width;
        engine.Screen.Height = height;
        engine.Scenes.Define("Menu", e => e.CreateObject("UI").Add<UiPanel>());
        engine.Scenes.LoadImmediately("Menu");
        return engine;
    }

    static UiPanel Panel(GameEngine engine) => engine.Find("UI")!.Get<UiPanel>()!;

    [Fact]
    public void The_main_component_fills_the_screen_of_its_root()
    {
        using var engine = Engine(1600, 900);
        var panel = Panel(engine);
        Assert.Same(panel.Ui, panel.Root.ChildAt(0));
        Assert.Equal(1600, panel.Root.ScreenWidth);
        Assert.Equal(900, panel.Root.ScreenHeight);
        Assert.Equal(panel.Root.Width, panel.Ui.Width);
        Assert.NotNull(panel.Ui.FindController("Menu"));

        // A resized window resizes the root in the next frame.
        engine.Screen.Width = 800;
        engine.Screen.Height = 600;
        engine.Step(1f / 60f);
        Assert.Equal(800, panel.Root.ScreenWidth);
        Assert.Equal(panel.Root.Height, panel.Ui.Height);
    }

    [Fact]
    public void The_package_is_read_once_per_engine()
    {
        using var engine = Engine();
        var first = Panel(engine).Ui;
        // Loading the scene again builds a new panel, so its component differs while the package
        // stays the same object.
        engine.Scenes.LoadImmediately("Menu");
        Assert.NotSame(first, Panel(engine).Ui);
        Assert.Same(UiPanel.SharedPackage(engine, "Package1"), UiPanel.SharedPackage(engine, "Package1"));
        Assert.NotSame(UiPanel.SharedPackage(engine, "Package1"), UiPanel.SharedPackage(Engine(), "Package1"));
    }

    [Fact]
    public void A_press_and_release_of_the_engine_pointer_clicks_the_button_under_it()
    {
        using var engine = Engine();
        var panel = Panel(engine);
        var button = panel.Ui.Named("StartButton")!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        // ScreenRect counts from the top. On a screen 720 high, a centre 500 from the top is 220
        // for the pointer.
        var r = button.ScreenRect;
        // The engine's pointer is measured from the bottom-left corner.
        var at = new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));

        engine.Input.SetPointer(true, at);
        engine.Step(1f / 60f);
        // The press alone must not count; the click comes with the release.
        Assert.Equal(0, clicks);
        engine.Input.SetPointer(false, at);
        engine.Step(1f / 60f);
        Assert.Equal(1, clicks);

        // The same press mirrored top to bottom misses the button.
        var mirrored = new Vector2(at.X, r.Y + r.Height / 2);
        // This misses only while the button is off the screen's middle line, where a mirrored
        // point would be the same point.
        engine.Input.SetPointer(true, mirrored);
        engine.Step(1f / 60f);
        engine.Input.SetPointer(false, mirrored);
        engine.Step(1f / 60f);
        Assert.Equal(1, clicks);
    }
}
