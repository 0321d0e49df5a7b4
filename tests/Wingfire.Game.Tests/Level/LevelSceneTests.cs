/*
 * Compares the indices stored in the level table with the number of children under the matching
 * container objects of the Map2 scene. An index is valid from 0 up to, but not including, the
 * child count. The scene has to be loaded before the containers can be counted, and failures name
 * the row and the index.
 */
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>The shipped level table against the game scene it places things in.</summary>
public class LevelSceneTests
{
    [Fact]
    public void Every_index_a_row_stores_names_a_child_of_the_game_scene()
    {
        // The game scene sets the live instances and claims the first pool: a process start of its own.
        ProcessState.ResetAll(GameEntry.Assembly);
        using var engine = LevelDataTests.NewEngine();
        var rows = LoadJson.LoadJsonFromFile().gameLevels!;
        engine.Scenes.LoadImmediately("Map2");
        // A missing container throws with its name, so it is not mistaken for one without
        // children.
        int Children(string name) => (engine.Find(name) ?? throw new InvalidOperationException($"Map2 has no \"{name}\"")).Placement.ChildCount;
        var spawns = Children("BrithPotin");
        var patrols = Children("PatrolPaths");
        var squadRoutes = Children("SquadPaths");
        var goals = Children("SquadGoals");
        var heliPoints = Children("HeliPath");

        // Only the rows listed by RowsTheGameReads are held to these limits.
        foreach (var m in LevelDataTests.RowsTheGameReads())
        {
            var row = rows[m];
            var at = $"row {m}";
            // These four columns all index the same set of spawn points, so they share one limit.
            // An empty array passes, but a null one fails the test.
            Assert.All([.. row.protectpo!, .. row.moveenemypo!, .. row.patrolenemyposition!, .. row.stopenemyposition!],
                i => Assert.True(i >= 0 && i < spawns, $"{at}: spawn point {i} of {spawns}"));
            Assert.All(row.patrolenemypath!, i => Assert.True(i >= 0 && i < patrols, $"{at}: patrol route {i} of {patrols}"));
            Assert.True(row.protectpath >= 0 && row.protectpath < squadRoutes, $"{at}: squad route {row.protectpath} of {squadRoutes}");
            Assert.True(row.protectexcept >= 0 && row.protectexcept < goals, $"{at}: goal point {row.protectexcept} of {goals}");
            Assert.True(row.heliposition >= 0 && row.heliposition < heliPoints, $"{at}: helicopter start {row.heliposition} of {heliPoints}");
        }
    }
}
