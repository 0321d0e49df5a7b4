/*
 * Checks how progress goes to disk and comes back: Load reads Goal.txt and Mission.txt into
 * world.Goal and world.Save, and saveGame writes both. Tests that plant files do so before Load,
 * since that call is what reads them, and problems collect as text in world.Errors. The two files
 * are judged separately, so damage to one leaves the other in use. SaveGame._instance and
 * LevelInfo.Mission are static and follow the world loaded last, so two worlds cannot be tested
 * side by side in one process.
 */
using System.Text;
using Wingfire.Engine.Records;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

public class SaveGameTests
{
    [Fact]
    public void First_start_without_folder_keeps_the_authored_records_and_the_first_save_writes_both_files()
    {
        using var world = new LevelWorld().Load();

        // Loading alone creates no folder; it appears only with the first save below.
        Assert.False(Directory.Exists(world.Folder));
        Assert.Same(world.Save, SaveGame._instance!.save);
        Assert.Same(world.Goal, SaveGame._instance.goal);
        Assert.Equal(100, world.Goal.GoalNum);
        Assert.Equal(0, world.Save.NowMissionNum);
        Assert.True(world.Save.isVoice);
        Assert.True(world.Save.isShake);
        Assert.Equal(8, world.Save.gunIsGet.Length);
        Assert.Equal(7, world.Save.boomGunIsGet.Length);
        Assert.Equal("", world.Errors.ToString());

        SaveGame._instance.saveGame();

        // The comparison is byte for byte, so key order, spacing and the envelope are all part of
        // the format. Renaming or reordering a record's fields breaks this test.
        Assert.Equal(SaveEnvelope.Wrap("""{"GoalName":"Coins","GoalNum":100,"GoalInfo":"Money earned by winning missions"}"""),
            File.ReadAllBytes(world.GoalFile));
        Assert.Equal(SaveEnvelope.Wrap(
                """{"MissionNum":0,"Inventory":0,"NowMissionNum":0,"firstGun":{"instanceID":2001},"secondGun":{"instanceID":3001},"isVoice":true,"isShake":true,"gunIsGet":[true,false,false,false,false,false,false,false],"boomGunIsGet":[true,false,false,false,false,false,false]}"""),
            File.ReadAllBytes(world.MissionFile));
        Assert.Equal(["Goal.txt", "Mission.txt"], Directory.GetFiles(world.Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Reads_a_goal_file_written_by_hand_and_no_mission_file()
    {
        using var world = new LevelWorld();
        // {"GoalName":"","GoalNum":350,"GoalInfo":""} in its envelope, byte by byte.
        var text = Encoding.ASCII.GetBytes("""{"GoalName":"","GoalNum":350,"GoalInfo":""}""");
        // The envelope is spelled out here instead of calling SaveEnvelope.Wrap, so a matching
        // mistake in writing and reading cannot cancel out.
        byte[] file = [0x00, 0x01, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0, 0, 0, 0, 0, 0, 0, 0x06, 0x01, 0, 0, 0, 0x2B, .. text, 0x0B];
        world.WriteSaveFile(world.GoalFile, file);

        world.Load();

        Assert.Equal(350, world.Goal.GoalNum);
        Assert.Equal("", world.Goal.GoalName);
        Assert.Equal(0, world.Save.NowMissionNum);
        Assert.Equal("", world.Errors.ToString());
        Assert.False(File.Exists(world.MissionFile));
    }

    /// <summary>A save file is read up to 1 MiB: one padded with spaces to just under that loads as any other.</summary>
    [Fact]
    public void A_goal_file_just_under_1_MiB_loads_as_any_other()
    {
        using var world = new LevelWorld();
        // The padding is 1,048,576 - 4,096 = 1,044,480 spaces. With the 43 other characters the
        // text has 1,044,523 bytes, which leaves 4,053 below 1 MiB for the envelope.
        world.WriteSaveText(world.GoalFile, "{" + new string(' ', (1 << 20) - 4096) + "\"GoalName\":\"\",\"GoalNum\":350,\"GoalInfo\":\"\"}");

        world.Load();

        Assert.Equal(350, world.Goal.GoalNum);
        Assert.Equal("", world.Errors.ToString());
    }

    [Fact]
    public void Equipped_weapons_money_and_switches_survive_a_restart()
    {
        using var first = new LevelWorld().Load();
        // Neither weapon is the default at index 0, so a load that fell back to the defaults would
        // fail the checks below.
        first.Save.firstGun = first.Level.guns[2];
        first.Save.secondGun = first.Level.boomGuns[1];
        first.Save.isVoice = false;
        first.Goal.GoalNum = 1234;
        SaveGame._instance!.saveGame();

        using var second = first.Restart().Load();

        Assert.NotSame(first.Save, second.Save);
        // The weapon must be the second world's own object: the file holds only its number, which
        // the load turns back into an entry of that level's list.
        Assert.Same(second.Level.guns[2], second.Save.firstGun);
        Assert.Same(second.Level.boomGuns[1], second.Save.secondGun);
        Assert.Equal("Item/Gun/MG03", second.Save.firstGun!.ResourcePath);
        Assert.False(second.Save.isVoice);
        Assert.Equal(1234, second.Goal.GoalNum);
    }

    [Fact]
    public void A_key_the_file_lacks_keeps_its_value_and_an_unknown_weapon_number_equips_the_default()
    {
        using var world = new LevelWorld();
        // Neither 0 nor 987654 matches a weapon, so each slot falls back to index 0 of its own
        // list. Inventory is absent and keeps its 0, and the unknown key "extra" is ignored; none
        // of this counts as damage.
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":4,"firstGun":{"instanceID":0},"secondGun":{"instanceID":987654},"extra":1}""");
        world.Load();

        Assert.Equal(4, world.Save.NowMissionNum);
        Assert.Equal(4, LevelInfo.Mission);
        Assert.Equal(0, world.Save.Inventory);
        Assert.Same(world.Level.guns[0], world.Save.firstGun);
        Assert.Same(world.Level.boomGuns[0], world.Save.secondGun);
        Assert.Equal("", world.Errors.ToString());
    }

    /// <summary>
    /// Each case fails at a different stage: envelope, JSON syntax, the kind of JSON value, the
    /// keys, then a field's type. The object of another kind has no goal key at all, whereas a file
    /// with just some of the keys is accepted. In the last case a valid GoalName comes before the
    /// bad GoalNum, so applying fields one by one would leave "x" behind.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenGoalFiles() => new()
    {
        { "truncated", SaveEnvelope.Wrap("""{"GoalNum":999}""")[..^3] },
        { "not an envelope", Encoding.UTF8.GetBytes("""{"GoalNum":999}""") },
        { "not JSON", SaveEnvelope.Wrap("GoalNum=999") },
        { "a JSON array", SaveEnvelope.Wrap("[999]") },
        { "an object of another kind", SaveEnvelope.Wrap("""{"NowMissionNum":999}""") },
        { "a field of the wrong type", SaveEnvelope.Wrap("""{"GoalName":"x","GoalNum":"999"}""") },
    };

    [Theory]
    [MemberData(nameof(BrokenGoalFiles))]
    public void A_broken_file_is_reported_once_set_aside_and_skipped_while_the_other_file_loads(string what, byte[] bytes)
    {
        using var world = new LevelWorld();
        world.WriteSaveFile(world.GoalFile, bytes);
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":12}""");

        world.Load();

        // The authored 100 and "Coins" must both survive, which shows that nothing from the broken
        // file was applied.
        Assert.Equal(100, world.Goal.GoalNum);
        Assert.Equal("Coins", world.Goal.GoalName);
        Assert.Equal(12, world.Save.NowMissionNum);
        Assert.Equal(12, LevelInfo.Mission);
        Assert.Equal(bytes, File.ReadAllBytes(world.GoalFile + ".bad"));
        var report = world.Errors.ToString();
        Assert.Single(report.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("Goal.txt", report);

        // A retry reloads the scene: the bad file is not reported again, and the next save writes a good one.
        world.Load();
        SaveGame._instance!.saveGame();
        // Errors keeps its text across loads, so equality with the earlier report proves that
        // neither the reload nor the save added a line.
        Assert.Equal(report, world.Errors.ToString());
        Assert.True(SaveEnvelope.TryUnwrap(File.ReadAllBytes(world.GoalFile), out _, out _), what);
    }

    [Fact]
    public void A_broken_mission_file_leaves_the_save_record_as_it_was_and_the_game_starts()
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.GoalFile, """{"GoalNum":640}""");
        // The fault sits in the second element of the last key, after a valid mission number. The
        // whole file must be refused: NowMissionNum stays 0 instead of 30, and gunIsGet keeps its
        // 8 entries instead of shrinking to 2.
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":30,"gunIsGet":[true,"yes"]}""");

