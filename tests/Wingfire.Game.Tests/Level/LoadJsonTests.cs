/*
 * Exercises the table loader and the level set-up against data that a test has altered. The
 * constructor copies the real data into a temporary folder, Write replaces one table there, and
 * StartAtMission writes a save and loads a two-object scene over it. The table must therefore be
 * replaced before StartAtMission. Set-up failures do not reach the test as exceptions; they are
 * read from the error writer and from what the level record still lacks.
 */
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>The tables read from a copy of the game's data in which one table is replaced.</summary>
public sealed class LoadJsonTests : IDisposable
{
    readonly string dataRoot = Directory.CreateTempSubdirectory("wingfire-data-").FullName;
    readonly string saveDir = Directory.CreateTempSubdirectory("wingfire-save-").FullName;
    readonly StringWriter errors = new();
    /// <summary>
    /// Stays null until StartAtMission runs.
    /// </summary>
    GameEngine? engine;

    /// <summary>
    /// The test framework makes a new instance for each test, so each one alters its own copy and
    /// the real tables stay untouched.
    /// </summary>
    public LoadJsonTests()
    {
        var real = DataLocator.FindDataRoot();
        foreach (var folder in new[] { "Item", "UI", "templates" }) CopyFolder(Path.Combine(real, folder), Path.Combine(dataRoot, folder));
        foreach (var table in new[] { "GameConfig.json", "GunConfig.json", "Layers.json" }) File.Copy(Path.Combine(real, table), Path.Combine(dataRoot, table));
    }

    /// <summary>
    /// Keeps the relative paths and makes target folders as files need them, so a folder without
    /// files is not carried over.
    /// </summary>
    static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Takes the table name without its extension and overwrites the copied file.
    /// </summary>
    void Write(string table, string json) => File.WriteAllText(Path.Combine(dataRoot, table + ".json"), json);

