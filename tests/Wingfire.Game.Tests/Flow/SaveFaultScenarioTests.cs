using System.Diagnostics;
using System.Text.RegularExpressions;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

/// <summary>
/// Saves that cannot be written and save files that are damaged, played through: the game reaches the menu, a won
/// mission reaches the next mission's menu, and nothing saved before is lost.
/// </summary>
public sealed class SaveFaultScenarioTests : IDisposable
{
    // Progress saved before the fault: mission 12, 500 coins, machine gun 3 owned, sound off.
    const string SavedMission = """{"MissionNum":12,"Inventory":0,"NowMissionNum":12,"firstGun":{"instanceID":0},"secondGun":{"instanceID":0},"isVoice":false,"isShake":true,"gunIsGet":[true,false,false,true,false,false,false,false],"boomGunIsGet":[true,false,false,false,false,false,false]}""";
    const string SavedGoal = """{"GoalName":"Coins","GoalNum":500,"GoalInfo":""}""";

    static readonly byte[][] Superseded = [SaveEnvelope.Wrap(SavedMission), SaveEnvelope.Wrap(SavedGoal)];

    readonly string saveDir = Directory.CreateTempSubdirectory("wingfire-fault-").FullName;

    string Folder => Path.Combine(saveDir, "Wingfire_Save");
    string MissionFile => Path.Combine(Folder, "Mission.txt");
    string GoalFile => Path.Combine(Folder, "Goal.txt");

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    /// <summary>
    /// A fault: how it is set up, the mission and balance the menu then shows, whether saves are written, and whether
    /// the saved weapons and switches are still read.
    /// </summary>
    sealed record Fault(Action<SaveFaultScenarioTests, FaultyFiles> Arrange, int Mission, int Money, bool Saves, bool SettingsKept);

    static readonly Dictionary<string, Fault> Faults = new()
    {
        ["read-only save folder"] = new((_, files) => files.ReadOnly = true, 12, 500, false, true),
        ["full file system"] = new((_, files) => files.SpaceLeft = 60, 12, 500, false, true),
        ["a folder where each new copy is made"] = new((t, _) =>
        {
            Directory.CreateDirectory(t.MissionFile + ".tmp");
            Directory.CreateDirectory(t.GoalFile + ".tmp");
        }, 12, 500, false, true),
        ["folders in place of both save files"] = new((t, _) =>
        {
            foreach (var file in new[] { t.MissionFile, t.GoalFile })
            {
                File.Delete(file);
                Directory.CreateDirectory(file);
                File.WriteAllText(Path.Combine(file, "keep"), "player's");
            }
        }, 0, 100, true, false),
        ["mission index above the cycle"] = new((t, _) => t.Write(t.MissionFile, SavedMission.Replace("\"NowMissionNum\":12", "\"NowMissionNum\":101")), 0, 500, true, true),
        ["negative mission index"] = new((t, _) => t.Write(t.MissionFile, SavedMission.Replace("\"NowMissionNum\":12", "\"NowMissionNum\":-3")), 0, 500, true, true),
        ["negative balance"] = new((t, _) => t.Write(t.GoalFile, SavedGoal.Replace("500", "-40")), 12, 0, true, true),
        ["a second damaged mission file"] = new((t, _) =>
        {
            File.WriteAllBytes(t.MissionFile + ".bad", [1, 2, 3]);
            File.WriteAllBytes(t.MissionFile, [4, 5, 6]);
        }, 0, 500, true, false),
        ["whole texts in damaged envelopes"] = new((t, _) =>
        {
            File.WriteAllBytes(t.MissionFile, [.. SaveEnvelope.Wrap(SavedMission), 0x42]);
            File.WriteAllBytes(t.GoalFile, SaveEnvelope.Wrap(SavedGoal)[..^1]);
        }, 12, 500, true, true),
        ["a pipe where the mission file goes"] = new((t, _) =>
        {
            File.Delete(t.MissionFile);
            using var mkfifo = Process.Start("mkfifo", t.MissionFile);
            mkfifo.WaitForExit();
        }, 0, 500, true, false),
        ["a mission file over 1 MiB"] = new((t, _) => t.Write(t.MissionFile, SavedMission.Insert(1, new string(' ', 1 << 20))), 0, 500, true, false),
    };

