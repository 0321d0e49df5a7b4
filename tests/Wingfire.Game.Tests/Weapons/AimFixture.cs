using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Enemies;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>How a trial's hand keeps the crosshair on the walker.</summary>
public enum AimHand
{
    /// <summary>Turns the view onto the walker's body every frame, holding fire.</summary>
    Perfect,

    /// <summary>
    /// Follows the walker only through the player's own input: mouse drags that answer what the eye saw about 150 ms
    /// (9 frames) ago, minus what the hand has already dragged since (as a player knows his own hand), with a pixel or
    /// two of tremble, lifting and putting the finger down again at the edge of the touch area.
    /// </summary>
    HumanLike,
}

/// <summary>One walker under the crosshair: where it stood, and the frames and rounds it took to knock it down.</summary>
public readonly record struct AimTrial(int Route, Vector3 Home, int Zoom, Vector2 ScreenPart, AimHand Hand, int Frames, int Rounds, bool Down);

/// <summary>
/// The hit table of the machine gun, measured on the real Map2 in a clear mission with the helicopter flying its
/// route: for each zoom level, walkers are put one at a time on the open ground under spots spread over the whole
/// view and walk across it while a hand holds fire on them. A walker on a building's spot, or whose body the view
/// cannot see for a roof, is skipped. Frames are counted, never the wall clock.
/// </summary>
internal sealed class AimFixture
{
    public const int DelayFrames = 9;
    const float DragGain = 4.5f;
    const float MaxStepPixels = 40;
    const float BodyHeight = 1.1f;
    const float Jitter = 1.5f;

