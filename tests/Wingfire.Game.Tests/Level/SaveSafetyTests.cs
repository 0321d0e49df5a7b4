namespace Wingfire.Game.Tests;

/// <summary>Save files the game cannot use must never be replaced by default values.</summary>
public class SaveSafetyTests
{
    [Fact]
    public void A_mission_file_naming_a_weapon_by_text_is_set_aside_whole_not_overwritten()
    {
        using var world = new LevelWorld();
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
        using var world = new LevelWorld();
        var bytes = SaveEnvelope.Wrap("""{"NowMissionNum":"seven"}""");
        world.WriteSaveFile(world.MissionFile, bytes);
        // Something in the way of the ".bad" copy: a folder of that name with a file in it.
        Directory.CreateDirectory(world.MissionFile + ".bad");
        File.WriteAllText(Path.Combine(world.MissionFile + ".bad", "keep"), "");

        world.Load();
        SaveGame._instance!.saveGame();
        world.Load();
        SaveGame._instance!.saveGame();

        Assert.Equal(bytes, File.ReadAllBytes(world.MissionFile));
        Assert.True(SaveEnvelope.TryUnwrap(File.ReadAllBytes(world.GoalFile), out _, out _));
        Assert.Contains("cannot be set aside", world.Errors.ToString());
    }
}
