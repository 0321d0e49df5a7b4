using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Moves the enabled navigation agents once per frame over a walkable grid built from the static colliders: ground on
/// the layers the engine's <see cref="LayerTable"/> marks as ground, obstacles on its blocking layers where they rise
/// more than a step above it. The grid is rebuilt when ground enters, leaves or moves; when only obstacles do, just the
/// cells around them are filled again. Without any ground the agents walk in straight lines.
/// </summary>
public sealed class NavigationWorld
{
    /// <summary>Full A* searches allowed per frame; further agents keep their old path (or wait) until the next frame.</summary>
    // Cells a frame's path searches may look at in all: a long search goes on in the next frames (its agent walks
    // its old route meanwhile, the others wait their turn), so no search takes more than a small slice of a frame.
    const int SearchCellsPerFrame = 3000;
    const float StepHeight = 0.4f;
    const float AgentHeight = 2f;
    const int MaxCellsPerSide = 512;

    readonly GameEngine engine;
    // Room for a crowded town from the start, so agents joining in play do not grow the lists.
    const int AgentRoom = 256;

    readonly List<NavigationAgent> agents = new(AgentRoom);
    readonly List<NavigationAgent> apart = new(AgentRoom);
    NavigationGrid? grid;
    int gridVersion;
    bool gridWanted = true;
    int searchCellsLeft;
    // The agent whose search is under way, what it searches for, and on which grid.
    NavigationAgent? searchingFor;
    Vector3 searchTarget;
    int searchVersion;
    bool searchGoneOn;
    float groundTop;

    internal NavigationWorld(GameEngine engine) => this.engine = engine;

    /// <summary>Side of one grid cell in world units.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>How far every obstacle is grown so that agents keep clear of walls.</summary>
    public float Clearance { get; set; } = 0.5f;

    /// <summary>The walkable map as last built (null without any ground).</summary>
    public NavigationGrid? Grid
    {
        get
        {
            Refresh();
            return grid;
        }
    }

    /// <summary>Rebuilds the walkable map now (a scene set-up that moves its ground after loading can ask for it).</summary>
    public void Rebuild() => gridWanted = true;

    internal void Add(NavigationAgent agent)
    {
        agent.NeedsPlan = true;
        agents.Add(agent);
    }

    internal void Remove(NavigationAgent agent)
    {
        agents.Remove(agent);
        if (searchingFor == agent) searchingFor = null;
    }

    void Refresh()
    {
        var physics = engine.Physics;
        physics.FlushPending();
        var layers = engine.Layers;
        var changed = physics.ChangedStaticLayers & (layers.GroundMask | layers.ObstacleMask);
        if (changed != 0 && !gridWanted && grid is not null && (changed & layers.GroundMask) == 0)
        {
            // Obstacles only (a building piece fell, its broken twin stands): the cells around them are filled
            // again, the rest of the grid stays as it is.
            Patch(physics.AttachedColliders, physics.ChangedMin, physics.ChangedMax, layers.GroundMask, layers.ObstacleMask);
            gridVersion++;
        }
        else if (changed != 0) gridWanted = true;
        physics.ForgetStaticChanges();
        if (!gridWanted) return;
        gridWanted = false;
        gridVersion++;
        grid = Build(physics.AttachedColliders, layers.GroundMask, layers.ObstacleMask);
    }

