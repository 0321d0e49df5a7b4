/*
 * Checks how agents find their way over flat ground round a single building. Each test builds its
 * world with Town, usually puts agents into it with Walker, gives them a goal through SendTo and
 * advances the engine with Frames, where 60 frames make one second. Other tests question the
 * navigation grid directly: whether a spot is walkable, whether a line is clear, and which corners
 * a path has. The test of changing obstacles photographs the whole grid with Cells before a
 * change, after it and after a full rebuild, and compares the three.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;

namespace Wingfire.Engine.Tests.World;

public class NavigationTests
{
    // Ground from -30 to 30 with its top at y = 0, and a 10 × 10 building in the middle.
    static WorldFixture Town(bool building = true)
    {
        // The house spans y 0 to 8, so it stands exactly on the ground, and -5 to 5 in x and z.
        // InsideHouse relies on that footprint; change the size here and the bounds there
        // together.
        var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), layer: "Floor");
        if (building) w.Box("House", new Vector3(0, 4, 0), new Vector3(10, 8, 10), layer: "Building");
        return w;
    }

    static NavigationAgent Walker(WorldFixture w, Vector3 at)
    {
        var obj = w.Engine.CreateObject("Soldier");
        obj.Placement.Position = at;
        var agent = obj.Add<NavigationAgent>();
        agent.Speed = 5f;
        return agent;
    }

    /// <summary>
    /// Height is left out, so a point above the roof counts as inside too. The walls themselves, at
    /// exactly 5, count as outside.
    /// </summary>
    static bool InsideHouse(Vector3 p) => MathF.Abs(p.X) < 5f && MathF.Abs(p.Z) < 5f;

    [Theory]
    [InlineData(-15f, 0f, 15f, 0f)]
    [InlineData(-12f, -12f, 12f, 12f)]
    [InlineData(0f, -15f, 1f, 14f)]
    public void AgentWalksAroundTheBuildingToItsDestinationAndStops(float x0, float z0, float x1, float z1)
    {
        using var w = Town();
        // The walker starts 3 units up, yet the loop below expects y = 0 after the first frame
        // already, so this also covers being set down on the ground.
        var agent = Walker(w, new Vector3(x0, 3, z0));
        var goal = new Vector3(x1, 0, z1);
        Assert.False(w.Engine.Navigation.Grid!.IsClear(agent.Placement.Position, goal)); // the house is in the way
        agent.SendTo(goal);
        // Fifteen seconds at 5 units per second allow 75 units of walking. The longest straight
        // line among the cases is about 34, which leaves ample room for the detour and for slowing
        // down.
        for (var frame = 0; frame < 15 * 60; frame++)
        {
            w.Frames(1);
            var p = agent.Placement.Position;
            Assert.False(InsideHouse(p), $"walked through the house at {p}");
            Assert.Equal(0f, p.Y, 3); // kept on the ground
        }

        Assert.True(Vector3.Distance(agent.Placement.Position, goal) < 0.1f, $"ended at {agent.Placement.Position}");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.DistanceLeft < 0.1f);
    }

    /// <summary>
    /// A search spread over slices of a few cells finds the same corners as one search all at once, and takes no more
    /// cells from a slice than it was given.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(500)]
    public void ASearchSpreadOverSlicesFindsTheSameCornersAsOneSearch(int slice)
    {
        using var w = Town();
        var grid = w.Engine.Navigation.Grid!;
        var from = new Vector3(-15, 0, 1);
        var to = new Vector3(15, 0, -2);
        var whole = new List<Vector3>();
        Assert.True(grid.FindPath(from, to, whole));
        Assert.True(whole.Count > 1, "the house is in the way");

        var spread = new List<Vector3>();
        // The same grid has just finished a whole search, so this also shows that one search
        // leaves nothing behind that alters the next.
        Assert.True(grid.BeginPath(from, to));
        var slices = 0;
        while (true)
        {
            // ContinuePath takes what it spends out of the budget by reference, so each round
            // needs a fresh one.
            var budget = slice;
            var done = grid.ContinuePath(ref budget, spread);
            Assert.InRange(budget, 0, slice);
            slices++;
            if (done) break;
            Assert.True(grid.Searching);
            // Corners are handed over only when the search is done; an unfinished slice must leave
            // the list empty.
            Assert.Empty(spread);
        }
        Assert.False(grid.Searching);
        // Slices of 1 and 37 cells must need several rounds, or the test would not exercise a
        // resumed search. A slice of 500 may finish in one.
        Assert.True(slice > 100 || slices > 1, "the search fit one slice");
        Assert.Equal(whole, spread);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AgentsThatKeepApartGatherRoundTheirCommonPointOthersShareIt(bool keepApart)
    {
        var w = Town(building: false);
        var goal = new Vector3(10, 0, 0);
        var group = new List<NavigationAgent>();
        // The three start 0.1 apart, far closer than two radii of 0.4, so those that keep apart
        // must also work their way out of an overlap.
        for (var i = 0; i < 3; i++)
        {
            var agent = Walker(w, new Vector3(-10, 0, i * 0.1f));
            agent.Radius = 0.4f;
            agent.KeepApart = keepApart;
            agent.SendTo(goal);
            group.Add(agent);
        }
        w.Frames(10 * 60);

        var centre = Vector3.Zero;
        // Dividing each position by the count before adding gives the mean position of the group.
        foreach (var agent in group) centre += agent.Placement.Position / group.Count;
        Assert.True(Vector3.Distance(centre, goal) < 0.5f, $"the group stands round {centre}");
        var closest = float.MaxValue;
        for (var i = 0; i < group.Count; i++)
            for (var j = i + 1; j < group.Count; j++)
                closest = MathF.Min(closest, Vector3.Distance(group[i].Placement.Position, group[j].Placement.Position));
        // Two radii make 0.8, so 0.75 allows a slight overlap between neighbours standing shoulder
        // to shoulder.
        if (keepApart) Assert.True(closest > 0.75f, $"two agents stand {closest} apart");
        else Assert.True(closest < 0.1f, $"agents that do not keep apart share the point ({closest})");
        Assert.All(group, a => Assert.Equal(0f, a.Placement.Position.Y, 3));
    }

    [Fact]
    public void StraightWalkWithoutObstaclesTakesDistanceOverSpeedAndFacesTheWay()
    {
        using var w = Town(building: false);
        var agent = Walker(w, new Vector3(-10, 0, 0));
        // At this rate full speed is reached in 0.005 seconds, less than one frame, so distance
        // over speed holds without a correction for the start.
        agent.Acceleration = 1000f;
        agent.SendTo(new Vector3(10, 0, 0));
        w.Frames(60); // 5 units in one second
        Assert.Equal(-5f, agent.Placement.Position.X, 1);
        Assert.True(Vector3.Dot(agent.Placement.Forward, Vector3.UnitX) > 0.99f);
        Assert.True(agent.HasRoute);
    }

    [Fact]
    public void AgentFollowsAPointMovedEveryFrameSmoothly()
    {
        using var w = Town();
        var agent = Walker(w, new Vector3(-20, 0, -20));
        // The agent must be faster than the target's 4 units per second, or it could not close the
        // gap it starts with.
        agent.Speed = 6f;
        var worst = 0f;
        var previous = Vector3.Zero;
        var lead = 0f;
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // The target circles the house at 4 units per second, 15 units out.
            var angle = frame / 60f * 4f / 15f;
            var target = new Vector3(MathF.Cos(angle) * 15, 0, MathF.Sin(angle) * 15);
            agent.SendTo(target);
            w.Frames(1);
            Assert.False(InsideHouse(agent.Placement.Position));
            // The first second is left out, so the bound covers the steady chase and not the
            // start. After that a frame may change the velocity by no more than acceleration times
            // 1/60 second.
            if (frame > 60) worst = MathF.Max(worst, (agent.Velocity - previous).Length());
            previous = agent.Velocity;
            // Overwritten each frame, so the check after the loop sees only the final gap, once
            // the agent has had 20 seconds to catch up.
            lead = Vector3.Distance(agent.Placement.Position, target);
        }
        Assert.True(lead < 1.5f, $"fell {lead} behind");
        Assert.True(worst <= agent.Acceleration / 60f + 1e-3f, $"velocity jumped by {worst}");
    }

    [Fact]
    public void DisabledOrStoppedAgentsStayPut()
    {
        using var w = Town(building: false);
        var disabled = Walker(w, new Vector3(-10, 0, 0));
        disabled.SendTo(new Vector3(10, 0, 0));
        disabled.Enabled = false;
        var stopped = Walker(w, new Vector3(-10, 0, 5));
        stopped.SendTo(new Vector3(10, 0, 5));
        stopped.IsHalted = true;
        w.Frames(60);
        Assert.Equal(new Vector3(-10, 0, 0), disabled.Placement.Position);
        Assert.Equal(new Vector3(-10, 0, 5), stopped.Placement.Position);

        // No second SendTo follows: a halted agent keeps its destination and walks on when
        // released.
        stopped.IsHalted = false;
        w.Frames(30);
        Assert.True(stopped.Placement.Position.X > -10);
    }

    [Fact]
    public void GridSeesGroundAndGrownObstacles()
    {
        using var w = Town();
        var grid = w.Engine.Navigation.Grid!;
        Assert.True(grid.IsWalkable(new Vector3(-20, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(5.3f, 0, 0))); // within the clearance
        Assert.False(grid.IsWalkable(new Vector3(40, 0, 0)));  // off the ground
        Assert.False(grid.IsClear(new Vector3(-15, 0, 0), new Vector3(15, 0, 0)));
        // This line runs 5 units clear of the house wall at z = -5.
        Assert.True(grid.IsClear(new Vector3(-15, 0, -10), new Vector3(15, 0, -10)));

        // The grid is asked for again with no frame run in between, so the change must already
        // show in the next read.
        w.Engine.Find("House")!.Switch(false);
        Assert.True(w.Engine.Navigation.Grid!.IsWalkable(new Vector3(0, 0, 0)));
    }

    [Theory]
    [InlineData("Building", false)]
    [InlineData("Default", false)]
    [InlineData("Enemy", true)]
    [InlineData("Floor", true)]
    public void OnlyBlockingLayersKeepAgentsOut(string layer, bool walkable)
    {
        using var w = Town(building: false);
        w.Box("Thing", new Vector3(0, 4, 0), new Vector3(10, 8, 10), layer: layer);
        Assert.Equal(walkable, w.Engine.Navigation.Grid!.IsWalkable(new Vector3(0, 0, 0)));
    }

    [Theory]
    [InlineData("a piece falls")]
    [InlineData("a broken twin stands up")]
    [InlineData("a piece is pushed aside")]
    [InlineData("pieces at two ends of the town change together")]
    public void ObstaclesThatChangeRefillTheirCellsExactlyAsAFullRebuildWould(string change)
    {
        using var w = Town();
        var pieces = new List<SceneObject>();
        // The pieces stand at x = -20, -12.7, -5.4, 1.9, 9.2 and 16.5, their feet on the ground,
        // in a row beyond the house.
        for (var i = 0; i < 6; i++) pieces.Add(w.Box("Piece" + i, new Vector3(-20 + i * 7.3f, 1.5f, 12.2f), new Vector3(2.2f, 3, 1.7f), layer: "Building"));
        var twin = w.Box("Twin", new Vector3(8.4f, 1, -14.6f), new Vector3(3.1f, 2, 2.6f), layer: "Building");
        // Switched off before the grid is first read, so the twin is missing from the first
        // snapshot and can stand up later.
        twin.Switch(false);
        var navigation = w.Engine.Navigation;
        var grid = navigation.Grid!;
        var before = Cells(grid);

        switch (change)
        {
            case "a piece falls": pieces[2].Switch(false); break;
            case "a broken twin stands up": twin.Switch(true); break;
            // A move has two halves: the cells left behind must open and those newly covered must
            // close.
            case "a piece is pushed aside": pieces[4].Placement.Position += new Vector3(1.3f, 0, -2.1f); break;
            default:
                pieces[0].Switch(false);
                pieces[5].Switch(false);
                twin.Switch(true);
                break;
        }
        w.Frames(1);
        // The change has to be worked into the existing grid; a new grid object would mean
        // everything was rebuilt.
        Assert.Same(grid, navigation.Grid);
        var patched = Cells(grid);

        navigation.Rebuild();
        var rebuilt = Cells(navigation.Grid!);
        Assert.Equal(rebuilt, patched);
        // Without this, a change that touched no cell would pass the comparison above without
        // proving anything.
        Assert.NotEqual(before, patched);
    }

    /// <summary>
    /// Takes a snapshot row by row, each cell at r * Columns + c, holding whether it is walkable
    /// and its ground height. Tuples compare by value, so two snapshots are equal only when all
    /// cells agree.
    /// </summary>
    static (bool, float?)[] Cells(NavigationGrid grid)
    {
        var cells = new (bool, float?)[grid.Columns * grid.Rows];
        for (var r = 0; r < grid.Rows; r++)
            for (var c = 0; c < grid.Columns; c++)
            {
                // Min is a flat point whose Y is the world's z. The added half cell samples the
                // middle of a cell: column 0 gives Min.X plus half of CellSize.
                var centre = new Vector3(grid.Min.X + (c + 0.5f) * grid.CellSize, 0, grid.Min.Y + (r + 0.5f) * grid.CellSize);
                cells[r * grid.Columns + c] = (grid.IsWalkable(c, r), grid.GroundHeight(centre));
            }
        return cells;
    }
}