        world.Load();

        Assert.Equal(640, world.Goal.GoalNum);
        Assert.Equal(0, world.Save.NowMissionNum);
        Assert.Equal(8, world.Save.gunIsGet.Length);
        Assert.True(File.Exists(world.MissionFile + ".bad"));
        Assert.Contains("Mission.txt", world.Errors.ToString());
        Assert.Equal(0, LevelInfo.Mission);
        Assert.Equal(1, world.Level.mainId);
    }

    [Fact]
    public void Every_save_replaces_both_files_whole_and_leaves_no_temporary_file()
    {
        using var world = new LevelWorld();
        // Leftovers of a write that was cut off earlier: a longer old file and a half-written temporary one.
        world.WriteSaveFile(world.GoalFile, SaveEnvelope.Wrap("""{"GoalName":"a much longer name than the new one","GoalNum":5}"""));
        world.WriteSaveFile(world.GoalFile + ".tmp", [0x00, 0x01]);
        world.Load();

        world.Save.isVoice = false;
        SaveGame._instance!.saveGame();

        // Writing the shorter text over the old file in place would leave the old tail behind, and
        // the exact byte comparison would catch it.
        Assert.Equal(SaveEnvelope.Wrap(RecordJson.ToJson(world.Goal)), File.ReadAllBytes(world.GoalFile));
        Assert.Equal(SaveEnvelope.Wrap(RecordJson.ToJson(world.Save)), File.ReadAllBytes(world.MissionFile));
        Assert.Equal(["Goal.txt", "Mission.txt"], Directory.GetFiles(world.Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_write_that_fails_leaves_the_old_file_whole_and_the_game_goes_on()
    {
        using var world = new LevelWorld();
        var old = SaveEnvelope.Wrap("""{"GoalNum":70}""");
        world.WriteSaveFile(world.GoalFile, old);
        world.Load();
        // The new copy of the goal file cannot be made: a folder stands in its place.
        Directory.CreateDirectory(world.GoalFile + ".tmp");
        // The balance changes only in memory. The failed save must leave 70 on disk and 71 in the
        // running game.
        world.Goal.GoalNum = 71;

        SaveGame._instance!.saveGame();

        Assert.Equal(old, File.ReadAllBytes(world.GoalFile));
        // The mission file is still written, so a failure on one file does not stop the other.
        Assert.Equal(SaveEnvelope.Wrap(RecordJson.ToJson(world.Save)), File.ReadAllBytes(world.MissionFile));
        var line = Assert.Single(world.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("wingfire: progress cannot be saved in " + world.Folder, line);
        Assert.Contains(world.Folder, PlayerNote.Current(world.Engine));
        Assert.Equal(71, world.Goal.GoalNum);
    }

    [Fact]
    public void A_save_writes_what_the_player_owns_first_each_file_whole_before_its_rename_then_flushes_the_folder()
    {
        var files = new FaultyFiles();
        using var world = new LevelWorld(files: files).Load();

        SaveGame._instance!.saveGame();

        // The order matters if the game stops halfway. After the first rename the disk holds the
        // new weapons with the old balance, so a purchase is not lost while its price is taken.
        // The folder flush comes last so that it covers both renames.
        Assert.Equal(["write Mission.txt.tmp", "rename to Mission.txt", "write Goal.txt.tmp", "rename to Goal.txt", "flush Wingfire_Save"], files.Changes);
    }

    [Fact]
    public void Loads_before_the_level_reads_the_save_even_when_created_after_it()
    {
        using var first = new LevelWorld();
        first.WriteSaveText(first.MissionFile, """{"NowMissionNum":7}""");
        // The first world is never loaded; it only supplies the folder with the planted file. With
        // levelFirst the level is created before the save component, yet it must still see mission
        // 7 rather than the authored 0.
        using var world = first.Restart(levelFirst: true).Load();

        Assert.Equal(7, LevelInfo.Mission);
        Assert.Equal(7, world.Level.save.NowMissionNum);
    }
}
