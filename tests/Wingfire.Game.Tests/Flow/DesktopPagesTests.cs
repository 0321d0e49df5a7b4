using Wingfire.Engine.Input;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Enemies;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

/// <summary>The pages as a new desktop player meets them: what each label, line and button says.</summary>
public class DesktopPagesTests
{
    /// <summary>
    /// The level label is the chapter, then the mission's place in it (index mod 10, plus 1), over the first, second
    /// and tenth chapters; the line beside the mission caption names the kind, while the caption keeps its rule (a
    /// money mission's still reads 消灭所有敌人).
    /// </summary>
    [Theory]
    [InlineData(0, "1-1", "保护我方特工", "类型：护送小队")]
    [InlineData(2, "1-3", "消灭所有敌人", "类型：清除敌人")]
    [InlineData(9, "1-10", "保护我方特工", "类型：护送小队")]
    [InlineData(10, "2-1", "保护我方特工", "类型：护送小队")]
    [InlineData(13, "2-4", "消灭所有敌人", "类型：赚取金币")]
    [InlineData(14, "2-5", "消灭所有敌人", "类型：清除敌人")]
    [InlineData(19, "2-10", "消灭所有敌人", "类型：清除敌人")]
    [InlineData(90, "10-1", "保护我方特工", "类型：护送小队")]
    [InlineData(93, "10-4", "消灭所有敌人", "类型：赚取金币")]
    [InlineData(99, "10-10", "保护我方特工", "类型：护送小队")]
    public void TheMenuSaysTheMissionsPlaceInItsChapterAndItsKind(int mission, string label, string caption, string kind)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, mission);
        Assert.Equal(label, game.Ui<UiTextField>("Level").Text);
        Assert.Equal(caption, game.Ui<UiTextField>("MissionInfo").Text);
        Assert.Equal(kind, game.Ui<UiTextField>("MissionKind").Text);
        Assert.True(game.Ui<UiTextField>("MissionKind").IsShownInTree);
    }

    /// <summary>
    /// A money mission played by the scripted gunner: each knock-down earns the level's goalreward, counted on the
    /// HUD as it comes, and the balance grows once, when the mission is won, by the reward and the knock-downs'
    /// coins, which the results band shows; nothing is saved before that. An idle run of the same mission is paid the
    /// reward alone.
    /// </summary>
    [Fact]
    public void AMoneyMissionPaysTheKnockDownsOnceAtTheEndAndAnIdleRunOnlyTheReward()
    {
        const int mission = 13;
        var files = new FaultyFiles();
        using var game = new GameSession(files: files);
        FlowScenarioTests.PlayFrom(game, mission);
        var level = game.Level;
        Assert.Equal(GameType.Money, level.gameType);
        Assert.True(level.goalreward > 0, "the table sets no goalreward");
        var before = level.goal.GoalNum;
        game.Click("StartButton");
        files.Changes.Clear();
        var gunner = new ScriptedGunner(game);
        var hudShowed = new HashSet<string>();
        for (var f = 0; f < 120 * 60 && game.Pages.Page == 1; f++)
        {
            gunner.Frame();
            if (game.Ui<UiTextField>("HudCoins").IsShownInTree) hudShowed.Add(game.Ui<UiTextField>("HudCoins").Text);
        }
        Assert.Equal(2, game.Pages.Page);
        // One save for the whole mission, at its end: the knock-downs wrote nothing.
        Assert.Single(files.Changes, c => c.StartsWith("write Goal.txt", StringComparison.Ordinal));
        var knocked = MissionTally.Of(game.Engine).knockedDown;
        Assert.True(knocked >= 3, $"the gunner knocked down only {knocked}");
        var earned = level.reward + knocked * level.goalreward;
        Assert.Equal(before + earned, level.goal.GoalNum);
        Assert.Equal(earned.ToString(), game.Ui<UiTextField>("MoneyText").Text);
        Assert.Contains("击倒金币 +0", hudShowed);
        Assert.Contains($"击倒金币 +{level.goalreward}", hudShowed);
        Assert.Contains($"击倒金币 +{knocked * level.goalreward}", hudShowed);
        var band = game.Ui<UiTextField>("ResultCoins");
        Assert.True(band.IsShownInTree);
        Assert.StartsWith($"金币 +{earned}", band.Text);
        gunner.Release();

        using var idle = new GameSession();
        FlowScenarioTests.PlayFrom(idle, mission);
        var idleBefore = idle.Level.goal.GoalNum;
        idle.Click("StartButton");
        idle.Seconds(idle.Level.timelimit + 2);
        Assert.Equal(2, idle.Pages.Page);
        Assert.Equal(0, MissionTally.Of(idle.Engine).knockedDown);
        Assert.Equal(idleBefore + idle.Level.reward, idle.Level.goal.GoalNum);
        Assert.Equal(earned, idle.Level.reward + knocked * idle.Level.goalreward);
        Assert.True(earned >= 1.6 * idle.Level.reward, $"the gunner's {earned} is not worth the play against {idle.Level.reward} idle");
    }

    /// <summary>Outside a money mission knock-downs pay nothing beyond the reward, and the HUD shows no coin count.</summary>
    [Fact]
    public void AClearMissionPaysItsRewardAlone()
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 4);
        var before = game.Level.goal.GoalNum;
        game.Click("StartButton");
        var gunner = new ScriptedGunner(game);
        for (var f = 0; f < 240 * 60 && game.Pages.Page == 1; f++)
        {
            gunner.Frame();
            Assert.False(game.Ui<UiObject>("HudCoins").IsShownInTree);
        }
        Assert.Equal(2, game.Pages.Page);
        Assert.True(MissionTally.Of(game.Engine).knockedDown > 0);
        Assert.Equal(before + game.Level.reward, game.Level.goal.GoalNum);
        Assert.Equal("", game.Ui<UiTextField>("ResultCoins").Text);
    }

    /// <summary>Each result page's buttons say what they do, in both languages, and do it.</summary>
    [Theory]
    [InlineData(true, "NextMission", "立即下一关", "Next mission now", 1, 1)]
    [InlineData(true, "NextMenu", "下一关（菜单）", "Next, via menu", 0, 1)]
    [InlineData(true, "BackMenu", "返回菜单", "Back to menu", 0, 0)]
    [InlineData(false, "ReTry", "再玩一次", "Play again", 1, 0)]
    [InlineData(false, "BackMenu", "返回菜单", "Back to menu", 0, 0)]
    public void EachResultButtonSaysWhatItDoes(bool won, string button, string chinese, string english, int pageAfter, int advance)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 4);
        game.Click("StartButton");
        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(40);
        Assert.Equal(chinese, game.Ui<UiButton>(button).Title);
        game.Flow.SetLanguage(Captions.English);
        Assert.Equal(english, game.Ui<UiButton>(button).Title);
        game.Click(button);
        Assert.Equal(pageAfter, game.Pages.Page);
        Assert.Equal(4 + advance, LevelInfo.Mission);
    }

    /// <summary>
    /// Esc on the menu asks "quit?" and Enter confirms; the Quit button asks the same and its Quit confirms; Cancel
    /// and Esc take it back. Only a confirmation asks the host to close the window.
    /// </summary>
    [Fact]
    public void QuitIsAskedOnTheMenuAndConfirmedByEnterOrAClick()
    {
        using var game = new GameSession();
        Assert.False(game.Flow.QuitAsked);
        game.Engine.Input.PressKey(Key.Escape);
        game.Frames(2);
        Assert.True(game.Flow.QuitAsked);
        Assert.Equal("退出游戏？", game.Ui<UiTextField>("QuitQuestion").Text);
        Assert.False(game.Engine.Screen.CloseAsked);
        game.Engine.Input.PressKey(Key.Enter);
        game.Frames(2);
        Assert.True(game.Engine.Screen.CloseAsked);
        Assert.Equal(0, game.Pages.Page); // Enter confirmed the question; it did not start the mission

        using var clicked = new GameSession();
        clicked.Click("QuitButton");
        Assert.True(clicked.Flow.QuitAsked);
        clicked.Click("QuitNo");
        Assert.False(clicked.Flow.QuitAsked);
        Assert.False(clicked.Engine.Screen.CloseAsked);
        clicked.Click("QuitButton");
        clicked.Click("QuitYes");
        Assert.True(clicked.Engine.Screen.CloseAsked);
    }

    /// <summary>
    /// The frame-rate figures, when the player turns them on, sit where they always do (the top-right corner, 300 by
    /// 40 pixels from 20 down); no button of the menu or the HUD sits under them. (In the smallest window, 640x360,
    /// the figures' fixed 300 pixels cover half its width, and the buttons shrink with the window.)
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void NoButtonSitsUnderTheFrameRateFigures(int width, int height)
    {
        using var game = new GameSession();
        game.Engine.Screen.Width = width;
        game.Engine.Screen.Height = height;
        game.Frames(2);
        var figures = new UiRect(width - 300, 20, 300, 40);
        foreach (var page in new[] { "menu", "HUD" })
        {
            if (page == "HUD") game.Click("StartButton");
            foreach (var button in Buttons(game.Main))
            {
                if (!button.IsShownInTree) continue;
                var r = button.ScreenRect;
                var overlaps = r.X < figures.X + figures.Width && figures.X < r.X + r.Width && r.Y < figures.Y + figures.Height && figures.Y < r.Y + r.Height;
                Assert.False(overlaps, $"{page}: \"{button.Name}\" at {r.X},{r.Y} lies under the frame-rate figures");
            }
        }
    }

    static IEnumerable<UiButton> Buttons(UiComponent component)
    {
        for (var i = 0; i < component.ChildCount; i++)
            if (component.ChildAt(i) is UiButton button) yield return button;
    }

    /// <summary>In a mission Esc still pauses and never asks to quit.</summary>
    [Fact]
    public void EscInAMissionPausesWithoutAskingToQuit()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        game.Engine.Input.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.False(game.Flow.QuitAsked);
    }

    /// <summary>
    /// The first mission's hint sits in the lower band of the screen, clear of the view's centre where the squad
    /// walks, and goes once the player fires, or after its time when the player never does.
    /// </summary>
    [Fact]
    public void TheFirstHintSitsLowAndFadesOnTheFirstShotOrAfterItsTime()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        var hint = game.Ui<UiGroup>("FirstHint");
        Assert.True(hint.IsShownInTree);
        var back = game.Ui<UiObject>("FirstHintBack").ScreenRect;
        var height = game.Engine.Screen.Height;
        Assert.True(back.Y >= 0.7f * height, $"the hint's top is at {back.Y} of {height}");
        game.Seconds(2);
        Assert.True(hint.IsShownInTree);
        var gunner = new ScriptedGunner(game);
        for (var f = 0; f < 60 && MissionTally.Of(game.Engine).shots == 0; f++) gunner.Frame();
        Assert.True(MissionTally.Of(game.Engine).shots > 0);
        for (var f = 0; f < 75; f++) gunner.Frame();
        Assert.False(hint.IsShownInTree);
        gunner.Release();

        using var idle = new GameSession();
        idle.Click("StartButton");
        idle.Seconds(5);
        Assert.True(idle.Ui<UiGroup>("FirstHint").IsShownInTree);
        idle.Seconds(5);
        Assert.False(idle.Ui<UiGroup>("FirstHint").IsShownInTree);
    }
}
