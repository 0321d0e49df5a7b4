/*
 * Checks how the level record sets itself up from the saved mission and the level table, and how
 * UpdateMission moves the saved progress on. Each test builds a LevelWorld and, where it needs a
 * certain starting point, writes the mission file before Load, because the save is read while the
 * scene is set up. LevelInfo.Mission is static and the save is a shared resource, so both are
 * looked at through the world that is running. Disposing the world ends the engine and also fails
 * the test on faults it did not declare.
 */
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

public class LevelInfoTests
{
    /// <summary>
    /// With no mission file the defaults come from the shared save: mission 0, index 0 of both
    /// weapon lists equipped, and only that index owned.
    /// </summary>
    [Fact]
    public void First_start_plays_mission_0_with_the_first_weapon_of_each_kind_owned_and_equipped()
    {
        using var world = new LevelWorld().Load();
        var level = world.Level;

        Assert.Equal(0, LevelInfo.Mission);
        Assert.Same(level.guns[0], level.save.firstGun);
        Assert.Same(level.boomGuns[0], level.save.secondGun);
        Assert.Equal(["MG01", "MG02", "MG03", "MG04", "MG05", "MG06"], level.guns.Select(g => g.Name));
        Assert.Equal(["ML01", "ML02", "ML03", "ML04", "ML05"], level.boomGuns.Select(g => g.Name));
        Assert.Equal([true, false, false, false, false, false], level.guns.Select(g => g.isGet));
        Assert.Equal([true, false, false, false, false], level.boomGuns.Select(g => g.isGet));
        Assert.True(world.Engine.Device.VibrationReady);
        // The defaults are not written: nothing is on disk until the game saves.
        Assert.False(Directory.Exists(world.Folder));
    }