    /// <summary>The parts of the screen's width and height a walker is put under.</summary>
    public static readonly float[] Parts = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];

    /// <summary>Two starting waypoints on opposite sides of the route, so the helicopter flies the two ways across the town.</summary>
    public static readonly int[] Routes = [0, 4];

    readonly EnemyField mission;
    readonly Random tremble = new(23);
    readonly Queue<Vector3> seen = new();
    readonly Queue<Vector3> dragged = new();
    readonly int floorMask;
    readonly Finger finger;

    public AimFixture(int route)
    {
        mission = new EnemyField(FlowScenarioTests_FirstClear());
        // A guard due long after the trials keeps the clear mission from being won with nobody left.
        mission.Guards(0, 1, 100000, 1);
        mission.Start();
        var heli = Engine.Find("Helicopter")!.Placement;
        mission.Level.heliposition = route;
        Engine.PathMotion.Kill(heli);
        heli.Owner.Get<HelicopterMove>()!.OnFirstFrame();
        Route = route;
        floorMask = Engine.Layers.MaskOf("Floor");
        var r = Game.Ui<UiObject>("touchBg").ScreenRect;
        var h = Engine.Screen.Height;
        finger = new Finger(new Vector2(r.X + r.Width / 2, h - (r.Y + r.Height / 2)),
            new Rect(r.X + 80, h - (r.Y + r.Height) + 80, r.Width - 160, r.Height - 160));
        // The view first looks at the ground to the helicopter's side, as it does at the start of a mission.
        Game.Frames(2);
        var inwards = Vector3.Normalize(-Ground(heli.Position));
        foreach (var reach in Reaches) Homes.Add(Ground(heli.Position) + inwards * reach);
    }

    /// <summary>How far towards the middle of the town from the helicopter's track the view looks when a trial starts: steeply down, and well out.</summary>
    public static readonly float[] Reaches = [12, 32];

    /// <summary>The ground points the view looks at when the trials start.</summary>
    public readonly List<Vector3> Homes = new();

    static int FlowScenarioTests_FirstClear() => Flow.FlowScenarioTests.FirstMissionOf(GameType.Clear);

    public int Route { get; }
    public GameSession Game => mission.Game;
    public GameEngine Engine => mission.Engine;
    public ShootGun Gun => Game.Gun;
    Camera Camera => Gun.Get<Camera>()!;



    static Vector3 Ground(Vector3 p) => new(p.X, 0, p.Z);

    Vector3? FloorUnder(Vector2 pixel)
    {
        var ray = Camera.RayThroughPixel(new Vector3(pixel, 0));
        return Engine.Physics.CastRay(ray, out var hit, 1000, floorMask) ? hit.Point : null;
    }

    Vector3? Centre() => FloorUnder(new Vector2(Engine.Screen.Width / 2, Engine.Screen.Height / 2));

    /// <summary>Plays every spot of the view at every zoom level with the hand; trials on spots not in the open are left out.</summary>
    public List<AimTrial> Run(AimHand hand, int frameLimit)
    {
        var trials = new List<AimTrial>();
        foreach (var home in Homes)
            for (var zoom = 0; zoom < GunnerZoom.Levels; zoom++)
                foreach (var fy in Parts)
                    foreach (var fx in Parts)
                        if (Trial(hand, home, zoom, new Vector2(fx, fy), frameLimit) is { } t) trials.Add(t);
        return trials;
    }

    /// <summary>One walker put under that part of the view at that zoom level, walking across it; null if the spot is not in the open.</summary>
    public AimTrial? Trial(AimHand hand, Vector3 home, int zoom, Vector2 part, int frameLimit)
    {
        Gun.zoom.level = zoom;
        Gun.Placement.Face(home);
        Game.Frames(1);
        var pixel = new Vector2(Engine.Screen.Width * part.X, Engine.Screen.Height * part.Y);
        if (OpenSpot(pixel) is not { } spot) return null;

        var walker = mission.Pool.GetANewEnemy(PlaceAt(spot));
        var manager = walker.Get<EnemyManager>()!;
        manager.target = null;
        manager.enemyType = EnemyType.moveEnemy;
        var agent = walker.Get<NavigationAgent>()!;
        var across = Across(part.X);
        var body = walker.Get<PhysicsBody>()!;
        seen.Clear();
        dragged.Clear();
        hasSight = false;
        driftSeen = Vector3.Zero;
        finger.Reset();
        var shotsBefore = MissionTally.Of(Engine).shots;
        var frames = 0;
        while (body.Scripted && frames < frameLimit)
        {
            agent.SendTo(spot + across * 20);
            frames += hand == AimHand.Perfect ? PerfectFrame(walker) : HumanFrame(walker);
        }
        var down = !body.Scripted;
        var rounds = MissionTally.Of(Engine).shots - shotsBefore;
        finger.Lift(Engine);
        Gun.RecycleAllBullet();
        mission.Pool.EnemyRecycle(walker);
        Game.Frames(1);
        return new AimTrial(Route, home, zoom, part, hand, frames, rounds, down);
    }

    Placement PlaceAt(Vector3 spot)
    {
        var mark = Engine.Find("AimFixtureSpot") ?? Engine.CreateObject("AimFixtureSpot", null);
        mark.Placement.Position = spot;
        return mark.Placement;
    }

    /// <summary>The ground under the pixel when the view sees open ground there with room for a walker, else null.</summary>
    Vector3? OpenSpot(Vector2 pixel)
    {
        var ray = Camera.RayThroughPixel(new Vector3(pixel, 0));
        if (!Engine.Physics.CastRay(ray, out var first, 1000) || first.HitObject?.HasTag("floor") != true) return null;
        var spot = first.Point;
        if (MathF.Abs(spot.X) > 56 || MathF.Abs(spot.Z) > 56) return null;
        var near = new List<Collider>();
        Engine.Physics.CollidersInSphere(spot + Vector3.UnitY * BodyHeight, 1.5f, near);
        foreach (var c in near)
            if (c.Owner.HasTag("FX")) return null;
        // The body itself must be in sight, head to foot, over the first steps of its walk, of the eye and of the
        // muzzle, with room for a round's width: a walker stepping behind a roof is not in the open.
        var across = Across(pixel.X / Engine.Screen.Width);
        foreach (var from in (ReadOnlySpan<Vector3>)[Gun.Placement.Position, Gun.muzzle!.Position])
            for (var step = 0f; step <= 2f; step += 0.5f)
                foreach (var height in (ReadOnlySpan<float>)[0, 0.2f, BodyHeight, 2.0f, 2.2f])
                {
                    var to = spot + across * step + Vector3.UnitY * height - from;
                    if (Engine.Physics.CastRay(new Ray(from, Vector3.Normalize(to)), out var block, to.Length() - 0.5f, ~Engine.Layers.MaskOf("Bullet"))
                        && block.HitObject?.HasTag("FX") == true) return null;
                }
        return spot;
    }

    /// <summary>The walk across the view, towards its middle.</summary>
    Vector3 Across(float partOfWidth)
    {
        var right = Gun.Placement.Right;
        right.Y = 0;
        return Vector3.Normalize(right) * (partOfWidth > 0.5f ? -1 : 1);
    }

    int PerfectFrame(SceneObject walker)
    {
        Gun.Placement.Face(walker.Placement.Position + Vector3.UnitY * BodyHeight);
        return finger.Hold(Engine, finger.At);
    }

    /// <summary>
    /// The eye sees where the walker's body is on the screen against the crosshair, as ground units for the view's
    /// centre to travel; the hand answers the sight of 9 frames ago, less the travel it has dragged since then, and
    /// leads by the drift it saw in that sight which was not its own doing (the walker's step, the helicopter's flight).
    /// </summary>
    int HumanFrame(SceneObject walker)
    {
        var screen = Camera.ToPixel(walker.Placement.Position + Vector3.UnitY * BodyHeight);
        var centre = Centre();
        var under = screen.Z > 0 ? FloorUnder(new Vector2(screen.X, screen.Y)) : null;
        seen.Enqueue(centre is { } c && under is { } u ? u - c : Vector3.Zero);
        if (seen.Count <= DelayFrames || !finger.Down)
        {
            Remember(Vector3.Zero);
            return finger.Hold(Engine, finger.At);
        }
        var sight = seen.Dequeue();
        if (hasSight)
        {
            var drift = sight - lastSight + dragged.Peek();
            driftSeen = driftSeen * 0.8f + drift * 0.2f;
        }
        lastSight = sight;
        hasSight = true;
        var error = sight + driftSeen * DelayFrames;
        // The oldest drag remembered went in before that sight was taken.
        var skip = dragged.Count - DelayFrames;
        foreach (var d in dragged)
            if (skip-- <= 0) error -= d;
        error.Y = 0;
        var travel = Vector3.Zero;
        var at = finger.At;
        if (FloorUnder(at) is { } ground)
        {
            var wanted = Camera.ToPixel(ground + error / (DragGain * Gun.aim.dragScale));
            var step = new Vector2(wanted.X, wanted.Y) - at;
            if (step.Length() > MaxStepPixels) step = Vector2.Normalize(step) * MaxStepPixels;
            step += new Vector2((float)(tremble.NextDouble() * 2 - 1), (float)(tremble.NextDouble() * 2 - 1)) * Jitter;
            at += step;
            if (FloorUnder(at) is { } next) travel = (next - ground) * DragGain * Gun.aim.dragScale;
        }
        Remember(travel);
        return finger.Hold(Engine, at);
    }

    Vector3 lastSight, driftSeen;
    bool hasSight;

    void Remember(Vector3 travel)
    {
        dragged.Enqueue(travel);
        while (dragged.Count > DelayFrames + 1) dragged.Dequeue();
    }

    /// <summary>
    /// The player's finger: put down in the middle of the HUD's touch area (which arms the gun) and moved from
    /// there; near the edge of the area it is lifted and put down in the middle again, a frame each.
    /// </summary>
    sealed class Finger(Vector2 rest, Rect area)
    {
        public Vector2 At { get; private set; }
        public bool Down { get; private set; }

        public void Reset()
        {
            Down = false;
            At = rest;
        }

        /// <summary>Plays one frame with the finger at that point (or first puts it down again in the middle).</summary>
        public int Hold(GameEngine engine, Vector2 at)
        {
            var frames = 1;
            if (Down && !area.Contains(at.X, at.Y))
            {
                Lift(engine);
                at = rest;
                frames++;
            }
            if (!Down) at = rest;
            At = at;
            Down = true;
            engine.Input.SetPointer(true, at);
            engine.Step(GameSession.Frame);
            return frames;
        }

        public void Lift(GameEngine engine)
        {
            if (!Down) return;
            Down = false;
            engine.Input.SetPointer(false, At);
            engine.Step(GameSession.Frame);
        }
    }

    public static string Table(IEnumerable<AimTrial> trials)
    {
        var w = new StringWriter();
        w.WriteLine("| hand | route | zoom | walkers | down | median frames | 95th pct frames | max frames | mean rounds |");
        w.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (var g in trials.GroupBy(t => (t.Hand, t.Route, t.Zoom)).OrderBy(g => g.Key))
        {
            var f = g.Select(t => t.Down ? t.Frames : int.MaxValue).OrderBy(x => x).ToList();
            w.WriteLine($"| {g.Key.Hand} | {g.Key.Route} | {g.Key.Zoom} | {f.Count} | {g.Count(t => t.Down)} | {Show(Percentile(f, 0.5))} | {Show(Percentile(f, 0.95))} | {Show(f[^1])} | {g.Average(t => t.Rounds):0.0} |");
        }
        foreach (var g in trials.GroupBy(t => t.Hand))
        {
            var f = g.Select(t => t.Down ? t.Frames : int.MaxValue).OrderBy(x => x).ToList();
            w.WriteLine($"| {g.Key} | all | all | {f.Count} | {g.Count(t => t.Down)} | {Show(Percentile(f, 0.5))} | {Show(Percentile(f, 0.95))} | {Show(f[^1])} | {g.Average(t => t.Rounds):0.0} |");
        }
        return w.ToString();
    }

    static string Show(int frames) => frames == int.MaxValue ? "never" : $"{frames} ({frames / 60f:0.00} s)";

    /// <summary>The nearest-rank percentile of sorted counts.</summary>
    public static int Percentile(List<int> sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}