    public static TheoryData<string> FaultNames() => new(Faults.Keys);

    void Write(string file, string json) => File.WriteAllBytes(file, SaveEnvelope.Wrap(json));

    [Theory]
    [MemberData(nameof(FaultNames))]
    public void The_game_plays_on_through_a_fault_and_loses_nothing_saved_before(string name)
    {
        var fault = Faults[name];
        Directory.CreateDirectory(Folder);
        Write(MissionFile, SavedMission);
        Write(GoalFile, SavedGoal);
        var files = new FaultyFiles();
        fault.Arrange(this, files);
        var before = Snapshot();
        int reward;

        using (var game = new GameSession(saveDir, files))
        {
            Assert.Equal(0, game.Pages.Page);
            Assert.Equal(fault.Mission, LevelInfo.Mission);
            Assert.Equal(fault.Money, game.Level.goal.GoalNum);
            Assert.Equal(fault.Money.ToString(), game.Ui<UiTextField>("Money").Text);
            Assert.Equal(fault.SettingsKept, game.Level.guns[3].isGet);
            Assert.Equal(!fault.SettingsKept, game.Level.save.isVoice);
            Assert.Equal(fault.SettingsKept ? 0 : 1, game.Engine.Audio.Volume);

            game.Click("StartButton");
            reward = game.Level.reward;
            game.Flow.WinGame();
            game.Frames(1);
            Assert.Equal(2, game.Pages.Page);
            Assert.True(game.Gun.isPause);
            game.Click("NextMenu");

            Assert.Equal(0, game.Pages.Page);
            Assert.Equal(fault.Mission + 1, LevelInfo.Mission);
            Assert.Equal((fault.Money + reward).ToString(), game.Ui<UiTextField>("Money").Text);
            Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));

            // A failed mission's retry starts the same mission at once.
            game.Click("StartButton");
            game.Flow.FaileGame();
            game.Frames(1);
            game.Click("ReTry");
            Assert.Equal(1, game.Pages.Page);
            Assert.Equal(fault.Mission + 1, LevelInfo.Mission);

