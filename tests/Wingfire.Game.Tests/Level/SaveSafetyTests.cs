/*
 * Checks that a save file the game cannot use survives both the load that rejects it and the saves
 * that follow. Each test plants damaged bytes, loads a LevelWorld, and compares the rescue copy or
 * the untouched file with those bytes. Load is the step that sets a file aside, so planted files
 * and blocked paths must be in place before it.
 */
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>Save files the game cannot use must never be replaced by default values.</summary>
public class SaveSafetyTests
{
    [Fact]
    public void A_mission_file_naming_a_weapon_by_text_is_set_aside_whole_not_overwritten()
    {
        using var world = new LevelWorld();
        // The mission number is valid and comes before the bad weapon number, yet it must stay 0
        // after the load, because a file is taken whole or not at all.
        var bytes = SaveEnvelope.Wrap("""{"NowMissionNum":7,"firstGun":{"instanceID":"x"},"gunIsGet":[true,true,true]}""");
        world.WriteSaveFile(world.MissionFile, bytes);

        world.Load();
        SaveGame._instance!.saveGame();

        Assert.Equal(bytes, File.ReadAllBytes(world.MissionFile + ".bad"));
        Assert.Equal(0, world.Save.NowMissionNum);
        Assert.Contains("Mission.txt", world.Errors.ToString());
    }

    [Fact]
    public void A_broken_file_that_cannot_be_set_aside_is_never_written_over()
    {
        var files = new FaultyFiles();
        using var world = new LevelWorld(files: files);
        var bytes = SaveEnvelope.Wrap("""{"NowMissionNum":"seven"}""");
        world.WriteSaveFile(world.MissionFile, bytes);
        // The rescue copy cannot be made.
        files.Blocked.Add(world.MissionFile + ".bad");

        world.Load();
        SaveGame._instance!.saveGame();
        // The second round shows that the protection outlasts a reload: the file is still broken,
        // still cannot be moved, and still must not be written.
        world.Load();
        SaveGame._instance!.saveGame();

        Assert.Equal(bytes, File.ReadAllBytes(world.MissionFile));
        // Only the broken file is held back; the goal file is saved as usual.
        Assert.True(SaveEnvelope.TryUnwrap(File.ReadAllBytes(world.GoalFile), out _, out _));
        Assert.Contains("cannot be set aside", world.Errors.ToString());
    }

    [Fact]
    public void Rescue_copies_are_numbered_and_never_replaced()
    {
        using var world = new LevelWorld();
        // The contents differ in each round, so a replaced or mixed-up copy would show. The names
        // run .bad, .bad2, .bad3, with no .bad1.
        byte[][] damaged = [[1, 2, 3], [4, 5], [6]];
        foreach (var bytes in damaged)
        {
            world.WriteSaveFile(world.MissionFile, bytes);
            world.Load();
        }

        Assert.Equal(damaged[0], File.ReadAllBytes(world.MissionFile + ".bad"));
        Assert.Equal(damaged[1], File.ReadAllBytes(world.MissionFile + ".bad2"));
        Assert.Equal(damaged[2], File.ReadAllBytes(world.MissionFile + ".bad3"));
        var lines = world.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        Assert.EndsWith("kept as " + world.MissionFile + ".bad3", lines[2]);
    }

    [Fact]
    public void A_negative_balance_is_damage_kept_at_the_next_free_rescue_name_and_read_as_0()
    {
        using var world = new LevelWorld();
        byte[] earlier = [9, 9];
        world.WriteSaveFile(world.GoalFile + ".bad", earlier);
        // This file is well formed and only its value is out of range, so the balance becomes 0
        // rather than the authored 100 that an unreadable file leaves.
        var bytes = SaveEnvelope.Wrap("""{"GoalName":"Coins","GoalNum":-40,"GoalInfo":""}""");
        world.WriteSaveFile(world.GoalFile, bytes);

        world.Load();

        Assert.Equal(0, world.Goal.GoalNum);
        Assert.Equal("Coins", world.Goal.GoalName);
        var line = Assert.Single(world.Errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("wingfire: save file " + world.GoalFile, line);
        Assert.Contains("-40", line);
        Assert.EndsWith("kept as " + world.GoalFile + ".bad2", line);
        Assert.Equal(bytes, File.ReadAllBytes(world.GoalFile + ".bad2"));

        // The first save writes the balance of 0 in its own file; both rescue copies stay as they were.
        SaveGame._instance!.saveGame();
        Assert.Equal(earlier, File.ReadAllBytes(world.GoalFile + ".bad"));
        Assert.Equal(bytes, File.ReadAllBytes(world.GoalFile + ".bad2"));
        Assert.True(SaveEnvelope.TryUnwrap(File.ReadAllBytes(world.GoalFile), out var text, out _));
        Assert.Contains("\"GoalNum\":0", text);
    }
}