    void Patch(IReadOnlyList<Collider> colliders, Vector2 changedMin, Vector2 changedMax, int floorMask, int obstacleMask)
    {
        var built = grid!;
        // An obstacle blocks cells as far as the clearance around it.
        var grow = new Vector2(Clearance + built.CellSize);
        var (min, max) = built.ClearRegion(changedMin - grow, changedMax + grow);
        if (min.X >= max.X || min.Y >= max.Y) return;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c) || ((floorMask >> c.Owner.Layer) & 1) == 0) continue;
            var (lo, hi) = c.Bounds;
            if (Clip(new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z), min, max) is var (a, b)) built.MarkGround(a, b, hi.Y);
        }
        var clear = new Vector2(Clearance);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c) || ((obstacleMask >> c.Owner.Layer) & 1) == 0) continue;
            var (lo, hi) = c.Bounds;
            if (hi.Y <= groundTop + StepHeight || lo.Y >= groundTop + AgentHeight) continue;
            if (Clip(new Vector2(lo.X, lo.Z) - clear, new Vector2(hi.X, hi.Z) + clear, min, max) is var (a, b)) built.MarkObstacle(a, b);
        }
    }

    static (Vector2, Vector2)? Clip(Vector2 lo, Vector2 hi, Vector2 min, Vector2 max)
    {
        var a = Vector2.Max(lo, min);
        var b = Vector2.Min(hi, max);
        return a.X < b.X && a.Y < b.Y ? (a, b) : null;
    }

    NavigationGrid? Build(IReadOnlyList<Collider> colliders, int floorMask, int obstacleMask)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var groundTop = float.MinValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c) || ((floorMask >> c.Owner.Layer) & 1) == 0) continue;
            var (lo, hi) = c.Bounds;
            min = Vector2.Min(min, new Vector2(lo.X, lo.Z));
            max = Vector2.Max(max, new Vector2(hi.X, hi.Z));
            groundTop = MathF.Max(groundTop, hi.Y);
        }
        if (min.X > max.X) return null;
        this.groundTop = groundTop;
        var size = max - min;
        var cell = MathF.Max(CellSize, MathF.Max(size.X, size.Y) / MaxCellsPerSide);
        var columns = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var rows = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        // Pieces of buildings come and go during play: refill the same grid rather than making a new one.
        var built = grid is not null && grid.Matches(min, columns, rows, cell) ? grid : new NavigationGrid(min, columns, rows, cell);
        built.Clear();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c) || ((floorMask >> c.Owner.Layer) & 1) == 0) continue;
            var (lo, hi) = c.Bounds;
            built.MarkGround(new Vector2(lo.X, lo.Z), new Vector2(hi.X, hi.Z), hi.Y);
        }
        var grow = new Vector2(Clearance);
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!IsStatic(c) || ((obstacleMask >> c.Owner.Layer) & 1) == 0) continue;
            var (lo, hi) = c.Bounds;
            if (hi.Y <= groundTop + StepHeight || lo.Y >= groundTop + AgentHeight) continue;
            built.MarkObstacle(new Vector2(lo.X, lo.Z) - grow, new Vector2(hi.X, hi.Z) + grow);
        }
        return built;
    }

    static bool IsStatic(Collider c) => c.OwnerBody is null && !c.IsSensor;

    internal void Advance(float seconds)
    {
        if (agents.Count == 0 || seconds <= 0) return;
        Refresh();
        searchCellsLeft = SearchCellsPerFrame;
        // A search begun on a grid since changed starts again.
        if (searchingFor is not null && searchVersion != gridVersion) searchingFor = null;
        searchGoneOn = false;
        for (var i = 0; i < agents.Count; i++) Move(agents[i], seconds);
        // An agent that no longer wanted its search this frame (its way came clear, it was halted) lets it go.
        if (!searchGoneOn) searchingFor = null;
        KeepApart();
    }

    // Agents that keep apart are pushed out of each other's radius, half the overlap each, so a group sent to one
    // point gathers round it instead of standing in one spot. A push never leaves the walkable ground.
    void KeepApart()
    {
        apart.Clear();
        for (var i = 0; i < agents.Count; i++)
            if (agents[i].KeepApart) apart.Add(agents[i]);
        for (var i = 0; i < apart.Count; i++)
            for (var j = i + 1; j < apart.Count; j++)
            {
                var a = apart[i].Placement;
                var b = apart[j].Placement;
                var between = Flat(b.Position - a.Position);
                var reach = apart[i].Radius + apart[j].Radius;
                var distance = between.Length();
                if (distance >= reach) continue;
                // Two agents on one spot part along a direction of their own, the same on every run.
                var away = distance > 1e-4f ? between / distance : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
                var push = away * ((reach - distance) / 2);
                Nudge(a, -push);
                Nudge(b, push);
            }
        apart.Clear();
    }

    void Nudge(Placement t, Vector3 by)
    {
        var next = t.Position + by;
        if (grid is not null)
        {
            if (grid.GroundHeight(next) is not { } ground) return;
            next.Y = ground;
        }
        t.Position = next;
    }

    void Move(NavigationAgent agent, float dt)
    {
        if (!agent.HasDestination) return;
        var t = agent.Placement;
        var position = t.Position;
        Plan(agent, position);
        if (agent.IsHalted || agent.Corners.Count == 0)
        {
            agent.Velocity = Vector3.Zero;
            return;
        }

        // Pass corners that are already reached.
        while (agent.NextCorner < agent.Corners.Count - 1 && Flat(agent.Corners[agent.NextCorner] - position).Length() < 0.1f)
            agent.NextCorner++;
        var remaining = Flat(agent.Corners[agent.NextCorner] - position).Length();
        for (var k = agent.NextCorner + 1; k < agent.Corners.Count; k++)
            remaining += Flat(agent.Corners[k] - agent.Corners[k - 1]).Length();
        agent.DistanceLeft = remaining;

        var toCorner = Flat(agent.Corners[agent.NextCorner] - position);
        var arriving = remaining <= agent.ArriveWithin + 1e-3f;
        Vector3 wanted;
        if (arriving || toCorner.LengthSquared() < 1e-10f) wanted = Vector3.Zero;
        else
        {
            // Slow down in time to stop at the end of the path.
            var brake = agent.Acceleration > 0 ? MathF.Sqrt(2 * agent.Acceleration * MathF.Max(remaining - agent.ArriveWithin, 0)) : agent.Speed;
            wanted = Vector3.Normalize(toCorner) * MathF.Min(agent.Speed, brake);
        }
        var change = wanted - agent.Velocity;
        var maxChange = agent.Acceleration * dt;
        var v = change.Length() <= maxChange || agent.Acceleration <= 0 ? wanted : agent.Velocity + Vector3.Normalize(change) * maxChange;
        var step = v * dt;
        // Never step past the corner being walked to.
        if (!arriving && step.LengthSquared() > toCorner.LengthSquared()) step = toCorner;
        var next = position + step;
        if (grid?.GroundHeight(next) is { } ground) next.Y = ground;
        t.Position = next;
        agent.Velocity = v;
        if (arriving) agent.DistanceLeft = MathF.Max(0, remaining - step.Length());

        var heading = Flat(v);
        if (heading.LengthSquared() > 1e-6f && MathUtil.RotationFacing(heading, Vector3.UnitY) is { } facing)
        {
            var current = t.Rotation;
            var angle = MathUtil.DegreesPerRadian * 2 * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, facing)), 0, 1));
            var turn = agent.TurnSpeed * dt;
            t.Rotation = angle <= turn || angle < 1e-3f ? facing : Quaternion.Slerp(current, facing, turn / angle);
        }
    }

    void Plan(NavigationAgent agent, Vector3 position)
    {
        var target = agent.Destination;
        var stale = agent.NeedsPlan || agent.PlannedOnVersion != gridVersion || agent.Corners.Count == 0;
        var moved = Flat(target - agent.PlannedFor).Length();
        // Far from the destination a small move hardly changes the way there: plan again only for a move of
        // more than a cell or a tenth of the way left, whichever is more.
        var tolerance = MathF.Max(grid?.CellSize ?? 1f, agent.DistanceLeft * 0.1f);
        if (!stale && moved < tolerance)
        {
            // A small move of the destination bends the last leg, as long as that leg stays walkable.
            var last = agent.Corners.Count - 1;
            var from = last > 0 ? agent.Corners[last - 1] : position;
            if (grid is null || grid.IsClear(from, target))
            {
                agent.Corners[last] = target;
                return;
            }
        }
        if (!stale && moved < 1e-4f) return;

        if (grid is null || grid.IsClear(position, target))
        {
            SetCorners(agent, target);
            return;
        }
        if (searchingFor is not null && searchingFor != agent) return;
        if (searchingFor == agent) searchGoneOn = true;
        if (searchCellsLeft <= 0) return;
        if (searchingFor is null)
        {
            if (!grid.BeginPath(position, target))
            {
                agent.Corners.Clear();
                Planned(agent, target);
                return;
            }
            searchingFor = agent;
            searchTarget = target;
            searchVersion = gridVersion;
        }
        searchGoneOn = true;
        if (!grid.ContinuePath(ref searchCellsLeft, agent.Corners)) return;
        searchingFor = null;
        // Planned for what it searched for: a destination moved on meanwhile bends the last leg or plans again.
        Planned(agent, searchTarget);
    }

    void SetCorners(NavigationAgent agent, Vector3 target)
    {
        agent.Corners.Clear();
        agent.Corners.Add(target);
        Planned(agent, target);
    }

    void Planned(NavigationAgent agent, Vector3 target)
    {
        agent.NextCorner = 0;
        agent.PlannedFor = target;
        agent.PlannedOnVersion = gridVersion;
        agent.NeedsPlan = false;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
