using Wingfire.Game.Flow;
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
        for (var f = 0; f < 240 * 60 && game.Pages.Page == 1; f++) gunner.Frame();
        Assert.Equal(2, game.Pages.Page);

        var result = game.Flow.lastResult!;
        var took = (float)(game.Engine.Time.Seconds - startedBy);
        Assert.InRange(result.Time, took - 0.01f, took + 3 * GameSession.Frame);
        Assert.Equal(expected, result.KnockedDown);
        Assert.True(MissionTally.Of(game.Engine).hits >= 1 && MissionTally.Of(game.Engine).hits <= result.Shots, $"{MissionTally.Of(game.Engine).hits} hits of {result.Shots} shots");
        Assert.Equal((float)MissionTally.Of(game.Engine).hits / result.Shots, result.HitRate, 4);

        // The first win: each value is also the best.
        Assert.True(game.Ui<UiObject>("ResultTime").IsShownInTree);
        var tally = MissionTally.Of(game.Engine);
        var clock = TimeSpan.FromSeconds(Math.Floor(took)).ToString(@"m\:ss");
        var percent = Math.Round(100.0 * tally.hits / tally.shots) + "%";
        Assert.Equal($"用时  {clock}    最佳 {clock}", game.Ui<UiTextField>("ResultTime").Text);
        Assert.Equal($"击倒  {expected}    最佳 {expected}", game.Ui<UiTextField>("ResultKnocked").Text);
        Assert.Equal($"射击  {tally.shots}    最佳 {tally.shots}", game.Ui<UiTextField>("ResultShots").Text);
        Assert.Equal($"命中率  {percent}    最佳 {percent}", game.Ui<UiTextField>("ResultHitRate").Text);

        var settingsFile = File.ReadAllText(Path.Combine(game.SaveDir, PlayerSettings.FileName));
        Assert.Contains("missionBests", settingsFile);
        foreach (var file in Directory.GetFiles(Path.Combine(game.SaveDir, "Wingfire_Save")))
            Assert.DoesNotContain("missionBests", File.ReadAllText(file));
        using var again = game.Restart();
        var best = PlayerSettings.For(again.Engine).MissionBests["4"];
        Assert.Equal(result.Time, best.Time, 3);
        Assert.Equal(result.Shots, best.Shots);
        Assert.Equal(expected, best.KnockedDown);
        Assert.Equal(result.HitRate, best.HitRate, 4);
    }

    /// <summary>Each best keeps the better value: shortest won time, fewest shots to win, most knocked down, best hit rate.</summary>
    [Theory]
    [InlineData(true, 50f, 30, 5, 0.5f, 50f, 30, 6, 0.6f)]
    [InlineData(true, 70f, 50, 7, 0.1f, 60f, 40, 7, 0.6f)]
    [InlineData(false, 20f, 10, 9, 0.9f, 60f, 40, 9, 0.9f)]
    [InlineData(true, 55f, 45, 2, 0.1f, 55f, 40, 6, 0.6f)] // a faster win alone
    [InlineData(true, 65f, 35, 2, 0.1f, 60f, 35, 6, 0.6f)] // fewer shots alone
    [InlineData(false, 65f, 45, 2, 0.1f, 60f, 40, 6, 0.6f)] // nothing better: nothing to keep
    public void EachBestKeepsTheBetterValue(bool won, float time, int shots, int knocked, float rate,
        float bestTime, int bestShots, int bestKnocked, float bestRate)
    {
        var best = MissionScore.NoBest();
        Assert.True(best.Improve(new MissionScore { Time = 60, Shots = 40, KnockedDown = 6, HitRate = 0.6f }, won: true));
        var changed = best.Improve(new MissionScore { Time = time, Shots = shots, KnockedDown = knocked, HitRate = rate }, won);
        Assert.Equal((bestTime, bestShots, bestKnocked, bestRate), (best.Time, best.Shots, best.KnockedDown, best.HitRate));
        // A changed best is what gets written to the settings file.
        Assert.Equal((bestTime, bestShots, bestKnocked, bestRate) != (60f, 40, 6, 0.6f), changed);
        Assert.False(best.Improve(new MissionScore { Time = 99, Shots = 99, KnockedDown = 0, HitRate = 0 }, won: true));
    }

    /// <summary>
    /// The failed page's lines, as the player reads them: minutes and seconds, counts (0 is a count, "-" only a best
    /// not yet set: a failure sets no best time or shots), the hit rate in whole percent.
    /// </summary>
    [Theory]
    [InlineData(65.4f, 0, 0, 0, "用时  1:05    最佳 -", "击倒  0    最佳 0", "射击  0    最佳 -", "命中率  0%    最佳 0%")]
    [InlineData(125.9f, 3, 8, 2, "用时  2:05    最佳 -", "击倒  3    最佳 3", "射击  8    最佳 -", "命中率  25%    最佳 25%")]
    [InlineData(59.95f, 1, 3, 1, "用时  0:59    最佳 -", "击倒  1    最佳 1", "射击  3    最佳 -", "命中率  33%    最佳 33%")]
    public void TheFailedPageShowsTheMissionsResults(float seconds, int knocked, int shots, int hits,
        string time, string knockedLine, string shotsLine, string rate)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 0);
        game.Click("StartButton");
        var tally = MissionTally.Of(game.Engine);
        tally.startedAt = game.Engine.Time.Seconds - seconds;
        (tally.knockedDown, tally.shots, tally.hits) = (knocked, shots, hits);
        game.Flow.FaileGame();

        Assert.Equal(time, game.Ui<UiTextField>("ResultTime").Text);
        Assert.Equal(knockedLine, game.Ui<UiTextField>("ResultKnocked").Text);
        Assert.Equal(shotsLine, game.Ui<UiTextField>("ResultShots").Text);
        Assert.Equal(rate, game.Ui<UiTextField>("ResultHitRate").Text);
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
        settings.MissionResultsOn = on;
        FlowScenarioTests.PlayFrom(game, 0);
        game.Click("StartButton");
        game.Seconds(2);
        game.Flow.FaileGame();
        game.Frames(2);

        Assert.Equal(3, game.Pages.Page);
        Assert.Equal(on, game.Ui<UiObject>("ResultTime").IsShownInTree);
        Assert.Equal(2f, game.Flow.lastResult!.Time, 1);
        Assert.Equal(on, settings.MissionBests.ContainsKey("0"));
        if (!on) return;
        var best = settings.MissionBests["0"];
        Assert.Equal(-1f, best.Time);
        Assert.Equal(-1, best.Shots);
        Assert.Contains("-", game.Ui<UiTextField>("ResultTime").Text);
    }
}
