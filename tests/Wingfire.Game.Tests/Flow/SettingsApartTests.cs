using System.Globalization;
using System.Text;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests.Flow;

/// <summary>
/// The settings and the progress share the player's data folder but fail apart: a small disk that fills up while the
/// mission bests grow starves neither the saves nor the game, and the settings stay a few kilobytes.
/// </summary>
public sealed class SettingsApartTests : IDisposable
{
    readonly string saveDir = Directory.CreateTempSubdirectory("wingfire-settings-").FullName;

    string SettingsFile => Path.Combine(saveDir, PlayerSettings.FileName);

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    /// <summary>A settings file as earlier versions wrote it: indented, every best an object, for missions 0 to 99.</summary>
    string OldSettings()
    {
        var text = new StringBuilder("{\n  \"volume\": 0.75,\n  \"missionBests\": {");
        for (var m = 0; m < 100; m++)
        {
            text.Append(m == 0 ? "\n" : ",\n");
            text.Append(CultureInfo.InvariantCulture, $"    \"{m}\": {{\n      \"time\": {900 + m}.25,\n      \"knockedDown\": {m},\n      \"shots\": {1000 + m},\n      \"hitRate\": 0.125\n    }}");
        }
        return text.Append("\n  }\n}").ToString();
    }

    [Fact]
    public void A_disk_that_fills_up_while_the_bests_grow_keeps_every_save_and_says_once_that_the_settings_wait()
    {
        File.WriteAllText(SettingsFile, OldSettings());
        // Room for the two save files and their new copies, not for a second copy of the settings beside the first.
        var files = new FaultyFiles { Root = saveDir, Capacity = new FileInfo(SettingsFile).Length + 1500 };

        using var game = new GameSession(saveDir, files);
        var settings = PlayerSettings.For(game.Engine);
        Assert.Equal(0.75f, settings.Volume);
        Assert.Equal(100, settings.MissionBests.Count);
        Assert.Equal(950.25f, settings.MissionBests["50"].Time);
        Assert.Equal(1050, settings.MissionBests["50"].Shots);

        for (var m = 0; m < 3; m++)
        {
            var money = game.Level.goal.GoalNum;
            game.Click("StartButton");
            var reward = game.Level.reward;
            game.Flow.WinGame();
            game.Frames(1);
            // The win's new bests could not be written; the progress was, and no half-written copy takes up the room.
            Assert.False(File.Exists(SettingsFile + ".new"));
            Assert.Equal(money + reward, game.Level.goal.GoalNum);
            game.Click("NextMenu");
            Assert.Equal(m + 1, LevelInfo.Mission);
        }
        var lines = game.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.DoesNotContain(lines, line => line.Contains("cannot be saved"));
        var told = Assert.Single(lines);
        Assert.StartsWith("wingfire: the settings cannot be written to " + SettingsFile, told);
        Assert.Equal(OldSettings(), File.ReadAllText(SettingsFile));

        // Room again: the next win writes the progress first, then the settings, bests of every mission in a few kilobytes.
        files.Capacity = null;
        files.Changes.Clear();
        settings.Volume = 0.5f;
        game.Click("StartButton");
        game.Flow.WinGame();
        game.Frames(1);
        Assert.Equal(["write Mission.txt.tmp", "rename to Mission.txt", "write Goal.txt.tmp", "rename to Goal.txt", "flush Wingfire_Save",
            "write settings.json.new", "rename to settings.json"], files.Changes);
        Assert.InRange(new FileInfo(SettingsFile).Length, 1, 4096);
        game.Click("NextMenu");

        var money4 = game.Level.goal.GoalNum;
        using var restarted = game.Restart();
        Assert.Equal(4, LevelInfo.Mission);
        Assert.Equal(money4, restarted.Level.goal.GoalNum);
        var kept = PlayerSettings.For(restarted.Engine);
        Assert.Equal(0.5f, kept.Volume);
        Assert.Equal(100, kept.MissionBests.Count);
        Assert.Equal(950.25f, kept.MissionBests["50"].Time);
        Assert.Equal(50, kept.MissionBests["50"].KnockedDown);
        Assert.Equal(1050, kept.MissionBests["50"].Shots);
        Assert.Equal(0.125f, kept.MissionBests["50"].HitRate);
        // The missions won while the disk was full improved their bests in memory, and those went out with the write.
        Assert.True(kept.MissionBests["0"].Time < 900);
    }

    [Fact]
    public void Bests_of_every_mission_stay_a_few_kilobytes_and_read_back_exactly()
    {
        using var game = new GameSession(saveDir);
        var settings = PlayerSettings.For(game.Engine);
        for (var m = 0; m <= LevelInfo.LastMission; m++)
            settings.MissionBests[m.ToString(CultureInfo.InvariantCulture)] = new MissionScore { Time = 123.456f + m, KnockedDown = 4567, Shots = 98765, HitRate = 0.123456f };
        settings.MissionBests["9999"] = new MissionScore { Time = 1, KnockedDown = 1, Shots = 1, HitRate = 1 };

        Assert.True(settings.Save());

        Assert.InRange(new FileInfo(SettingsFile).Length, 1, 4096);
        using var again = game.Restart();
        var read = PlayerSettings.For(again.Engine);
        Assert.Equal(LevelInfo.LastMission + 1, read.MissionBests.Count);
        Assert.Equal(123.456f + 77, read.MissionBests["77"].Time);
        Assert.Equal(98765, read.MissionBests["77"].Shots);
        Assert.Equal(0.123456f, read.MissionBests["77"].HitRate);
    }
}
