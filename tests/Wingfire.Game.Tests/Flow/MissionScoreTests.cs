using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Game.Tests.Enemies;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class MissionScoreTests
{
    /// <summary>
    /// A clear mission shot to won by the scripted gunner: the won page shows its time, every enemy of the mission
    /// knocked down, the shots and the hit rate, and the first play's results become the mission's bests, kept in the
    /// desktop settings file and never in the save files.
    /// </summary>
    [Fact]
    public void AWonMissionShowsItsResultsAndKeepsThemAsTheBests()
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 4);
        var level = game.Level;
        var expected = level.patrolnum!.Sum() + level.stopenemynum!.Sum();
        game.Click("StartButton");
        var startedBy = game.Engine.Time.Seconds;
        var gunner = new ScriptedGunner(game);
        for (var f = 0; f < 240 * 60 && game.Pages.page == 1; f++) gunner.Frame();
        Assert.Equal(2, game.Pages.page);

        var result = game.Flow.lastResult!;
        var took = (float)(game.Engine.Time.Seconds - startedBy);
        Assert.InRange(result.time, took - 0.01f, took + 3 * GameSession.Frame);
        Assert.Equal(expected, result.knockedDown);
        Assert.True(MissionTally.Of(game.Engine).hits >= 1 && MissionTally.Of(game.Engine).hits <= result.shots, $"{MissionTally.Of(game.Engine).hits} hits of {result.shots} shots");
        Assert.Equal((float)MissionTally.Of(game.Engine).hits / result.shots, result.hitRate, 4);

        Assert.True(game.Ui<UiObject>("ResultTime").shown);
        Assert.Contains(MissionScore.Clock(result.time), game.Ui<UiTextField>("ResultTime").text);
        Assert.Contains(expected.ToString(), game.Ui<UiTextField>("ResultKnocked").text);
        Assert.Contains(result.shots.ToString(), game.Ui<UiTextField>("ResultShots").text);
        Assert.Contains(MissionScore.Percent(result.hitRate), game.Ui<UiTextField>("ResultHitRate").text);

        var settingsFile = File.ReadAllText(Path.Combine(game.SaveDir, PlayerSettings.FileName));
        Assert.Contains("missionBests", settingsFile);
        foreach (var file in Directory.GetFiles(Path.Combine(game.SaveDir, "Wingfire_Save")))
            Assert.DoesNotContain("missionBests", File.ReadAllText(file));
        using var again = game.Restart();
        var best = PlayerSettings.For(again.Engine).missionBests["4"];
        Assert.Equal(result.time, best.time, 3);
        Assert.Equal(result.shots, best.shots);
        Assert.Equal(expected, best.knockedDown);
        Assert.Equal(result.hitRate, best.hitRate, 4);
    }

    /// <summary>Each best keeps the better value: shortest won time, fewest shots to win, most knocked down, best hit rate.</summary>
    [Theory]
    [InlineData(true, 50f, 30, 5, 0.5f, 50f, 30, 6, 0.6f)]
    [InlineData(true, 70f, 50, 7, 0.1f, 60f, 40, 7, 0.6f)]
    [InlineData(false, 20f, 10, 9, 0.9f, 60f, 40, 9, 0.9f)]
    public void EachBestKeepsTheBetterValue(bool won, float time, int shots, int knocked, float rate,
        float bestTime, int bestShots, int bestKnocked, float bestRate)
    {
        var best = MissionScore.NoBest();
        Assert.True(best.Improve(new MissionScore { time = 60, shots = 40, knockedDown = 6, hitRate = 0.6f }, won: true));
        best.Improve(new MissionScore { time = time, shots = shots, knockedDown = knocked, hitRate = rate }, won);
        Assert.Equal((bestTime, bestShots, bestKnocked, bestRate), (best.time, best.shots, best.knockedDown, best.hitRate));
        Assert.False(best.Improve(new MissionScore { time = 99, shots = 99, knockedDown = 0, hitRate = 0 }, won: true));
    }

    /// <summary>
    /// A failed mission shows its results but sets no best time or shots; with the results switched off the pages
    /// show none and no bests are written.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedMissionShowsResultsUnlessSwitchedOff(bool on)
    {
        using var game = new GameSession();
        var settings = PlayerSettings.For(game.Engine);
        settings.missionResultsOn = on;
        FlowScenarioTests.PlayFrom(game, 0);
        game.Click("StartButton");
        game.Seconds(2);
        game.Flow.FaileGame();
        game.Frames(2);

        Assert.Equal(3, game.Pages.page);
        Assert.Equal(on, game.Ui<UiObject>("ResultTime").shown);
        Assert.Equal(2f, game.Flow.lastResult!.time, 1);
        Assert.Equal(on, settings.missionBests.ContainsKey("0"));
        if (!on) return;
        var best = settings.missionBests["0"];
        Assert.Equal(-1f, best.time);
        Assert.Equal(-1, best.shots);
        Assert.Contains("-", game.Ui<UiTextField>("ResultTime").text);
    }
}
