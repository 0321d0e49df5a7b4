using Wingfire.Engine.Input;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public sealed class KeyAndLayoutTests
{
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(2);
    }

    [Fact]
    public void Esc_closes_the_armory_then_the_settings_and_pauses_only_a_mission_and_Enter_starts_from_the_menu()
    {
        using var game = new GameSession();
        var root = game.Root;
        foreach (var opener in new[] { "WeapenButton", "SettingButton" })
        {
            game.Click(opener);
            var overlay = root.ChildAt(root.ChildCount - 1);
            Press(game, Key.Enter);
            Assert.Equal(0, game.Pages.Page);
            Press(game, Key.Escape);
            Assert.Null(overlay.Parent);
        }
        // On the menu Esc asks "quit?"; Esc again takes it back.
        Press(game, Key.Escape);
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.Equal(0, game.Pages.Page);
        Assert.True(game.Flow.QuitAsked);
        Press(game, Key.Escape);
        Assert.False(game.Flow.QuitAsked);

        Press(game, Key.Enter);
        Assert.Equal(1, game.Pages.Page);
        Press(game, Key.Escape);
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.True(game.Ui<UiGroup>("ZReturnButton").IsShown);
        Press(game, Key.Escape);
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.False(game.Ui<UiGroup>("ZReturnButton").IsShown);
    }

    static readonly string[] BeadNames = ["Bead1", "Bead2", "Bead3", "Bead4"];

    static (float x, float y)[] BeadPlaces(GameSession game) =>
        BeadNames.Select(n => game.Ui<UiImage>(n)).Select(b => (b.X, b.Y)).ToArray();

    // Each case: window sizes in turn, each held for a second with the beads pushed out just before; the beads must
    // end where a fresh layout of the last size puts them.
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 1024)]
    [InlineData(320, 200, 1280, 720)]
    public void The_aim_beads_rest_where_the_layout_of_the_new_window_puts_them(params int[] sizes)
    {
        using var game = new GameSession();
        game.Click("StartButton");
        for (var i = 0; i < sizes.Length; i += 2)
        {
            // The push comes right before the resize, so the beads are away from rest when the
            // layout changes and have to creep back to the new place, not the old one.
            game.Flow.BeadDiffusion(20);
            game.Engine.Screen.Width = sizes[i];
            game.Engine.Screen.Height = sizes[i + 1];
            game.Seconds(1);
        }
        var settled = BeadPlaces(game);

        using var fresh = new GameSession();
        // Sizes come in pairs of width and height, so the last two values are the final window;
        // the beads of this session are not pushed.
        fresh.Engine.Screen.Width = sizes[^2];
        fresh.Engine.Screen.Height = sizes[^1];
        fresh.Frames(2);
        var expected = BeadPlaces(fresh);
        for (var b = 0; b < 4; b++)
        {
            // A bead's last creep step may pass its rest place by less than one step.
            Assert.Equal(expected[b].x, settled[b].x, 0.8f);
            Assert.Equal(expected[b].y, settled[b].y, 0.8f);
        }
    }
}
