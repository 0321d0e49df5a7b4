using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.World;

/// <summary>Bodies in swept flight: fast shots that find their first touch by sweeping along each step.</summary>
public class SweptFlightTests
{
    const int ShotLayer = 12;
    const int HullLayer = 11;
    const float Radius = 0.15f;

    static WorldFixture World()
    {
        var w = new WorldFixture();
        w.Engine.Layers.Name(ShotLayer, "Shot", LayerWalking.Passable);
        w.Engine.Layers.Name(HullLayer, "Hull", LayerWalking.Passable);
        // Shots never touch each other or the hull they leave from.
        w.Engine.Physics.SetLayersMeet(ShotLayer, ShotLayer, false);
        w.Engine.Physics.SetLayersMeet(ShotLayer, HullLayer, false);
        return w;
    }

    /// <summary>A shot as the game's templates make one: a small ball in swept flight, no gravity, on the shot layer.</summary>
    static SceneObject Shot(WorldFixture w, string name, Vector3 at, bool stopOnContact = true)
    {
        var shot = w.Engine.CreateObject(name);
        shot.Switch(false);
        shot.Layer = ShotLayer;
        shot.Placement.Position = at;
        shot.Add<SphereCollider>().Radius = Radius;
        var body = shot.Add<PhysicsBody>();
        body.Mass = 0.6f;
        body.FeelsGravity = false;
        body.SweptFlight = true;
        shot.Add<ContactLog>().deactivateOnContact = stopOnContact;
        shot.Switch(true);
        return shot;
    }

    /// <summary>Launched the way the guns do it: one step of force.</summary>
    static void Launch(SceneObject shot, Vector3 velocity, float step = WorldFixture.Step)
    {
        var body = shot.Get<PhysicsBody>()!;
        body.Push(velocity * body.Mass / step);
    }

    static int MeetingMask(WorldFixture w)
    {
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (w.Engine.Physics.LayersMeet(ShotLayer, layer)) mask |= 1 << layer;
        return mask;
    }

    static List<Collider> Solid(WorldFixture w, Vector3 centre, int mask, List<Collider> scratch)
    {
        w.Engine.Physics.CollidersInSphere(centre, Radius, scratch, mask);
        scratch.RemoveAll(c => c.IsSensor);
        return scratch;
    }

    /// <summary>
    /// The slow exact answer: the ball moved along the line in steps far shorter than anything in the way, then the
    /// first overlap narrowed down by halving to a hundred-thousandth of a unit. The distance to the touch and the
    /// colliders touched there.
    /// </summary>
    static (float distance, List<Collider> touched) SlowSweep(WorldFixture w, Vector3 from, Vector3 direction, float length)
    {
        var mask = MeetingMask(w);
        var scratch = new List<Collider>();
        float clear = 0;
        for (var s = 0.02f; s <= length; s += 0.02f)
        {
            if (Solid(w, from + direction * s, mask, scratch).Count == 0)
            {
                clear = s;
                continue;
            }
            var touching = s;
            while (touching - clear > 1e-5f)
            {
                var mid = (clear + touching) / 2;
                if (Solid(w, from + direction * mid, mask, scratch).Count == 0) clear = mid;
                else touching = mid;
            }
            return (clear, new List<Collider>(Solid(w, from + direction * touching, mask, scratch)));
        }
        return (float.NaN, new List<Collider>());
    }

    public enum Course { ThinWall, ThinWallCoarseStep, TiltedWall, GrazedCapsule, ClippedBoardBeforeAWall, BallAside, OutOfItsHullThroughATrigger }

    public static TheoryData<Course> Courses => new()
    {
        Course.ThinWall, Course.ThinWallCoarseStep, Course.TiltedWall, Course.GrazedCapsule,
        Course.ClippedBoardBeforeAWall, Course.BallAside, Course.OutOfItsHullThroughATrigger,
    };

