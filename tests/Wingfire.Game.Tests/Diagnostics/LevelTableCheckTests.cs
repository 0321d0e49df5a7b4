/*
 * Runs the data check against a private tree of symbolic links to the real data, in which only
 * GameConfig.json is replaced by a changed table. Each test edits the parsed table through
 * WriteTable, calls DataCheck.Run on the tree and inspects the fault it returns. The refusal cases
 * come from a dictionary keyed by name, and rows are picked by what they contain, not by fixed
 * indexes.
 */
using System.Text.Json.Nodes;
using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;

namespace Wingfire.Game.Tests;

/// <summary>
/// The start check over a copy of the data whose level table holds one value no mission can play: it names the row
/// and the field in one line. Zero counts and empty arrays are missions all the same.
/// </summary>
public sealed class LevelTableCheckTests : IDisposable
{
    /// <summary>
    /// The tree sits one level below the temporary folder, so Dispose has to delete the parent to
    /// remove both.
    /// </summary>
    readonly string data = Path.Combine(Directory.CreateTempSubdirectory("wingfire-table-").FullName, "data");

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts from an unchanged tree.
    /// </summary>
    public LevelTableCheckTests()
    {
        var real = DataLocator.FindDataRoot();
        foreach (var file in Directory.GetFiles(real, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(data, Path.GetRelativePath(real, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            // Linking spares copying the data, but writing through a link would change the real
            // file; WriteTable depends on this being kept in mind.
            File.CreateSymbolicLink(copy, file);
        }
    }

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(data)!, recursive: true);

    static JsonArray Rows(JsonNode table) => table["gameLevels"]!.AsArray();

    // The first row of a kind, so each case changes a value that row really plays.
    static int First(JsonNode table, Func<JsonNode, bool> wanted)
    {
        var rows = Rows(table);
        for (var r = 0; r < rows.Count; r++)
            if (wanted(rows[r]!)) return r;
        // Throwing stops a case from running against no row at all when the data no longer holds a
        // row of the wanted kind.
        throw new InvalidOperationException("no such row in the level table");
    }

    /// <summary>
    /// Requires at least one moveenemypo entry as well, since several cases change the arrays that
    /// go with it.
    /// </summary>
    static bool Protect(JsonNode row) => (int)row["gameType"]! == 0 && row["moveenemypo"]!.AsArray().Count > 0;

    static bool Patrols(JsonNode row) => row["patrolenemyposition"]!.AsArray().Count > 0;

    static bool Stands(JsonNode row) => row["stopenemyposition"]!.AsArray().Count > 0;

    /// <summary>A row chooser, the fields it gets (a JSON object), and the field as the refusal names it.</summary>
    static readonly Dictionary<string, (Func<JsonNode, bool> row, string changes, string named)> Cases = new()
    {
        ["a squad of 100 000 000 enemies"] = (Protect, """{"moveenemyNum": [100000000]}""", "moveenemyNum[0]"),
        ["a negative patrol"] = (Patrols, """{"patrolnum": [-1]}""", "patrolnum[0]"),
        ["too many standing enemies in all"] = (Stands, """{"stopenemyposition": [0, 0], "stopenemynum": [600, 600], "stopenemystarttime": [0, 0], "stopenemynexttime": [1, 1]}""", "stopenemynum make"),
        ["a negative lap time"] = (Protect, """{"helispeed": -5}""", "helispeed"),
        ["a negative enemy speed"] = (Patrols, """{"enemyspeed": -1.5}""", "enemyspeed"),
        ["an enemy speed too large to be a number"] = (Patrols, """{"enemyspeed": 1e39}""", "enemyspeed"),
        ["a negative interval"] = (Protect, """{"movenexttime": [-0.5]}""", "movenexttime[0]"),
        ["a negative start"] = (Stands, """{"stopenemystarttime": [-3]}""", "stopenemystarttime[0]"),
        ["a negative squad speed"] = (Protect, """{"protectspeed": -1}""", "protectspeed"),
        ["a helicopter start off the route"] = (Patrols, """{"heliposition": 99}""", "heliposition"),
        ["a spawn point off the scene"] = (Protect, """{"moveenemypo": [99]}""", "moveenemypo[0]"),
        ["a patrol route off the scene"] = (Patrols, """{"patrolenemypath": [-1]}""", "patrolenemypath[0]"),
        ["a squad route off the scene"] = (Protect, """{"protectpath": 99}""", "protectpath"),
        ["a squad spawn point off the scene"] = (Protect, """{"protectpo": [40]}""", "protectpo[0]"),
        ["no mission kind"] = (Patrols, """{"gameType": 5}""", "gameType"),
        ["counts shorter than the groups"] = (Protect, """{"moveenemyNum": []}""", "moveenemyNum"),
    };

    /// <summary>
    /// Only the names go to the theory; the test looks up the chooser, changes and expected text
    /// itself.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    string WriteTable(Action<JsonNode> change)
    {
        var file = Path.Combine(data, "GameConfig.json");
        var table = JsonNode.Parse(File.ReadAllText(file))!;
        change(table);
        // The link must be deleted first: WriteAllText would otherwise follow it and overwrite the
        // real level table. After the delete, a plain file is created in the temporary tree.
        File.Delete(file);
        File.WriteAllText(file, table.ToJsonString());
        return file;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_value_no_mission_can_play_is_refused_naming_its_row_and_field(string name)
    {
        // For "a squad route off the scene", the first Protect row gets protectpath 99, and the
        // fault must then contain "protectpath" and that row's index.
        var (chooser, changes, named) = Cases[name];
        var row = -1;
        WriteTable(table =>
        {
            row = First(table, chooser);
            // A JsonNode can have only one parent, so the value is cloned before it is placed in
            // the table; assigning the parsed node directly would throw.
            foreach (var (field, value) in JsonNode.Parse(changes)!.AsObject()) Rows(table)[row]![field] = value!.DeepClone();
        });

        var result = DataCheck.Run(data);

        Assert.NotNull(result.Fault);
        Assert.DoesNotContain('\n', result.Fault);
        Assert.Contains("GameConfig.json", result.Fault);
        // Either way of naming the row is accepted, for example "row 3:" or "gameLevels[3]".
        Assert.True(result.Fault.Contains($"row {row}:") || result.Fault.Contains($"gameLevels[{row}]"), result.Fault);
        Assert.Contains(named, result.Fault);
    }

    [Fact]
    public void A_table_shorter_than_the_cycle_is_refused()
    {
        WriteTable(table =>
        {
            // Rows are taken from the end, so the 50 that remain keep their indexes and contents,
            // and the length is the only thing changed.
            var rows = Rows(table);
            while (rows.Count > 50) rows.RemoveAt(rows.Count - 1);
        });

        var result = DataCheck.Run(data);

        Assert.Contains("gameLevels", result.Fault);
        Assert.Contains("50 rows", result.Fault);
    }

    [Fact]
    public void Zero_counts_and_empty_arrays_stay_valid()
    {
        WriteTable(table =>
        {
            var protect = Rows(table)[First(table, Protect)]!;
            // The 0 is converted to a JSON value, so this is an array holding one zero, not an
            // empty array.
            protect["protectNum"] = new JsonArray(0);
            protect["moveenemyNum"] = new JsonArray(0);
            var patrol = Rows(table)[First(table, Patrols)]!;
            // The position, path, count and time arrays are emptied together, because counts
            // shorter than their groups are refused in another case.
            foreach (var key in new[] { "patrolenemyposition", "patrolenemypath", "patrolnum", "patrolstarttime", "patrolnexttime" })
                patrol[key] = new JsonArray();
            patrol["helispeed"] = 0;
            patrol["enemyspeed"] = 0;
        });

        var result = DataCheck.Run(data);

        Assert.Null(result.Fault);
    }
}
