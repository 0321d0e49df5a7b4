using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class HudTopBarTests
{
    static readonly string[] TopBar = ["StopButton", "HudGoalBack", "ThermalButton", "ClockBack"];

    /// <summary>
    /// In a money mission on the clock, the pause button, the goal line, the thermal switch and the time left all
    /// show along the top of the HUD, side by side and none over another, in a narrow, the usual and a wide window.
    /// </summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheTopBarOfAMoneyMissionOnTheClockShowsEveryPieceClearOfTheOthers(int width, int height)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, FlowScenarioTests.FirstMissionOf(GameType.Money));
        Assert.True(game.Level.timelimit > 0, "the first money mission has no time limit");
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.Frames(2);
        game.Click("StartButton");
        game.Seconds(1);

        var rects = new UiRect[TopBar.Length];
        for (var i = 0; i < TopBar.Length; i++)
        {
            var piece = game.Ui<UiObject>(TopBar[i]);
            Assert.True(piece.IsShownInTree, $"{TopBar[i]} is not shown");
            rects[i] = piece.ScreenRect;
            Assert.True(rects[i].X >= 0 && rects[i].Right <= width, $"{TopBar[i]} runs off the screen: {rects[i]}");
        }
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                var apart = a.Right <= b.X || b.Right <= a.X || a.Bottom <= b.Y || b.Bottom <= a.Y;
                Assert.True(apart, $"{TopBar[i]} {a} and {TopBar[j]} {b} overlap");
            }
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    /// <summary>The goal line of a money mission says how it ends: on the clock, or only through the pause when it has no limit.</summary>
    [Theory]
    [InlineData(45f, "赚取金币 · 坚持到时间结束")]
    [InlineData(0f, "赚取金币 · 暂停后可返回")]
    public void TheGoalLineOfAMoneyMissionSaysHowItEnds(float limit, string goal)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, FlowScenarioTests.FirstMissionOf(GameType.Money));
        game.Level.timelimit = limit;
        game.Click("StartButton");
        Assert.Equal(goal, game.Ui<UiTextField>("HudGoal").Text);
    }
}