    /// <summary>
    /// Process state is reset first, and the mission file has to exist before the scene loads,
    /// since loading is what runs the set-up.
    /// </summary>
    void StartAtMission(int mission)
    {
        ProcessState.ResetAll(typeof(LevelInfo).Assembly);
        Directory.CreateDirectory(Path.Combine(saveDir, "Wingfire_Save"));
        File.WriteAllBytes(Path.Combine(saveDir, "Wingfire_Save", "Mission.txt"), SaveEnvelope.Wrap($$"""{"NowMissionNum":{{mission}}}"""));
        engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = dataRoot, SaveFolder = saveDir, ErrorOutput = errors });
        engine.Scenes.Define("T", e =>
        {
            e.CreateObject("Save").Add<SaveGame>();
            e.CreateObject("Level").Add<LevelInfo>();
        });
        engine.Scenes.LoadImmediately("T");
    }

    /// <summary>
    /// The first row carries a key the table type does not know and the second omits several known
    /// ones, so both kinds of tolerance can be checked.
    /// </summary>
    const string TwoRows = """
        {"Tool": "any text, 任何文字", "Version": "", "note": {"ignored": true},
         "gameLevels": [
           {"mainId": 1, "id": 1, "gameType": 1, "missionInfo": "Clear", "reward": 40, "extra": [1, 2], "stopenemyposition": [2]},
           {"mainId": 1, "id": 1, "gameType": 2, "missionInfo": "Money", "reward": 70}
         ]}
        """;

    [Fact]
    public void Each_call_parses_a_new_table_ignoring_unknown_keys_and_defaulting_missing_ones()
    {
        Write("GameConfig", TwoRows);
        StartAtMission(0);

        var first = LoadJson.LoadJsonFromFile();
        var again = LoadJson.LoadJsonFromFile();
        Assert.NotSame(first, again);
        Assert.NotSame(first.gameLevels![0], again.gameLevels![0]);
        Assert.Equal(2, first.gameLevels.Length);
        Assert.Equal(70, first.gameLevels[1].reward);
        Assert.Null(first.gameLevels[1].moveenemypo);
        Assert.Equal(0f, first.gameLevels[1].protectspeed);
        Assert.Equal("any text, 任何文字", first.Tool);
        // The weapon table was not replaced, so it still has its 11 rows.
        Assert.Equal(6 + 5, LoadJson.GunLoadJsonFromFile().gunlevels!.Length);
    }

    [Fact]
    public void Tool_and_version_may_hold_any_value()
    {
        // The replacement depends on the exact spelling in TwoRows. If that text changes, nothing
        // is replaced and the check for "3" fails.
        Write("GameConfig", TwoRows.Replace("\"Tool\": \"any text, 任何文字\", \"Version\": \"\"", "\"Tool\": 3, \"Version\": {\"major\": [1, 0]}"));
        StartAtMission(0);

        var table = LoadJson.LoadJsonFromFile();
        Assert.Equal("3", table.Tool);
        Assert.Contains("major", table.Version);
        Assert.Equal(40, table.gameLevels![0].reward);
    }

    /// <summary>
    /// Mission 1 belongs to the strip of rows 0 to 9. Rows 0 and 1 exist, so row 2 is the first one
    /// missing. The record is already registered as the instance by the time this fails.
    /// </summary>
    [Fact]
    public void A_row_of_a_table_with_fewer_than_ten_rows_cannot_fill_the_strip_and_the_failure_names_the_table()
    {
        Write("GameConfig", TwoRows);
        StartAtMission(1);

        Assert.Same(LevelInfo._instance, engine!.Find("Level")!.Get<LevelInfo>());
        Assert.Contains("data/GameConfig.json", errors.ToString());
        Assert.Contains("no row 2 for the mission strip", errors.ToString());
    }

    [Fact]
    public void A_mission_past_the_last_row_fails_the_set_up()
    {
        Write("GameConfig", TwoRows);
        StartAtMission(5);

        // The row of the mission is looked up before anything is copied from it, which is why
        // missionInfo is still null while the instance exists.
        Assert.Contains("no row 5 for the mission being played", errors.ToString());
        Assert.Null(LevelInfo._instance!.missionInfo);
    }

    /// <summary>
    /// The cases are text in a number field, JSON that ends too early, and a fraction in a
    /// whole-number field. For the cut-off JSON only the file name is required, as there is no
    /// field to point to.
    /// </summary>
    [Theory]
    [InlineData("GameConfig", """{"gameLevels": [{"mainId": "one"}]}""", "$.gameLevels[0].mainId")]
    [InlineData("GameConfig", """{"gameLevels": [""", "data/GameConfig.json")]
    [InlineData("GunConfig", """{"gunlevels": [{"Power": 2.5}]}""", "$.gunlevels[0].Power")]
    public void A_table_that_does_not_parse_stops_the_set_up_with_the_file_and_field(string table, string json, string named)
    {
        Write(table, json);
        StartAtMission(0);

        Assert.Contains($"data/{table}.json", errors.ToString());
        Assert.Contains(named, errors.ToString());
        Assert.Null(LevelInfo._instance!.missionInfo);
    }

    /// <summary>
    /// Set-up reads the weapon table before it fills in the mission, so a missing file leaves
    /// missionInfo null even with a good level table.
    /// </summary>
    [Fact]
    public void A_missing_weapon_table_stops_the_set_up_although_nothing_of_it_is_used()
    {
        File.Delete(Path.Combine(dataRoot, "GunConfig.json"));
        StartAtMission(0);

        Assert.Contains("GunConfig: no text asset (data/GunConfig.json)", errors.ToString());
        Assert.Null(LevelInfo._instance!.missionInfo);
    }

    /// <summary>
    /// The weapon table must exist and parse, but it may have no rows: mission 3 is set up from the
    /// real level table without an error.
    /// </summary>
    [Fact]
    public void An_empty_weapon_table_lets_the_set_up_complete()
    {
        Write("GunConfig", """{"gunlevels": []}""");
        StartAtMission(3);

        Assert.Equal("", errors.ToString());
        Assert.Equal(LoadJson.LoadJsonFromFile().gameLevels![3].missionInfo, LevelInfo._instance!.missionInfo);
    }

    /// <summary>
    /// The engine is shut down before the folders it works in are deleted.
    /// </summary>
    public void Dispose()
    {
        engine?.Dispose();
        Directory.Delete(dataRoot, recursive: true);
        Directory.Delete(saveDir, recursive: true);
    }
}
