using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

public class DataCheckTests
{
    [Fact]
    public void The_game_data_passes_and_the_trial_run_leaves_the_process_as_it_found_it()
    {
        ProcessState.ResetAll(typeof(DataCheck).Assembly);

        var result = DataCheck.Run(DataLocator.FindDataRoot());

        Assert.Null(result.Fault);
        Assert.Empty(result.Warnings);
        Assert.Null(FUIManager._instance);
        Assert.Null(SaveGame._instance);
        // A real start after it comes up as from nothing, and saves to the disk again.
        using var game = new GameSession();
        Assert.Equal(0, game.Pages.Page);
        Assert.True(File.Exists(game.SaveFile("Goal.txt")), "every start-up saves");
    }
}