    [Fact]
    public void Copies_the_row_of_the_saved_mission_and_the_kinds_of_its_chapter()
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":23}""");
        world.Load();
        var level = world.Level;
        // This call parses a table of its own, so the record is compared with it by value and not
        // by reference.
        var rows = LoadJson.LoadJsonFromFile().gameLevels!;
        var row = rows[23];

        Assert.Equal(23, LevelInfo.Mission);
        Assert.Equal(3, level.mainId);
        Assert.Equal(3, level.id);
        // Mission 23 lies in the block of ten that starts at row 20. The range end is exclusive,
        // so the strip holds the kinds of rows 20 to 29.
        Assert.Equal(rows[20..30].Select(r => r.gameType), level.allGameType);
        Assert.Equal((GameType)row.gameType, level.gameType);
        Assert.Equal(row.helispeed, level.helispeed);
        Assert.Equal(row.heliposition, level.heliposition);
        Assert.Equal(row.protectpo, level.protectpo);
        Assert.Equal(row.protectspeed, level.protectspeed);
        Assert.Equal(row.moveenemypo, level.moveenemypo);
        Assert.Equal(row.movestarttime, level.movestarttime);
        Assert.Equal(row.patrolenemypath, level.patrolenemypath);
        Assert.Equal(row.stopenemystarttime, level.stopenemystarttime);
        Assert.Equal(row.enemyspeed, level.enemyspeed);
        Assert.Equal(row.missionInfo, level.missionInfo);
        Assert.Equal(row.reward, level.reward);
    }

    /// <summary>
    /// The highest mission only rises: from mission 0 a stored 5 stays 5, while a stored 0 becomes
    /// 1. Mission 100 is the last, and moving on from it clears the current and highest numbers.
    /// LevelInfo.Mission keeps the mission being played (99 stays 99) except at that wrap, where it
    /// becomes 0 at once.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 1, 5, 0)]
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(99, 99, 100, 100, 99)]
    [InlineData(100, 100, 0, 0, 0)]
    public void UpdateMission_moves_the_saved_mission_on_and_starts_over_after_the_last(
        int mission, int highest, int expectedNow, int expectedHighest, int expectedMission)
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.MissionFile, $$"""{"MissionNum":{{highest}},"NowMissionNum":{{mission}}}""");
        world.Load();

        world.Level.UpdateMission();

        Assert.Equal(expectedNow, world.Save.NowMissionNum);
        Assert.Equal(expectedHighest, world.Save.MissionNum);
        Assert.Equal(expectedMission, LevelInfo.Mission);
    }

    [Fact]
    public void UpdateMission_twice_in_one_scene_gives_the_same_next_mission()
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":41}""");
        world.Load();

        // The next number is worked out from the mission being played, which stays 41 until the
        // scene loads again, so a second call gives 42 once more and skips nothing.
        world.Level.UpdateMission();
        world.Level.UpdateMission();

        Assert.Equal(42, world.Save.NowMissionNum);
        Assert.Equal(42, world.Save.MissionNum);
        Assert.Equal(41, LevelInfo.Mission);
    }

    [Fact]
    public void After_mission_99_the_next_load_plays_mission_100_with_its_chapter_strip_then_the_cycle_starts_over()
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.MissionFile, """{"NowMissionNum":99}""");
        world.Load();

        world.Level.UpdateMission();
        // UpdateMission changes the save in memory; saving here puts the new number on disk before
        // the scene is loaded again.
        SaveGame._instance!.saveGame();
        world.Load();

        Assert.Equal(100, LevelInfo.Mission);
        Assert.Equal(11, world.Level.mainId);
        // Mission 100 opens an eleventh chapter, so the table needs rows up to 109 to fill its
        // strip although no mission after 100 is played.
        Assert.Equal(LoadJson.LoadJsonFromFile().gameLevels![100..110].Select(r => r.gameType), world.Level.allGameType);

        world.Level.UpdateMission();
        SaveGame._instance!.saveGame();
        world.Load();

        Assert.Equal(0, LevelInfo.Mission);
        Assert.Equal(1, world.Level.mainId);
        Assert.Equal("", world.Errors.ToString());
    }

    /// <summary>
    /// Four flags for six guns leave the last two unowned. An empty list is not taken as a missing
    /// one: even the first boom gun, owned by default, ends up unowned.
    /// </summary>
    [Fact]
    public void Owned_flags_are_restored_by_position_and_a_short_list_leaves_the_rest_unowned()
    {
        using var world = new LevelWorld();
        world.WriteSaveText(world.MissionFile, """{"gunIsGet":[false,true,false,true],"boomGunIsGet":[]}""");
        world.Load();

        Assert.Equal([false, true, false, true, false, false], world.Level.guns.Select(g => g.isGet));
        Assert.All(world.Level.boomGuns, g => Assert.False(g.isGet));
        Assert.Equal("", world.Errors.ToString());
    }

    [Fact]
    public void An_equipped_weapon_that_is_not_owned_stays_equipped()
    {
        using var world = new LevelWorld();
        // The identifier resolves to guns[4], while the single owned flag covers only guns[0].
        // Equipping and owning are restored independently, and neither corrects the other.
        world.WriteSaveText(world.MissionFile, """{"firstGun":{"instanceID":2005},"gunIsGet":[true]}""");
        world.Load();

        Assert.Same(world.Level.guns[4], world.Save.firstGun);
        Assert.False(world.Level.guns[4].isGet);
    }

    /// <summary>
    /// Only the level record belongs to the scene. The save, goal and weapons are the same objects
    /// after a reload, so a change made to them in one scene is seen in the next.
    /// </summary>
    [Fact]
    public void Each_load_makes_a_new_record_over_the_same_shared_save()
    {
        using var world = new LevelWorld().Load();
        var before = world.Level;
        world.Load();

        Assert.NotSame(before, world.Level);
        Assert.Same(before.save, world.Level.save);
        Assert.Same(before.goal, world.Level.goal);
        Assert.Same(before.guns[0], world.Level.guns[0]);
    }
}
