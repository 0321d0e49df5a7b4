/*
 * Checks the motion that carries a helicopter along a closed curve through five waypoints.
 * RouteFrom makes the list of points for a chosen start, and Fly creates the object and starts a
 * looping tween on its placement. The tests then advance the engine frame by frame, 60 to the
 * second, and judge the flight from the positions they read back.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Motion;

namespace Wingfire.Engine.Tests.World;

public class PathMotionTests
{
    static readonly Vector3[] Waypoints =
    [
        new(40, 40, 0), new(12, 38, 38), new(-40, 42, 10), new(-30, 40, -40), new(20, 36, -35),
    ];

    // The flying order the helicopter builds from its start: s, s+1, ..., back to s.
    static Vector3[] RouteFrom(int start) =>
        Enumerable.Range(0, Waypoints.Length + 1).Select(i => Waypoints[(start + i) % Waypoints.Length]).ToArray();

    /// <summary>
    /// Starts the motion on the object's placement and returns both, so a test can watch the object
    /// move and ask the tween for its curve or state.
    /// </summary>
    static (SceneObject heli, PathTween tween) Fly(WorldFixture w, Vector3[] route, float seconds)
    {
        var heli = w.Engine.CreateObject("Helicopter");
        var tween = w.Engine.PathMotion.Start(heli.Placement, route, seconds, lookTime: 1f, loop: true);
        return (heli, tween);
    }

    [Fact]
    public void FromTheFourthWaypointItFliesThroughThemInOrderAndLapsInTheGivenTime()
    {
        using var w = new WorldFixture();
        var (heli, _) = Fly(w, RouteFrom(3), 20f);
        // No frame has run yet: starting the motion puts the object on the first point at once.
        Assert.Equal(Waypoints[3], heli.Placement.Position);

        var visits = new List<int>();
        for (var frame = 1; frame <= 20 * 60; frame++)
        {
            w.Frames(1);
            // Flying more than 0.2 units a frame, it stays within reach of a waypoint for several
            // frames; comparing with the last entry logs that pass once. Waypoint 3 is logged
            // again at the end because others came between.
            for (var i = 0; i < Waypoints.Length; i++)
                if (Vector3.Distance(heli.Placement.Position, Waypoints[i]) < 0.5f && (visits.Count == 0 || visits[^1] != i))
                    visits.Add(i);
        }

        Assert.Equal(new[] { 3, 4, 0, 1, 2, 3 }, visits);
        Assert.True(Vector3.Distance(heli.Placement.Position, Waypoints[3]) < 0.01f, "one lap ends where it began");
    }

    [Fact]
    public void PaceIsConstantAndTwiceTheTimeHalvesIt()
    {
        using var w = new WorldFixture();
        var (fast, fastTween) = Fly(w, RouteFrom(0), 10f);
        var (slow, _) = Fly(w, RouteFrom(0), 20f);
        // A lap of 10 seconds takes 600 frames, so each frame should cover lap / 600. The 300
        // frames below make half a lap for the fast one and a quarter for the slow one.
        var lap = fastTween.Curve.Length;
        var last = fast.Placement.Position;
        var slowLast = slow.Placement.Position;
        float fastPath = 0, slowPath = 0;
        for (var frame = 0; frame < 300; frame++)
        {
            w.Frames(1);
            var step = Vector3.Distance(last, fast.Placement.Position);
            Assert.InRange(step, lap / 600 * 0.98f, lap / 600 * 1.02f); // the same distance every frame
            fastPath += step;
            slowPath += Vector3.Distance(slowLast, slow.Placement.Position);
            last = fast.Placement.Position;
            slowLast = slow.Placement.Position;
        }
        Assert.Equal(lap / 2, fastPath, lap * 0.005f);
        Assert.Equal(fastPath / 2, slowPath, lap * 0.005f);
    }

    [Fact]
    public void ItFacesItsDirectionOfTravelAndStopsWithTheTimeScale()
    {
        using var w = new WorldFixture();
        var (heli, _) = Fly(w, RouteFrom(1), 30f);
        w.Frames(180);
        var before = heli.Placement.Position;
        w.Frames(1);
        var travel = Vector3.Normalize(heli.Placement.Position - before);
        // A dot product above 0.95 allows about 18 degrees between nose and path.
        Assert.True(Vector3.Dot(heli.Placement.Forward, travel) > 0.95f, $"forward {heli.Placement.Forward} travel {travel}");

        w.Engine.Time.Pace = 0;
        var frozen = heli.Placement.Position;
        w.Frames(30);
        Assert.Equal(frozen, heli.Placement.Position);
    }

    [Fact]
    public void MotionEndsWithItsObject()
    {
        using var w = new WorldFixture();
        var (heli, tween) = Fly(w, RouteFrom(0), 10f);
        w.Frames(2);
        // The tween is not stopped by hand; the motion must notice that its object is gone and
        // drop out of the active list.
        w.Engine.Destroy(heli);
        w.Frames(2);
        Assert.False(tween.IsPlaying);
        Assert.Empty(w.Engine.PathMotion.Active);
    }
}