            var lines = game.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.NotEmpty(lines);
            Assert.All(lines, line => Assert.StartsWith("wingfire: ", line));
            var note = game.Ui<UiTextField>("PlayerNoteText");
            if (fault.Saves)
            {
                Assert.DoesNotContain(lines, line => line.Contains("cannot be saved"));
                // A note may still tell of a damaged file set aside, never of saving.
                Assert.False(note.IsShownInTree && note.Text.Contains(Folder));
            }
            else
            {
                // Told once, however many saves failed: the start-up's, the win's and the next mission's.
                Assert.Single(lines, line => line.Contains("cannot be saved") && line.Contains(Folder));
                Assert.True(note.IsShownInTree);
                Assert.Contains(Folder, note.Text);
            }
        }

        // Every byte the player had is still there, in its file or in a rescue copy (a balance below 0 too, which
        // reads as 0); only sound saves may give way to newer progress, which the restart below reads.
        var after = Snapshot();
        foreach (var (file, bytes) in before)
        {
            if (fault.Saves && Superseded.Any(bytes.SequenceEqual)) continue;
            Assert.Contains(after, kept => kept.bytes.SequenceEqual(bytes) && (kept.file == file || RescueCopy.Replace(kept.file, "") == file));
        }

        using var again = new GameSession(saveDir);
        Assert.Equal(fault.Saves ? fault.Mission + 1 : 12, LevelInfo.Mission);
        Assert.Equal(fault.Saves ? fault.Money + reward : 500, again.Level.goal.GoalNum);
        Assert.Equal(fault.SettingsKept, again.Level.guns[3].isGet);
    }

    // A rescue copy's name, or the name of a file inside a folder set aside, without the ".bad" part.
    static readonly Regex RescueCopy = new(@"\.bad[0-9]*(?=/|$)");

    /// <summary>The regular files of the save folder with their bytes, nested ones included.</summary>
    List<(string file, byte[] bytes)> Snapshot()
    {
        var files = new List<(string, byte[])>();
        foreach (var file in Directory.GetFiles(Folder, "*", SearchOption.AllDirectories))
            if (!file.EndsWith(".tmp", StringComparison.Ordinal) && SaveFiles.Disk.KindOf(file) == SaveFileKind.Regular)
                files.Add((file, File.ReadAllBytes(file)));
        return files;
    }

    [Fact]
    public void A_save_that_failed_is_written_at_the_next_save_and_leaving_a_won_mission_keeps_the_reward()
    {
        Directory.CreateDirectory(Folder);
        Write(MissionFile, SavedMission);
        Write(GoalFile, SavedGoal);
        var files = new FaultyFiles { SpaceLeft = 0 };
        using var game = new GameSession(saveDir, files);
        const int money = 500;
        game.Click("StartButton");
        var reward = game.Level.reward;
        game.Flow.WinGame();
        game.Frames(1);
        game.Click("BackMenu");

        Assert.Equal(0, game.Pages.Page);
        Assert.Equal(money + reward, game.Level.goal.GoalNum);
        Assert.Equal((money + reward).ToString(), game.Ui<UiTextField>("Money").Text);
        Assert.Equal(SaveEnvelope.Wrap(SavedGoal), File.ReadAllBytes(GoalFile));
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));

        // Room again: the next change is saved, with everything before it.
        files.SpaceLeft = null;
        // A note stays six seconds.
        game.Seconds(6);
        Assert.False(game.Ui<UiTextField>("PlayerNoteText").IsShownInTree);
        game.Click("SettingButton");
        game.Click("VoiceOff");
        Assert.NotEqual(SaveEnvelope.Wrap(SavedGoal), File.ReadAllBytes(GoalFile));
        var report = game.Errors.ToString();

        // A failure after a good save is news again.
        files.SpaceLeft = 0;
        game.Click("VoiceOn");
        Assert.Equal(2, game.Errors.ToString().Split("cannot be saved").Length - 1);
        Assert.StartsWith(report, game.Errors.ToString());
        Assert.True(game.Ui<UiTextField>("PlayerNoteText").IsShownInTree);

        using var restarted = game.Restart();
        Assert.Equal(money + reward, restarted.Level.goal.GoalNum);
        Assert.True(restarted.Level.save.isVoice);
    }

    [Fact]
    public void A_purchase_cut_off_between_the_two_files_keeps_the_money_or_the_weapon()
    {
        var files = new FaultyFiles();
        using var game = new GameSession(saveDir, files);
        var weapon = game.Level.boomGuns[1];
        game.Level.goal.GoalNum = weapon.needMoney + 7;
        FlowScenarioTests.PlayFrom(game, 100);
        game.Click("WeapenButton");

        files.KillBefore = "Goal.txt";
        // The cut stands for the process dying mid-click: the engine reports it from the click's frame.
        game.ExpectFault("SimulatedKill");
        game.ClickItem("WeapenList2", 1);

        using var restarted = new GameSession(saveDir);
        Assert.True(restarted.Level.boomGuns[1].isGet);
        Assert.Equal(weapon.needMoney + 7, restarted.Level.goal.GoalNum);

        // The game after the cut plays on: the last mission won leads round to the first.
        Assert.Equal(0, restarted.Pages.Page);
        Assert.Equal(100, LevelInfo.Mission);
        restarted.Click("StartButton");
        restarted.Flow.WinGame();
        restarted.Frames(1);
        restarted.Click("NextMenu");
        Assert.Equal(0, restarted.Pages.Page);
        Assert.Equal(0, LevelInfo.Mission);
    }

    [Fact]
    public void Money_stops_at_the_int_maximum()
    {
        using var game = new GameSession(saveDir);
        game.Level.goal.GoalNum = int.MaxValue - 1;
        game.Click("StartButton");
        game.Flow.WinGame();
        game.Frames(1);

        Assert.Equal(int.MaxValue, game.Level.goal.GoalNum);
        Assert.Equal(int.MaxValue.ToString(), game.Ui<UiTextField>("Money").Text);
        using var restarted = game.Restart();
        Assert.Equal(int.MaxValue, restarted.Level.goal.GoalNum);
    }
}
