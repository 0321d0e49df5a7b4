/*
 * Changes the aim settings through the game's own pages and compares the text shown, the gunner's
 * dragScale and the kept PlayerSettings. The pause page is reached by starting a mission and
 * stopping it, and the kept values are read after resuming.
 */
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

/// <summary>A player whose drag feels wrong fixes it from the pause page, mid-mission; the settings page says what the default is.</summary>
public class PauseAimTests
{
    [Fact]
    public void The_pause_page_sets_the_mouse_sensitivity_and_invert_that_the_gunner_uses_and_keeps()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Click("StopButton");
        Assert.True(game.Ui<UiObject>("PauseSensitivitySlider").IsShownInTree, "the pause page has the slider");
        Assert.Equal("1.0x", game.Ui<UiTextField>("PauseSensitivityValue").Text);
        // One number carries both settings: its size is the sensitivity and its sign the
        // inversion.
        Assert.Equal(1, game.Gun.aim.dragScale);

        // Midway between the least sensitivity, 0.25, and the greatest, 3, is 1.625. The gunner
        // gets 1.6, so the value itself is rounded, not just its text.
        PlayerControlsTests.Slide(game, "PauseSensitivity", 0.27f, 0.5f);
        Assert.Equal("1.6x", game.Ui<UiTextField>("PauseSensitivityValue").Text);
        Assert.Equal(1.6f, game.Gun.aim.dragScale, 3);
        game.Click("PauseInvertOff");
        Assert.True(game.Ui<UiObject>("PauseInvertOn").IsShownInTree);
        Assert.Equal(-1.6f, game.Gun.aim.dragScale, 3);

        game.Click("ResumeButton");
        Assert.False(game.Ui<UiObject>("PauseSensitivitySlider").IsShownInTree);
        var kept = PlayerSettings.For(game.Engine);
        Assert.Equal(1.6f, kept.MouseSensitivity, 3);
        Assert.True(kept.InvertDrag);
    }

    [Fact]
    public void The_settings_page_says_the_default_sensitivity()
    {
        using var game = new GameSession();
        game.Click("SettingButton");
        var note = game.Ui<UiTextField>("SensitivityDefault");
        Assert.True(note.IsShownInTree);
        Assert.Equal("默认 1.0x，不反转", note.Text);
        // The note fetched earlier has to change language while its page stays open.
        game.Flow.SetLanguage(Captions.English);
        Assert.Equal("Default 1.0x, not inverted", note.Text);
    }
}
