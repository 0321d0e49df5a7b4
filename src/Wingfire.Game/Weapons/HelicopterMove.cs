using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Level;

namespace Wingfire.Game.Weapons;

/// <summary>
/// Flies the helicopter round its route for the whole mission: placed on the level's starting waypoint, it then
/// makes one closed lap of the route's waypoints in the level's lap time, facing its travel, over and over. The
/// engine's path motion moves it; this component does nothing per frame.
/// </summary>
public sealed class HelicopterMove : Component
{
    const float TurnSeconds = 1;

    /// <summary>The waypoints in flying order, from the starting one round to it again.</summary>
    readonly List<Placement> movePosition = new();

    /// <summary>The route; its children are the waypoints in route order.</summary>
    public SceneObject? path;

    /// <summary>Index of the starting waypoint; taken from the level.</summary>
    public int helicopterPosition;

    /// <summary>Seconds for one lap; taken from the level. A larger value flies slower.</summary>
    public int helicopterSpeed;

    /// <summary>The waypoints in flying order, for tests and the route overlay.</summary>
    public IReadOnlyList<Placement> Route => movePosition;

    public override void OnFirstFrame()
    {
        var level = LevelInfo._instance ?? throw new InvalidOperationException("the current level is not set up");
        var route = (path ?? throw new InvalidOperationException("HelicopterMove has no path")).Placement;
        helicopterPosition = level.heliposition;
        helicopterSpeed = level.helispeed;
        var n = route.ChildCount;
        var s = helicopterPosition;
        if (s < 0 || s >= n) throw new InvalidOperationException($"starting waypoint {s} is not one of the route's {n}");
        Placement.Position = route.Child(s).Position;

        movePosition.Clear();
        for (var i = s; i < n; i++) movePosition.Add(route.Child(i));
        for (var i = 0; i < s; i++) movePosition.Add(route.Child(i));
        movePosition.Add(route.Child(s));

        var points = new Vector3[movePosition.Count];
        for (var i = 0; i < points.Length; i++) points[i] = movePosition[i].Position;
        // Already facing along the route where it passes the starting waypoint, so the flight does not open with a turn.
        var along = points[1] - route.Child((s - 1 + n) % n).Position;
        along.Y = 0;
        Placement.Face(Placement.Position + along);
        Engine.PathMotion.Start(Placement, points, helicopterSpeed, TurnSeconds, loop: true);
    }
}
