/*
 * Checks both endings of a protect mission: page 2 with the reward paid, or page 3 with a hint and
 * a pin. Play steps the game frame by frame while page 1 is up, steers view and finger towards
 * what NearestLivingEnemy returns, and gathers knocked enemies and the closest approach in an
 * Outcome. The tests start a mission through FlowScenarioTests, read the balance and wave figures
 * before clicking StartButton, since a win changes the balance, and then compare them with the
 * state after Play.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>Real protect missions of the first chapter, played to their end headless.</summary>
public class ProtectMissionTests
{
    /// <summary>
    /// Plays the started mission until it ends. A defending gunner holds a finger on the HUD's touch area while a
    /// living enemy is about, with the view on the enemy nearest the squad; an idle one never touches the screen.
    /// </summary>
    static Outcome Play(GameSession game, bool defend, float seconds)
    {
        // Remembers enemies once seen alive, so one that is not alive and never was seen so is not
        // taken for a knock-down.
        var standing = new HashSet<EnemyManager>();
        var outcome = new Outcome();
        var r = game.Ui<UiObject>("touchBg").ScreenRect;
        // ScreenRect counts y down from the top and the pointer counts it up from the bottom, so
        // the centre is flipped: on a screen 600 high, a centre 200 from the top becomes y 400.
        var touch = new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
        var squad = game.Engine.Find("BrithPotin")!.Get<CreateSolider>()!;
        var enemies = game.Engine.Find("Pool/EnemyContainer")!.Placement;
        var held = false;
        // Stops as soon as the page leaves 1, or after the time limit: 120 seconds are 7200
        // frames. Running out of time leaves page 1 up, which the callers' page checks then
        // report.
        for (var frame = 0; frame < seconds * 60 && game.Pages.Page == 1; frame++)
        {
            // The opening look has the view for the first second.
            var target = defend && squad.timers > 1.2f ? NearestLivingEnemy(enemies, squad.hitposition) : null;
            // Aims one unit above the enemy's position rather than at its feet.
            if (target is not null) game.Gun.Placement.Face(target.Placement.Position + new Vector3(0, 1, 0));
            // The pointer is set only when a target appears or is lost. While targets follow one
            // another without a gap, the finger stays down and only the view moves.
            if ((target is not null) != held)
            {
                held = !held;
                game.Engine.Input.SetPointer(held, touch);
            }
            game.Frames(1);
            for (var i = 0; i < enemies.ChildCount; i++)
            {
                // The container also holds children that are off the tree or have no EnemyManager;
                // neither kind counts.
                if (enemies.Child(i).Owner is not { IsOnInTree: true } e || e.Get<EnemyManager>() is not { } m) continue;
                if (m.IsAlive) standing.Add(m);
                else if (standing.Contains(m)) outcome.Knocked.Add(m);
            }
            // The container is gone once the mission has ended, so the last value measured before
            // that stays in LastClosest.
            if (SceneObject.Exists(squad.soliderContainter)) outcome.LastClosest = Closest(enemies, squad.soliderContainter!.Placement);
        }
        // Lifts the finger in case the mission ended during a hold, so no press carries on into
        // what the test does next.
        game.Engine.Input.SetPointer(false, touch);
        return outcome;
    }

    sealed class Outcome
    {
        /// <summary>Enemies seen standing and then knocked down.</summary>
        public readonly HashSet<EnemyManager> Knocked = new();

        /// <summary>How near the nearest living enemy came to a soldier in the last frame the squad was there.</summary>
        public float LastClosest = float.MaxValue;
    }

    /// <summary>
    /// Compares every living enemy with every soldier. With no enemy or no soldier it returns
    /// float.MaxValue, which can't pass a check for closeness.
    /// </summary>
    static float Closest(Placement enemies, Placement soldiers)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var enemy = enemies.Child(i);
            if (!enemy.Owner.IsOnInTree || enemy.Owner.Get<EnemyManager>() is not { IsAlive: true }) continue;
            for (var j = 0; j < soldiers.ChildCount; j++) closest = MathF.Min(closest, Vector3.Distance(enemy.Position, soldiers.Child(j).Position));
        }
        return closest;
    }

    /// <summary>
    /// Returns null when no enemy in the tree is alive, which makes Play lift the finger. Of two at
    /// equal distance the first child wins, as only a strictly smaller distance replaces the best.
    /// </summary>
    static EnemyManager? NearestLivingEnemy(Placement enemies, Vector3 near)
    {
        EnemyManager? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < enemies.ChildCount; i++)
        {
            var enemy = enemies.Child(i).Owner;
            if (!enemy.IsOnInTree || enemy.Get<EnemyManager>() is not { IsAlive: true } manager) continue;
            var distance = Vector3.Distance(enemy.Placement.Position, near);
            if (distance < bestDistance) (best, bestDistance) = (manager, distance);
        }
        return best;
    }

    /// <summary>
    /// Reads the real level table and keeps the indices 0 to 9 whose type is Protect, in ascending
    /// order, so element 0 is the earliest such mission. The table needs at least ten levels.
    /// </summary>
    static int[] ChapterOneProtectMissions()
    {
        var levels = LoadJson.LoadJsonFromFile(new ResourceStore(DataLocator.FindDataRoot())).gameLevels!;
        return Enumerable.Range(0, 10).Where(m => levels[m].gameType == (int)GameType.Protect).ToArray();
    }

    [Fact]
    public void A_defended_squad_reaches_its_goal_and_wins_the_mission()
    {
        using var game = new GameSession();
        var mission = ChapterOneProtectMissions()[0];
        FlowScenarioTests.PlayFrom(game, mission);
        var balance = game.Level.goal.GoalNum;
        // The total over all walking groups; groups of 3 and 2 would make 5.
        var walking = game.Level.moveenemyNum!.Sum();
        game.Click("StartButton");

        var outcome = Play(game, defend: true, seconds: 120);

        Assert.Equal(2, game.Pages.Page);
        Assert.Equal(balance + game.Level.reward, game.Level.goal.GoalNum);
        Assert.True(walking > 0, "the mission sends walking enemies at the squad");
        // Knocked is a set, so an enemy lying there for many frames counts once, and equality
        // means as many went down as were sent.
        Assert.Equal(walking, outcome.Knocked.Count);
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void An_undefended_squad_is_caught_by_the_first_walking_group_and_the_mission_fails()
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, ChapterOneProtectMissions()[0]);
        var balance = game.Level.goal.GoalNum;
        // Groups may be listed in any order of time, so the earliest start is the smallest entry.
        var firstGroup = game.Level.movestarttime!.Min();
        var squad = game.Engine.Find("BrithPotin")!.Get<CreateSolider>()!;
        game.Click("StartButton");

        var outcome = Play(game, defend: false, seconds: 120);

        Assert.Equal(3, game.Pages.Page);
        Assert.Empty(outcome.Knocked);
        // Taken in the last frame the squad still existed, because the failure removes the
        // soldiers.
        Assert.True(outcome.LastClosest < 2f, $"the failure came with the nearest enemy {outcome.LastClosest} from the squad");
        Assert.True(squad.timers > firstGroup, "the squad was caught only after the first group set out");
        Assert.False(SceneObject.Exists(squad.soliderContainter));
        Assert.Equal(balance, game.Level.goal.GoalNum);

        // The failed page names the cause, in both languages, and a pin stands where the enemy reached the squad.
        var hint = game.Ui<UiTextField>("FailHint");
        Assert.True(hint.IsShownInTree);
        Assert.Equal("敌人冲到了小队身边", hint.Text);
        var pin = game.Flow.failMarker!;
        Assert.True(pin.IsOnInTree, "a pin marks the spot");
        // Measures on the ground plane only, X and Z, so the height at which the pin stands plays
        // no part.
        var nearest = float.MaxValue;
        var enemies = game.Engine.Find("Pool/EnemyContainer")!.Placement;
        for (var i = 0; i < enemies.ChildCount; i++)
            if (enemies.Child(i).Owner.Get<EnemyManager>() is { IsAlive: true } m)
                nearest = MathF.Min(nearest, Vector2.Distance(new(m.Placement.Position.X, m.Placement.Position.Z), new(pin.Placement.Position.X, pin.Placement.Position.Z)));
        Assert.True(nearest < 3, $"the nearest standing enemy is {nearest:0.0} from the pin");
        // The same text field must change its words while the page is already open.
        game.Flow.SetLanguage(Captions.English);
        Assert.Equal("An enemy reached the squad", hint.Text);
        game.Flow.SetLanguage(Captions.Chinese);
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void A_failed_page_reached_otherwise_names_no_cause()
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, ChapterOneProtectMissions()[0]);
        game.Click("StartButton");
        // Fails the mission directly with no enemy near, so the page falls back to its general
        // text and the pin stays off the tree.
        game.Flow.FaileGame();
        game.Frames(1);
        Assert.Equal("任务失败", game.Ui<UiTextField>("FailHint").Text);
        Assert.False(game.Flow.failMarker!.IsOnInTree);
    }
}