    static void Build(WorldFixture w, Course course)
    {
        switch (course)
        {
            case Course.ThinWall or Course.ThinWallCoarseStep:
                w.Box("Wall", new Vector3(0, 0, -30), new Vector3(5, 5, 0.1f));
                break;
            case Course.TiltedWall:
                w.Box("Wall", new Vector3(1, 0, -25), new Vector3(6, 5, 0.1f)).Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);
                break;
            case Course.GrazedCapsule:
                var enemy = w.Engine.CreateObject("Enemy");
                enemy.Layer = w.Engine.Layers.IndexOf("Enemy");
                enemy.Placement.Position = new Vector3(0.38f, 0.2f, -40);
                var capsule = enemy.Add<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.8f;
                enemy.Add<PhysicsBody>().Scripted = true;
                w.Box("Wall", new Vector3(0, 0, -60), new Vector3(5, 5, 1));
                break;
            case Course.ClippedBoardBeforeAWall:
                // Its corner reaches only a few centimetres into the ball's path.
                w.Box("Board", new Vector3(0.33f, 0.33f, -20), new Vector3(0.5f, 0.5f, 0.05f), layer: "Building");
                w.Box("Wall", new Vector3(0, 0, -20.5f), new Vector3(5, 5, 0.5f));
                break;
            case Course.BallAside:
                var ball = w.Engine.CreateObject("Ball");
                ball.Placement.Position = new Vector3(0.2f, 0.3f, -35);
                ball.Add<SphereCollider>().Radius = 0.4f;
                break;
            case Course.OutOfItsHullThroughATrigger:
                w.Box("Hull", Vector3.Zero, new Vector3(3, 2, 6)).Layer = HullLayer;
                w.Box("Gate", new Vector3(0, 0, -15), new Vector3(4, 4, 1)).Get<BoxCollider>()!.IsSensor = true;
                w.Box("Wall", new Vector3(0, 0, -30), new Vector3(5, 5, 0.1f), layer: "Floor");
                break;
        }
    }

    /// <summary>
    /// A shot at 1200 units a second, ten to a hundred and twenty units a step, at eight frames a second: whatever
    /// stands in its way (a wall a tenth of a unit thick, a tilted one, a capsule it only grazes, a board whose corner
    /// clips its path, a ball beside its line) it touches what a slow exact sweep touches first, where that sweep
    /// touches it, stops there, and both sides hear that one contact; the hull it leaves from (a layer it does not
    /// meet) and a trigger in the way are not touched.
    /// </summary>
    [Theory]
    [MemberData(nameof(Courses))]
    public void AShotTouchesFirstWhatASlowExactSweepTouchesFirstAndWhereItDoes(Course course)
    {
        using var w = World();
        var step = course == Course.ThinWallCoarseStep ? 0.1f : WorldFixture.Step;
        w.Engine.Time.PhysicsStepSeconds = step;
        Build(w, course);
        var direction = Vector3.Normalize(new Vector3(0, 0, -1));
        var (distance, expected) = SlowSweep(w, Vector3.Zero, direction, 100);
        var hit = Assert.Single(expected);
        var hitLog = (hit.OwnerBody?.Owner ?? hit.Owner).Add<ContactLog>();
        var triggerLogs = w.Engine.Find("Gate")?.Add<ContactLog>();

        var shot = Shot(w, "Shot", Vector3.Zero);
        var log = shot.Get<ContactLog>()!;
        Launch(shot, direction * 1200, step);
        w.Frames(8, 0.125f);

        var other = Assert.Single(log.collisionObjects);
        Assert.Same(hit.OwnerBody?.Owner ?? hit.Owner, other);
        Assert.False(shot.IsOn);
        var centre = direction * distance;
        Assert.True(Vector3.Distance(centre, shot.Placement.Position) < 2e-3f, $"stopped at {shot.Placement.Position}, the touch is at {centre}");
        var point = log.firstPoints[0];
        Assert.InRange(Vector3.Distance(point, centre), Radius - 2e-3f, Radius + 2e-3f);
        Assert.Contains(hit, OverlapAt(w, point));
        if (course is Course.ThinWall or Course.ThinWallCoarseStep) Assert.Equal(-29.95f, point.Z, 3);

        Assert.Equal([shot], hitLog.collisionObjects);
        Assert.Equal(point, hitLog.firstPoints[0]);
        Assert.Empty(triggerLogs?.triggers ?? []);
        Assert.Empty(w.Errors.ToString());
    }

    static List<Collider> OverlapAt(WorldFixture w, Vector3 point)
    {
        var found = new List<Collider>();
        w.Engine.Physics.CollidersInSphere(point, 2e-3f, found);
        return found;
    }

    /// <summary>Stops a shot only on the object named, and lets it fly on through anything else.</summary>
    sealed class StopsOn : Component
    {
        public string stopper = "";
        public readonly List<(string name, Vector3 point, int step)> touches = new();

        public override void OnContactBegin(ContactReport collision)
        {
            touches.Add((collision.OtherObject.Name, collision.ContactAt(0).Point, Engine.Physics.StepCount));
            if (collision.OtherObject.Name == stopper) Owner.Switch(false);
        }
    }

    /// <summary>
    /// A shot whose contact does not end its flight (a missile passing something it does not burst on) goes on at its
    /// speed through what it touched, touching it once, and touches the wall behind it once, on its near face.
    /// </summary>
    [Fact]
    public void AShotLetFlyOnPassesThroughWhatItTouchedAndTouchesTheNextOnce()
    {
        using var w = World();
        w.Box("Post", new Vector3(0, 0, -10), new Vector3(1, 1, 1));
        w.Box("Wall", new Vector3(0, 0, -30), new Vector3(5, 5, 0.1f));
        var shot = Shot(w, "Missile", Vector3.Zero, stopOnContact: false);
        var stops = shot.Add<StopsOn>();
        stops.stopper = "Wall";
        Launch(shot, new Vector3(0, 0, -100));
        w.Frames(30);

        Assert.Equal(["Post", "Wall"], stops.touches.Select(t => t.name));
        Assert.Equal(-9.5f, stops.touches[0].point.Z, 3);
        Assert.Equal(-29.95f, stops.touches[1].point.Z, 3);
        Assert.False(shot.IsOn);
        Assert.Empty(w.Errors.ToString());
    }

    /// <summary>
    /// A shot is nobody's obstacle: rays and overlap queries pass it by, a trigger it flies through hears nothing, and
    /// two shots flying head-on along one line, even on layers that meet, pass each other to their walls.
    /// </summary>
    [Fact]
    public void AShotIsNotSeenByRaysOverlapsTriggersOrOtherShots()
    {
        using var w = World();
        w.Engine.Physics.SetLayersMeet(ShotLayer, ShotLayer, true);
        w.Box("North", new Vector3(0, 0, -40), new Vector3(5, 5, 1));
        w.Box("South", new Vector3(0, 0, 40), new Vector3(5, 5, 1));
        var gate = w.Box("Gate", new Vector3(0, 0, -5), new Vector3(4, 4, 1));
        gate.Get<BoxCollider>()!.IsSensor = true;
        var gateLog = gate.Add<ContactLog>();
        var north = Shot(w, "ToNorth", new Vector3(0, 0, 10));
        var south = Shot(w, "ToSouth", new Vector3(0, 0, -10));
        w.Frames(1);

        Assert.False(w.Engine.Physics.CastRay(new Ray(new Vector3(-5, 0, 10), Vector3.UnitX), out _, 10));
        Assert.Empty(OverlapAt(w, new Vector3(0, 0, 10)));

        Launch(north, new Vector3(0, 0, -300));
        Launch(south, new Vector3(0, 0, 300));
        w.Frames(30);
        Assert.Equal("North", Assert.Single(north.Get<ContactLog>()!.collisionObjects).Name);
        Assert.Equal("South", Assert.Single(south.Get<ContactLog>()!.collisionObjects).Name);
        Assert.Empty(gateLog.triggers);
        Assert.Empty(w.Errors.ToString());
    }

    /// <summary>
    /// A shot takes a push as a body does (force × step ÷ mass), falls with gravity when it has it, turns by its
    /// angular velocity, comes back from its pool at rest where it is put, and a body switched into swept flight
    /// while moving keeps its speed.
    /// </summary>
    [Fact]
    public void AShotTakesPushGravityAndSpinAndComesBackFromItsPoolAtRest()
    {
        using var w = World();
        var shot = Shot(w, "Shot", Vector3.Zero);
        var body = shot.Get<PhysicsBody>()!;
        body.Push(new Vector3(6, 0, 0));
        w.Frames(1);
        Assert.Equal(6 * WorldFixture.Step / 0.6f, body.Velocity.X, 4);
        Assert.Equal(body.Velocity.X * WorldFixture.Step, shot.Placement.Position.X, 4);

        body.FeelsGravity = true;
        body.Spin = new Vector3(0, 0, MathF.PI);
        w.Frames(30);
        Assert.Equal(-9.81f * 30 * WorldFixture.Step, body.Velocity.Y, 1);
        Assert.True(shot.Placement.Position.Y < -1f);
        Assert.Equal(MathF.PI / 2, 2 * MathF.Acos(Math.Clamp(shot.Placement.Rotation.W, -1, 1)), 2);

        shot.Switch(false);
        Assert.Equal(Vector3.Zero, body.Velocity);
        shot.Placement.Position = new Vector3(0, 50, 0);
        shot.Switch(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.FeelsGravity = false;
        w.Frames(5);
        Assert.Equal(new Vector3(0, 50, 0), shot.Placement.Position);

        // A ball of the solver switched into swept flight in mid-air flies on at its speed.
        var ball = w.Ball("Ball", new Vector3(0, 0, 20), 0.2f);
        var ballBody = ball.Get<PhysicsBody>()!;
        ballBody.Velocity = new Vector3(30, 0, 0);
        w.Frames(1);
        ballBody.SweptFlight = true;
        w.Frames(1);
        Assert.Equal(30f, ballBody.Velocity.X, 3);
        var x = ball.Placement.Position.X;
        w.Frames(1);
        Assert.Equal(x + 30 * WorldFixture.Step, ball.Placement.Position.X, 3);
        Assert.Empty(w.Errors.ToString());
    }
}
