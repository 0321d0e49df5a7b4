using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Core;
using Wingfire.Engine.Input;
using Wingfire.Game.Flow;

namespace Wingfire.Desktop.Tests;

/// <summary>The window's input mapping, driven with plain values instead of a window.</summary>
public sealed class InputFeederTests
{
    static (GameEngine engine, UiPanel panel) Menu()
    {
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Menu", e => e.CreateObject("UI").Add<UiPanel>());
        engine.Scenes.LoadImmediately("Menu");
        return (engine, engine.Find("UI")!.Get<UiPanel>()!);
    }

    // Each case: the button changes the window reports between two frames, frame by frame ("d" down, "u" up).
    [Theory]
    [InlineData(1, "du")]        // a tap shorter than a frame
    [InlineData(2, "dudu")]      // a double click inside one frame
    [InlineData(1, "d", "u")]    // an ordinary click over two frames
    [InlineData(2, "d", "ud", "u")]
    [InlineData(0, "d", "")]     // still held: no click yet
    public void Every_click_reaches_the_button_under_it_once(int expectedClicks, params string[] frames)
    {
        var (engine, panel) = Menu();
        using var owner = engine;
        var button = panel.Ui.Named("StartButton")!;
        var clicks = 0;
        button.Clicked += () => clicks++;
        var r = button.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2); // the window's pixels, from the top-left

        var changes = new List<(bool, Vector2)>();
        var held = false;
        foreach (var frame in frames)
        {
            changes.Clear();
            foreach (var c in frame) changes.Add((held = c == 'd', at));
            InputFeeder.FeedPointer(engine.Input, changes.ToArray(), held, at, engine.Screen.Height);
            engine.Step(1f / 60f);
        }
        for (var i = 0; i < 8; i++)
        {
            InputFeeder.FeedPointer(engine.Input, [], held, at, engine.Screen.Height);
            engine.Step(1f / 60f);
        }

        Assert.Equal(expectedClicks, clicks);
    }

    [Fact]
    public void A_tap_of_a_key_shorter_than_a_frame_reaches_the_game_once()
    {
        var (engine, _) = Menu();
        using var owner = engine;
        InputFeeder.PressKey(engine.Input, KeyboardKey.Escape);
        InputFeeder.PressKey(engine.Input, KeyboardKey.KpEnter);
        engine.Step(1f / 60f);
        Assert.True(engine.Input.WasPressed(Key.Escape));
        Assert.True(engine.Input.WasPressed(Key.Enter));
        Assert.False(engine.Input.IsHeld(Key.Escape));
        engine.Step(1f / 60f);
        Assert.False(engine.Input.WasPressed(Key.Escape));
    }
}
