/*
 * Plays clear missions 4 and 92 from the start button to the win page with a scripted gunner,
 * polling the enemy container after each gunner frame. The poll sorts bodies into standing and
 * fallen sets, so knock-downs are counted from the outside and can be compared with the
 * timetable's total.
 */
using Wingfire.Engine.Core;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Enemies;

public class ClearMissionTests
{
    [Theory]
    [InlineData(4)]
    [InlineData(92)]
    public void AScriptedGunnerShootsARealClearMissionToWon(int mission)
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, mission);
        var level = game.Level;
        Assert.Equal(GameType.Clear, level.gameType);
        // Both sums are read before the start button is clicked: patrols plus guards make up the
        // enemies to be shot.
        var expected = level.patrolnum!.Sum() + level.stopenemynum!.Sum();
        var balance = level.goal.GoalNum;
        game.Click("StartButton");
        var spawner = game.Engine.Find("BrithPotin")!.Get<CreateEnemy>()!;
        var container = game.Engine.Find("Pool/EnemyContainer")!.Placement;
        var gunner = new ScriptedGunner(game);
        var standing = new HashSet<SceneObject>();
        var fallen = new HashSet<SceneObject>();
        var knockDowns = 0;
        var handedBack = 0;

        for (var f = 0; f < 240 * 60 && game.Pages.Page == 1; f++)
        {
            gunner.Frame();
            for (var k = 0; k < container.ChildCount; k++)
            {
                var e = container.Child(k).Owner;
                if (!e.IsOn)
                {
                    // Remove succeeds once per fall, so a body that stays off is counted once. The
                    // page check leaves out bodies found off after the mission has ended.
                    if (fallen.Remove(e) && game.Pages.Page == 1) handedBack++;
                    continue;
                }
                if (EnemyKnockDown.IsStanding(e)) standing.Add(e);
                else if (standing.Remove(e))
                {
                    fallen.Add(e);
                    knockDowns++;
                }
            }
        }

        Assert.Equal(2, game.Pages.Page);
        Assert.Equal(expected, knockDowns);
        Assert.Equal(0, spawner.allEnemy);
        Assert.True(handedBack > 0, "no body was handed back by its death watch before the win");
        Assert.Equal(balance + level.reward, level.goal.GoalNum);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }
}
