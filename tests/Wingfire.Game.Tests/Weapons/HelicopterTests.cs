/*
 * Flies the helicopter of mission 1 round its closed route and checks order, heading and timing
 * against the waypoints' positions. The test samples the position once a frame, keeping for each
 * waypoint the smallest distance seen and the moment it was seen, and reads the flown order from
 * those moments. The sampling loop stops a second short of the lap, and the last second is run in
 * one go so that the end can be checked against the starting waypoint.
 */
using System.Numerics;
using Wingfire.Game.Tests.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

public class HelicopterTests
{
    /// <summary>
    /// Mission 1 starts the helicopter at waypoint 3 of 8: it is placed there, flies 3, 4, … 7, 0, 1, 2 in that
    /// order facing its travel, and is back at 3 after the level's lap time, carrying the gunner with it.
    /// </summary>
    [Fact]
    public void TheHelicopterFliesOneClosedLapFromTheLevelsWaypointInTheLapTime()
    {
        using var game = new GameSession();
        FlowScenarioTests.PlayFrom(game, 1);
        Assert.Equal(3, game.Level.heliposition);
        // Despite its name this value is used as the lap's length in seconds: the timing check
        // below holds the flight to it within 0.05 s.
        var lap = game.Level.helispeed;
        var heli = game.Engine.Find("Helicopter")!.Placement;
        var route = game.Engine.Find("HeliPath")!.Placement;
        var move = heli.Owner.Get<HelicopterMove>()!;
        var ways = new Vector3[route.ChildCount];
        for (var i = 0; i < ways.Length; i++) ways[i] = route.Child(i).Position;
        Assert.Equal(8, ways.Length);
        // Each route entry is turned into its child index by exact position, and an unknown
        // position would show as -1. The start appears at both ends, so 8 waypoints give 9
        // entries.
        Assert.Equal([3, 4, 5, 6, 7, 0, 1, 2, 3], move.Route.Select(w => Array.IndexOf(ways, w.Position)).ToArray());
        Assert.True(Vector3.Distance(ways[3], heli.Position) < 0.5f, "placed on its starting waypoint");

        var closest = new float[ways.Length];
        var when = new double[ways.Length];
        // Starting from the largest float lets the first sampled frame replace every entry.
        Array.Fill(closest, float.MaxValue);
        // The lap is timed from two frames before this point, and both the loop's end and the
        // final timing check count from here.
        var start = game.Engine.Time.Seconds - 2 * GameSession.Frame;
        var gunnerOffset = game.Gun.Placement.Position - heli.Position;
        var last = heli.Position;
        while (game.Engine.Time.Seconds - start < lap - 1)
        {
            game.Frames(1);
            var at = heli.Position;
            var travel = at - last;
            // A step shorter than 0.001 is skipped, since normalising a zero vector gives no
            // usable direction. A dot product above 0.7 allows the nose to be about 45 degrees off
            // the travel.
            if (travel.LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(Vector3.Normalize(travel), heli.Forward) > 0.7f, "faces its travel");
            last = at;
            for (var i = 0; i < ways.Length; i++)
            {
                var d = Vector3.Distance(ways[i], at);
                if (d < closest[i]) { closest[i] = d; when[i] = game.Engine.Time.Seconds; }
            }
        }
        game.Seconds(1);
        var end = game.Engine.Time.Seconds;

        Assert.All(closest.Where((_, i) => i != 3), d => Assert.True(d < 0.5f, $"passes every waypoint (missed by {d})"));
        // Waypoint 3 is left out because the flight begins on it, so its closest moment says
        // nothing about the order. The others are sorted by the time of their closest approach.
        var order = Enumerable.Range(0, ways.Length).Where(i => i != 3).OrderBy(i => when[i]).ToArray();
        Assert.Equal([4, 5, 6, 7, 0, 1, 2], order);
        Assert.InRange(end - start, lap - 0.05, lap + 0.05);
        Assert.True(Vector3.Distance(ways[3], heli.Position) < 0.5f, "back at its starting waypoint after one lap");
        // Lengths are compared rather than offsets, because the direction of the offset may change
        // as the helicopter turns.
        Assert.True(Vector3.Distance(heli.Position, game.Gun.Placement.Position) < gunnerOffset.Length() + 0.01f, "the gunner rides along");

        // And round again: the second lap passes the next waypoint as long after the start as the first did.
        game.Seconds((float)(when[4] - start));
        Assert.True(Vector3.Distance(ways[4], heli.Position) < 0.5f, $"on the second lap {Vector3.Distance(ways[4], heli.Position)} from waypoint 4");
    }
}
