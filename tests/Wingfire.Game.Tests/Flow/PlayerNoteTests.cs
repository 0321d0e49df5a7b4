using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class PlayerNoteTests
{
    [Fact]
    public void A_note_shows_over_every_overlay_through_a_reload_and_a_pause_for_its_time_and_a_newer_one_replaces_it()
    {
        using var game = new GameSession();
        var note = game.Ui<UiTextField>("PlayerNoteText");
        Assert.False(note.IsShownInTree);

        // Posted just before a reload: the next scene's note shows it.
        PlayerNote.Show(game.Engine, "first");
        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
        note = game.Ui<UiTextField>("PlayerNoteText");
        Assert.True(note.IsShownInTree);
        Assert.Equal("first", note.Text);

        game.Click("WeapenButton");
        Assert.Same(note.Parent, game.Root.ChildAt(game.Root.ChildCount - 1));

        PlayerNote.Show(game.Engine, "第二条");
        game.Frames(1);
        Assert.Equal("第二条", note.Text);
        Assert.Equal("第二条", PlayerNote.Current(game.Engine));

        // Six seconds of real time, not game time: a pause does not hold it.
        game.Engine.Time.Pace = 0;
        game.Seconds(5.5f);
        Assert.True(note.IsShownInTree);
        game.Seconds(1);
        Assert.False(note.IsShownInTree);
        Assert.Equal("", PlayerNote.Current(game.Engine));
    }
}
