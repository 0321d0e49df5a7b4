/*
 * Drives the escort squad of a protect mission through the real scene and checks its walk,
 * spawning, hint, clock and the ways it ends. ProtectMission prepares a session, a test then
 * changes Level fields or moves scene points, and the click on StartButton sets the squad going,
 * so such changes have to come before the click. After that the tests step frames and read the
 * state of the CreateSolider that Squad finds. One test checks only the walking grid, and
 * RemovesSoldiersFirst is a helper component that empties the squad at a chosen moment.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>The escort squad on the real game scene: spawning, its centre and route, the guide line, the hint, the win.</summary>
public class SquadTests
{
    /// <summary>A protect mission of the real level table, its squad switched on but nothing stepped yet.</summary>
    static GameSession ProtectMission(int mission = 0)
    {
        var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, mission);
        // Stops at once if the chosen row of the level table is not a protect mission, since the
        // squad checks would mean nothing there.
        Assert.Equal(GameType.Protect, game.Level.gameType);
        return game;
    }

    static CreateSolider Squad(GameSession game) => game.Engine.Find("BrithPotin")!.Get<CreateSolider>()!;

    /// <summary>
    /// Visits each pair once, so three soldiers give three distances. With fewer than two soldiers
    /// it returns float.MaxValue, which leaves a running minimum unchanged.
    /// </summary>
    static float ClosestPair(List<SceneObject> soldiers)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < soldiers.Count; i++)
            for (var j = i + 1; j < soldiers.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(soldiers[i].Placement.Position, soldiers[j].Placement.Position));
        return closest;
    }

    /// <summary>
    /// Valid only while the squad is there: the container is gone after a win or once a test
    /// destroys it.
    /// </summary>
    static SceneObject Container(GameSession game) => Squad(game).soliderContainter!;

    [Fact]
    public void The_squad_walks_its_route_point_by_point_behind_the_guide_line_and_wins_at_the_goal()
    {
        using var game = ProtectMission();
        var squad = Squad(game);
        var route = game.Engine.Find("SquadPaths")!.Placement.Child(game.Level.protectpath);
        var goal = game.Engine.Find("SquadGoals")!.Placement.Child(game.Level.protectexcept);
        var balance = game.Level.goal.GoalNum;
        // The walk alone: no enemy comes.
        game.Level.moveenemypo = game.Level.moveenemyNum = [];
        // The start and interval lists are emptied along with the spawn and count lists, so the
        // four stay equally long.
        game.Level.movestarttime = game.Level.movenexttime = [];
        game.Click("StartButton");

        // The path holds the route's points with the goal added at the end: a route of 4 points
        // gives 5.
        Assert.Equal(route.ChildCount + 1, squad.soliderpath.Count);
        Assert.Same(goal, squad.soliderpath[^1]);
        var soldiers = Container(game).Placement;
        var line = squad.line!;
        var dropped = new List<Placement>();
        var wasWon = false;
        // Gathers soldiers over all frames; a set counts each one once, however many frames it is
        // listed.
        var seen = new HashSet<SceneObject>();
        var closest = float.MaxValue;
        // Allows 90 seconds, 5400 frames, so a squad that gets stuck fails the test instead of
        // hanging it.
        for (var frame = 0; frame < 60 * 90 && !wasWon; frame++)
        {
            var before = squad.soliderpath.Count;
            var first = squad.soliderpath[0];
            game.Frames(1);
            wasWon = game.Pages.Page == 2;
            // Leaves before the checks below, because the win clears the line and removes the
            // container they rely on.
            if (wasWon) break;
            // At most one route point may go in a frame, and none may come back.
            Assert.InRange(before - squad.soliderpath.Count, 0, 1);
            if (squad.soliderpath.Count < before)
            {
                dropped.Add(first);
                Assert.True(Vector3.Distance(squad.hitposition, first.Position) < 1f, "a route point goes only once the centre is within 1 unit");
            }
            Assert.False(float.IsNaN(squad.hitposition.X));
            seen.UnionWith(squad.solidersPosition);
            // Spacing counts only after three seconds on the squad's clock, when the soldiers have
            // had time to draw apart from their spawn point.
            if (squad.timers > 3) closest = MathF.Min(closest, ClosestPair(squad.solidersPosition));
            // Every soldier heads for the squad's common next point.
            for (var i = 0; i < soldiers.ChildCount; i++)
                Assert.Same(squad.soliderpath, soldiers.Child(i).Owner.Get<SoliderManager>()!.path);
            // With no soldier in the container the line is not held to the path, so the checks
            // below don't apply to that frame.
            if (soldiers.ChildCount == 0) continue;
            // The line starts at the squad's centre and then follows the remaining points, so 3
            // points left on the path make 4 on the line.
            Assert.Equal(squad.soliderpath.Count + 1, line.PointCount);
            Assert.Equal(squad.hitposition, line.GetPosition(0));
            for (var k = 0; k < squad.soliderpath.Count; k++) Assert.Equal(squad.soliderpath[k].Position, line.GetPosition(k + 1));
        }

        Assert.True(wasWon, "the squad reached its goal and won the mission");
        // Soldiers leave 2.5 units from the goal, so a route point closer to it than that is never reached.
        Assert.Equal(Enumerable.Range(0, route.ChildCount).Select(route.Child).Where(p => Vector3.Distance(p.Position, goal.Position) >= 2.5f), dropped);
        // The goal itself is never dropped; it is still the last point after the win.
        Assert.Same(goal, squad.soliderpath[^1]);
        // The mission has one group, so its first count is the whole squad.
        Assert.Equal(game.Level.protectNum![0], seen.Count);
        Assert.True(closest > 0.5f, $"two soldiers came within {closest} of each other: the squad reads as one figure");
        Assert.Equal(0, line.PointCount);
        Assert.False(SceneObject.Exists(squad.soliderContainter));
        Assert.Equal(balance + game.Level.reward, game.Level.goal.GoalNum);
    }

    [Fact]
    public void Every_route_of_the_town_can_be_walked_from_each_squad_spawn_point_to_each_goal()
    {
        using var game = new GameSession();
        var grid = game.Engine.Navigation.Grid!;
        var spawns = game.Engine.Find("BrithPotin")!.Placement;
        var routes = game.Engine.Find("SquadPaths")!.Placement;
        var goals = game.Engine.Find("SquadGoals")!.Placement;
        // One list serves all legs; FindPath fills it with the corners of the leg just asked for.
        var corners = new List<Vector3>();
        // Tests three things in turn: the end lies on walkable ground, a way to it is found, and
        // that way really stops there, within a thousandth of a unit. The last catches a path that
        // ends short of its target.
        void Walkable(Vector3 from, Vector3 to, string leg)
        {
            Assert.True(grid.IsWalkable(to), $"{leg}: {to} is not on walkable ground");
            Assert.True(grid.FindPath(from, to, corners), leg);
            Assert.True(Vector3.Distance(corners[^1], to) < 1e-3f, $"{leg}: the way ends at {corners[^1]}, not at {to}");
        }

        // Each route as the level table pairs it: from its squad spawn point through its points to its goal.
        for (var r = 0; r < routes.ChildCount; r++)
        {
            var route = routes.Child(r);
            // Squad spawn points begin at child 8, and route r belongs to spawn 8 + r and goal r:
            // route 2 starts at spawn 10 and ends at goal 2.
            Walkable(spawns.Child(8 + r).Position, route.Child(0).Position, $"spawn {8 + r} to route {r}");
            for (var k = 1; k < route.ChildCount; k++)
                Walkable(route.Child(k - 1).Position, route.Child(k).Position, $"route {r} point {k}");
            Walkable(route.Child(route.ChildCount - 1).Position, goals.Child(r).Position, $"route {r} to goal {r}");
        }
        // And any squad spawn point to any goal, so no pairing of the table can strand a squad.
        for (var s = 8; s < spawns.ChildCount; s++)
            for (var g = 0; g < goals.ChildCount; g++)
                Walkable(spawns.Child(s).Position, goals.Child(g).Position, $"spawn {s} to goal {g}");
    }

    [Fact]
    public void Groups_start_together_and_each_brings_its_soldiers_at_a_tenth_of_the_speed_apart()
    {
        using var game = ProtectMission();
        game.Level.protectpo = [8, 9];
        game.Level.protectNum = [3, 2];
        // A speed of 5 puts 0.5 seconds between the soldiers of a group. With groups of 3 and 2
        // the squad should number 2 at the start, 4 after half a second and 5 after a full one.
        game.Level.protectspeed = 5;
        game.Click("StartButton");
        var squad = Squad(game);
        var spawns = game.Engine.Find("BrithPotin")!.Placement;
        int Made() => squad.solidersPosition.Count;

        // The click's frames have run: the first of each group came at once, no second one yet (0.5 s apart).
        Assert.Equal(2, Made());
        // Half a unit of tolerance leaves room for the steps taken during the click's frames.
        Assert.Equal(spawns.Child(8).Position.X, squad.solidersPosition[0].Placement.Position.X, 0.5f);
        Assert.Equal(spawns.Child(9).Position.X, squad.solidersPosition[1].Placement.Position.X, 0.5f);
        // Stops just short of the half second; the next 0.1 seconds carry the clock past it, and
        // both groups send their second soldier.
        game.Seconds(0.45f);
        Assert.Equal(2, Made());
        game.Seconds(0.1f);
        Assert.Equal(4, Made());
        game.Seconds(0.5f);
        Assert.Equal(5, Made());
        // Both groups are used up, so a further second must add nobody.
        game.Seconds(1f);
        Assert.Equal(5, Made());
        Assert.All(squad.solidersPosition, s => Assert.Equal(5f, s.Get<NavigationAgent>()!.Speed));
        Assert.All(squad.solidersPosition, s => Assert.Same(squad.soliderContainter!.Placement, s.Placement.Parent));
    }

    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 8 }, new[] { 0 })]
    public void A_squad_with_no_soldier_wins_at_once(int[] spawns, int[] counts)
    {
        // Covers no group at all and a group with a count of zero; both must win within the frames
        // the click itself runs.
        using var game = ProtectMission();
        game.Level.protectpo = spawns;
        game.Level.protectNum = counts;
        game.Click("StartButton");

        Assert.Equal(2, game.Pages.Page);
        Assert.False(SceneObject.Exists(Squad(game).soliderContainter));
        Assert.Equal(0, Squad(game).line!.PointCount);
    }

    [Fact]
    public void A_win_can_come_while_a_group_still_waits_to_send_its_next_soldier_and_then_none_comes()
    {
        using var game = ProtectMission();
        game.Level.protectNum = [3];
        game.Level.protectspeed = 30; // 3 s between soldiers
        var goal = game.Engine.Find("SquadGoals")!.Placement.Child(game.Level.protectexcept);
        // Puts the group's spawn point on the goal, so the first soldier has arrived as soon as it
        // appears, while two more are due 3 and 6 seconds later.
        game.Engine.Find("BrithPotin")!.Placement.Child(game.Level.protectpo![0]).Position = goal.Position;
        game.Click("StartButton");
        game.Frames(3);

        Assert.Equal(2, game.Pages.Page);
        // Read after the win, so the later comparison shows that no second reward is paid.
        var balance = game.Level.goal.GoalNum;
        // Eight seconds reach past both moments at which the waiting soldiers would have come.
        game.Seconds(8);
        Assert.Single(Squad(game).solidersPosition);
        Assert.Equal(balance, game.Level.goal.GoalNum);
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void After_a_failure_removes_the_squad_nothing_of_the_squad_runs_and_no_win_follows()
    {
        using var game = ProtectMission();
        game.Click("StartButton");
        game.Seconds(3);
        var squad = Squad(game);
        var line = squad.line!;
        // ToArray copies the points now; a lazy query would read the line only at the comparison
        // and always match itself.
        var lastLine = Enumerable.Range(0, line.PointCount).Select(line.GetPosition).ToArray();
        var balance = game.Level.goal.GoalNum;

        // What an enemy touching a soldier does.
        game.Flow.FaileGame();
        // The failure comes before the removal: an empty squad in a running mission counts as a
        // win.
        game.Engine.Destroy(squad.soliderContainter);
        game.Seconds(10);

        Assert.Equal(3, game.Pages.Page);
        Assert.Equal(balance, game.Level.goal.GoalNum);
        // A failure leaves the guide line as it last stood, whereas a win clears it.
        Assert.Equal(lastLine, Enumerable.Range(0, line.PointCount).Select(line.GetPosition));
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void When_the_last_soldiers_go_in_one_frame_the_centre_holds_and_the_win_comes_once_the_next_frame()
    {
        using var game = ProtectMission();
        game.Click("StartButton");
        game.Seconds(2);
        var squad = Squad(game);
        var soldiers = squad.soliderContainter!.Placement;
        var centre = squad.hitposition;
        var balance = game.Level.goal.GoalNum;
        var line = squad.line!;
        var lastLine = Enumerable.Range(0, line.PointCount).Select(line.GetPosition).ToArray();
        // Makes sure there really are several soldiers to remove in the same frame.
        Assert.Equal(3, soldiers.ChildCount);
        // Every soldier is removed early in the next frame, before the squad's own step.
        game.Engine.Find("BrithPotin")!.Add<RemovesSoldiersFirst>().soldiers = soldiers;

        game.Frames(1);
        // With nobody left to take a centre from, the last one is kept, and the line with it; the
        // page still shows the mission.
        Assert.Equal(centre, squad.hitposition);
        Assert.Equal(lastLine, Enumerable.Range(0, line.PointCount).Select(line.GetPosition));
        Assert.Equal(1, game.Pages.Page);
        game.Frames(1);
        Assert.Equal(2, game.Pages.Page);
        // Two more seconds would show a second payment if the win were handled again in later
        // frames.
        game.Seconds(2);
        Assert.Equal(balance + game.Level.reward, game.Level.goal.GoalNum);
        Assert.Equal(0, game.Engine.Faults.Count);
    }

    [Fact]
    public void The_hint_stands_over_the_squad_facing_the_gunner_for_five_seconds_and_each_marker_spins_as_long()
    {
        using var game = ProtectMission();
        game.Click("StartButton");
        var squad = Squad(game);
        var hint = squad.protectHint!;
        game.Seconds(1);
        Assert.True(hint.IsOn);
        var centre = squad.hitposition;
        game.Frames(1);
        Assert.Equal(centre.Y + 7, hint.Placement.Position.Y, 1e-3f);
        // The centre was read one frame before the hint was placed, so X may differ by one frame's
        // walk.
        Assert.Equal(centre.X, hint.Placement.Position.X, 0.1f);
        var toGunner = Vector3.Normalize(squad.shootGun!.Placement.Position - hint.Placement.Position);
        // A dot product above 0.99 means the two directions lie within about 8 degrees of each
        // other.
        Assert.True(Vector3.Dot(hint.Placement.Forward, toGunner) > 0.99f, "the hint faces the gunner");

        var marker = squad.solidersPosition[0].Get<SoliderManager>()!.pointer!;
        // The marker is the soldier's third child, index 2.
        Assert.Same(squad.solidersPosition[0].Placement.Child(2).Owner, marker);
        Assert.True(marker.IsOn, "the soldier's marker is not shown");
        var turned = marker.Placement.LocalRotation;
        game.Frames(1);
        Assert.NotEqual(turned, marker.Placement.LocalRotation);

        // Steps up to 4.1 on the squad's own clock, whatever has passed so far: at 1.1 it plays 3
        // seconds. One second more, at 5.1, lies beyond the five.
        game.Seconds(4.1f - squad.timers);
        Assert.True(hint.IsOn);
        Assert.True(marker.IsOn, "the soldier's marker went before its five seconds");
        game.Seconds(1);
        Assert.False(hint.IsOn);
        Assert.False(marker.IsOn);
    }

    [Fact]
    public void A_pause_stops_the_squads_clock()
    {
        using var game = ProtectMission();
        game.Click("StartButton");
        game.Seconds(1);
        var squad = Squad(game);
        var before = squad.timers;
        // Frames still run at pace 0 but game time stands still. Ten seconds would otherwise
        // outlast the hint, so finding it still on shows that its timer stopped too.
        game.Engine.Time.Pace = 0;
        game.Seconds(10);
        Assert.Equal(before, squad.timers);
        Assert.True(squad.protectHint!.IsOn);
    }

    /// <summary>
    /// The low order number makes this component run before the squad's own in the same frame, so
    /// the squad's step already finds its soldiers removed.
    /// </summary>
    [ExecutionOrder(-1000)]
    sealed class RemovesSoldiersFirst : Component
    {
        /// <summary>
        /// Has to be set between Add and the next frame, as OnFrame reads it without a null check.
        /// </summary>
        public Placement? soldiers;

        public override void OnFrame()
        {
            // Counting upwards reaches every soldier only as long as Destroy leaves the child list
            // unchanged during the loop.
            for (var i = 0; i < soldiers!.ChildCount; i++) Engine.Destroy(soldiers.Child(i).Owner);
            // Switches itself off after one pass, so the removal happens in a single frame.
            Enabled = false;
        }
    }
}
