/*
 * Drives a headless run of the game through its pages and checks what the player would see and
 * what gets saved. Each test opens its own GameSession, clicks buttons by name or ends the mission
 * with WinGame or FaileGame, then reads the page number, time scale, balance and widgets. The page
 * numbers run 0 for the menu, 1 for the mission, 2 for won and 3 for failed. PlayFrom picks the
 * mission by saving and reloading, so scene objects should be looked up after it; FirstMissionOf
 * finds a mission of a wanted kind in the level table.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class FlowScenarioTests
{
    /// <summary>Makes the saved current mission the given index and reloads the game scene, as a saved game would.</summary>
    internal static void PlayFrom(GameSession game, int mission)
    {
        // The number is saved before the scene loads, so the rebuilt menu and mission open on it.
        // The two frames then let the new scene run before a test reads it.
        game.Level.save.NowMissionNum = mission;
        SaveGame._instance!.saveGame();
        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
    }

    /// <summary>
    /// Returns the lowest mission index of the kind, so tests need not hard-code a number that the
    /// level table could change.
    /// </summary>
    internal static int FirstMissionOf(GameType kind)
    {
        var levels = LoadJson.LoadJsonFromFile(new ResourceStore(DataLocator.FindDataRoot())).gameLevels!;
        // Both ends count, so a kind that is missing needs a table of at least 101 entries to
        // reach the exception below instead of running off the array.
        for (var i = 0; i <= 100; i++)
            if (levels[i].gameType == (int)kind) return i;
        throw new InvalidOperationException($"the level table has no {kind} mission");
    }

    /// <summary>
    /// Mission 12 counts from zero: 12 / 10 gives chapter 1 + 1 = 2 and 12 % 10 gives place 2 + 1 =
    /// 3, hence "2-3" and the third strip icon.
    /// </summary>
    [Fact]
    public void TheMenuOpensOnTheSavedMissionWithStripLevelCaptionAndMoney()
    {
        using var game = new GameSession();
        PlayFrom(game, 12);

        Assert.Equal(0, game.Pages.Page);
        Assert.Equal(12, LevelInfo.Mission);
        Assert.Equal("2-3", game.Ui<UiTextField>("Level").Text); // chapter 2, its third mission
        Assert.Equal("关卡 - 2", game.Ui<UiTextField>("MainMissionText").Text);
        Assert.Equal("ui://Package1/M3", game.Ui<UiLoader>("LevelImage3").Url);
        Assert.Equal("保护我方特工", game.Ui<UiTextField>("MissionInfo").Text); // "Protect the convoy crew ..."
        Assert.Equal(game.Level.goal.GoalNum.ToString(), game.Ui<UiTextField>("Money").Text);
        Assert.True(File.Exists(game.SaveFile("Goal.txt")), "every start-up saves");
    }

    [Theory]
    [InlineData(GameType.Protect, "保护我方特工")]
    [InlineData(GameType.Clear, "消灭所有敌人")]
    public void TheMenuCaptionSaysWhatTheMissionAsks(GameType kind, string caption)
    {
        using var game = new GameSession();
        PlayFrom(game, FirstMissionOf(kind));
        Assert.Equal(caption, game.Ui<UiTextField>("MissionInfo").Text);
    }

    /// <summary>
    /// Both kinds switch on the gunner, the enemy warning and the enemy spawner; the squad spawner
    /// comes on for the Protect mission and stays off for the Clear one.
    /// </summary>
    [Theory]
    [InlineData(GameType.Protect, true)]
    [InlineData(GameType.Clear, false)]
    public void StartButtonSwitchesOnTheMissionsComponents(GameType kind, bool squad)
    {
        var mission = FirstMissionOf(kind);
        using var game = new GameSession();
        PlayFrom(game, mission);
        // Looked up after PlayFrom, because the reload replaces the scene this object belongs to.
        var spawner = game.Engine.Find("BrithPotin")!;
        Assert.False(game.Gun.Enabled);

        game.Click("StartButton");

        Assert.Equal(1, game.Pages.Page);
        Assert.True(game.Gun.Enabled);
        Assert.True(game.Gun.Get<WarningForEnemy>()!.Enabled);
        Assert.True(spawner.Get<CreateEnemy>()!.Enabled);
        Assert.Equal(squad, spawner.Get<CreateSolider>()!.Enabled);
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.False(game.Gun.isPause);
    }

    [Fact]
    public void AWinPaysExactlyTheRewardShowsItAndSaves()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        // Balance and reward are read before the win, since WinGame adds the one to the other.
        var before = game.Level.goal.GoalNum;
        var reward = game.Level.reward;

        game.Flow.WinGame();
        game.Frames(1);

        Assert.Equal(2, game.Pages.Page);
        Assert.Equal(0.5f, game.Engine.Time.Pace);
        Assert.True(game.Gun.isPause);
        Assert.Equal(reward.ToString(), game.Ui<UiTextField>("MoneyText").Text);
        Assert.Equal(before + reward, game.Level.goal.GoalNum);
        // The restarted session has to get its balance from the save folder, which proves that the
        // win was written and not just held in memory.
        using var again = game.Restart();
        Assert.Equal(before + reward, again.Level.goal.GoalNum);
    }

    [Fact]
    public void AFailurePaysAndSavesNothing()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        var before = game.Level.goal.GoalNum;
        var goalFile = File.ReadAllBytes(game.SaveFile("Goal.txt"));
        // The write time shows a save even when it would write the same content again, which
        // comparing bytes would miss.
        var stamp = File.GetLastWriteTimeUtc(game.SaveFile("Mission.txt"));

        game.Flow.FaileGame();
        game.Frames(1);

        Assert.Equal(3, game.Pages.Page);
        Assert.Equal(0.5f, game.Engine.Time.Pace);
        Assert.Equal(before, game.Level.goal.GoalNum);
        Assert.Equal(goalFile, File.ReadAllBytes(game.SaveFile("Goal.txt")));
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(game.SaveFile("Mission.txt")));
    }

    /// <summary>
    /// Every way on from the won and the failed page, from mission 4: the mission played next, whether the menu page
    /// comes first (page 0, gunner off) or the mission starts at once (page 1), and the time scale it opens with (a
    /// win's half speed lasts through "NextMenu" until "StartButton"). The balance keeps the reward of a win and
    /// nothing of a failure, whichever way the player goes on.
    /// </summary>
    [Theory]
    [InlineData(true, "NextMission", 5, 1, 1f)]
    [InlineData(true, "NextMenu", 5, 0, 0.5f)]
    [InlineData(true, "BackMenu", 4, 0, 1f)]
    [InlineData(false, "ReTry", 4, 1, 1f)]
    [InlineData(false, "BackMenu", 4, 0, 1f)]
    public void TheWonAndFailedPagesLeadOnAsTheirButtonsSay(bool won, string button, int nextMission, int page, float pace)
    {
        using var game = new GameSession();
        PlayFrom(game, 4);
        game.Click("StartButton");
        // Worked out before the mission ends, so it can be compared both after a win has paid out
        // and after the next scene has loaded.
        var balance = game.Level.goal.GoalNum + (won ? game.Level.reward : 0);
        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        Assert.Equal(won ? 2 : 3, game.Pages.Page);

        game.Click(button);
        game.Frames(1);

        // The running mission and the saved one must agree, or a later reload would open a
        // different mission from the one on show.
        Assert.Equal(nextMission, LevelInfo.Mission);
        Assert.Equal(nextMission, game.Level.save.NowMissionNum);
        Assert.Equal(page, game.Pages.Page);
        Assert.Equal(page == 1, game.Gun.Enabled);
        Assert.Equal(pace, game.Engine.Time.Pace);
        // The request is static and so outlives a scene; left set, it could make a later load skip
        // the menu.
        Assert.False(FUIManager.SkipMenuRequested);
        Assert.Equal(balance, game.Level.goal.GoalNum);
        // Rows that land on page 1 are already playing. The menu rows go on to show that starting
        // restores full speed and keeps the mission.
        if (page != 0) return;
        game.Click("StartButton");
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.Equal(nextMission, LevelInfo.Mission);
    }

    [Fact]
    public void PausingTwiceResumesAndLeavingAPauseRestoresTheHud()
    {
        using var game = new GameSession();
        game.Click("StartButton");
        // Both groups are fetched once and kept, so the checks after the return read the very
        // objects that the pause changed.
        var zReturn = game.Ui<UiGroup>("ZReturnButton");
        var beads = game.Ui<UiGroup>("Bead");
        Assert.False(zReturn.IsShown);
        Assert.True(beads.IsShown);

        game.Click("StopButton");
        Assert.Equal(0f, game.Engine.Time.Pace);
        Assert.True(zReturn.IsShown);
        Assert.False(beads.IsShown);
        game.Click("StopButton");
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.False(zReturn.IsShown);
        Assert.True(beads.IsShown);

        game.Click("StopButton");
        // Kept to show that returning builds a new main page and does not merely switch the old
        // one back to page 0.
        var oldMenu = game.Main;
        game.Click("ReturnButton");
        Assert.Equal(1f, game.Engine.Time.Pace);
        Assert.False(zReturn.IsShown);
        Assert.True(beads.IsShown);
        Assert.NotSame(oldMenu, game.Main);
        Assert.Equal(0, game.Pages.Page);
    }

    [Fact]
    public void SoundOffSurvivesAReloadAndARestart()
    {
        using var game = new GameSession();
        game.Click("SettingButton");
        game.Click("VoiceOn");
        Assert.Equal(0f, game.Engine.Audio.Volume);
        Assert.False(game.Level.save.isVoice);

        // Starting, pausing and returning to the menu rebuilds the page, so the settings overlay
        // opened next must take its state from the saved choice.
        game.Click("SetingBack");
        game.Click("StartButton");
        game.Click("StopButton");
        game.Click("ReturnButton");
        game.Click("SettingButton");
        Assert.True(game.Ui<UiButton>("VoiceOff").IsShownInTree);
        Assert.False(game.Ui<UiButton>("VoiceOn").IsShown);
        Assert.Equal(0f, game.Engine.Audio.Volume);

        using var again = game.Restart();
        // Read before the settings are opened, so the volume must be applied by the start-up
        // itself and not by the overlay.
        Assert.Equal(0f, again.Engine.Audio.Volume);
        again.Click("SettingButton");
        Assert.True(again.Ui<UiButton>("VoiceOff").IsShownInTree);
        again.Click("VoiceOff");
        Assert.Equal(1f, again.Engine.Audio.Volume);
    }

    [Fact]
    public void VibrationOffReachesTheGunnerAtOnceAndLaterScenes()
    {
        using var game = new GameSession();
        game.Click("SettingButton");
        game.Click("ShakeOn");
        // No frame runs between the click and this check, so the setting has to reach the gunner
        // within the click.
        Assert.False(game.Gun.isShake);
        game.Engine.Scenes.LoadImmediately("Map2");
        game.Frames(2);
        Assert.False(game.Gun.isShake);
        game.Click("SettingButton");
        Assert.False(game.Ui<UiButton>("ShakeOn").IsShown);
        Assert.True(game.Ui<UiButton>("ShakeOff").IsShownInTree);
    }
}
