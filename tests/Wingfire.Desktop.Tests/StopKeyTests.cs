/*
 * Loads a scene with one UiPanel, sets its "Menu" controller to a page, and checks that
 * InputFeeder.PressStopButton clicks "StopButton" on page 1 but not on page 0.
 */
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Desktop.Tests;

public sealed class StopKeyTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void Esc_presses_the_pause_button_only_where_it_is_shown(int page, int expectedClicks)
    {
        using var engine = new GameEngine(new EngineOptions { DataRoot = Repository.Data, PersistentDataPath = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Mission", e => e.CreateObject("UI").AddComponent<UiPanel>());
        engine.Scenes.LoadImmediately("Mission");
        var panel = engine.Find("UI")!.GetComponent<UiPanel>()!;
        // The page must be set before the press, as it decides whether the button is shown.
        panel.ui.GetController("Menu")!.selectedIndex = page;
        var clicks = 0;
        // Counting, not just noting, a click also catches a double one.
        panel.ui.GetChild("StopButton")!.onClick += () => clicks++;

        InputFeeder.PressStopButton([panel]);
        engine.Step(1f / 60f);

        Assert.Equal(expectedClicks, clicks);
    }
}
