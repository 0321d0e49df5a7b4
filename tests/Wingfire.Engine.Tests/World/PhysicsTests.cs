/*
 * Checks the physics of the engine through its public face: rays and sphere queries, pushes and
 * blasts, step counting, contacts, triggers, scripted bodies, sleeping crates and jointed figures.
 * Each test builds a small world from boxes and balls, runs it with Frames, and reads back
 * positions, velocities or the entries of a ContactLog. By default one frame is one physics step
 * of 1/60 second, which is what the expected numbers rest on. Balls float unless gravity is asked
 * for, so a test can watch one effect at a time. Many tests end by checking that the engine
 * reported no errors.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.World;

public class PhysicsTests
{
    [Theory]
    [InlineData(50f, true)]   // floor 50 units down, inside the reach
    [InlineData(150f, false)] // beyond the 100-unit reach
    public void RayAgainstFloorIgnoresOtherLayersAndStopsAtItsDistance(float depth, bool hits)
    {
        using var w = new WorldFixture();
        w.Box("Roof", new Vector3(0, -5, 0), new Vector3(10, 1, 10), layer: "Building");
        w.Box("Ground", new Vector3(0, -depth, 0), new Vector3(10, 1, 10), layer: "Floor");

        // The roof lies nearer in both cases, but the mask leaves it out. With the floor at 150
        // its top is 149.5 down, past the 100 given here, so nothing is found.
        var found = w.Engine.Physics.CastRay(new Ray(Vector3.Zero, -Vector3.UnitY), out var hit, 100f, w.Engine.Layers.MaskOf("Floor"));

        Assert.Equal(hits, found);
        if (!hits) return;
        Assert.Equal("Ground", hit.HitObject!.Name);
        // The boxes are 1 unit tall, so the surface is half a unit above the centre: a floor at
        // -50 is hit at y = -49.5 after 49.5 units.
        Assert.Equal(-depth + 0.5f, hit.Point.Y, 3);
        Assert.Equal(depth - 0.5f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }

    [Fact]
    public void RayWithEveryLayerStopsAtTheNearestColliderAndPassesTriggers()
    {
        using var w = new WorldFixture();
        // The sensor is the first thing on the ray's way, and still the roof behind it must be the
        // answer.
        w.Box("Trigger", new Vector3(0, -2, 0), new Vector3(10, 1, 10)).Get<BoxCollider>()!.IsSensor = true;
        w.Box("Roof", new Vector3(0, -5, 0), new Vector3(10, 1, 10), layer: "Building");
        w.Box("Ground", new Vector3(0, -20, 0), new Vector3(10, 1, 10), layer: "Floor");

        Assert.True(w.Engine.Physics.CastRay(new Ray(Vector3.Zero, -Vector3.UnitY), out var hit, 1000f));
        Assert.Equal("Roof", hit.HitObject!.Name);
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(2f, 0.25f)]
    [InlineData(600f, 0.1f)]
    public void ForceForOneStepGivesForceTimesStepOverMass(float force, float mass)
    {
        using var w = new WorldFixture();
        var ball = w.Ball("Ball", Vector3.Zero, 0.5f, mass);
        var body = ball.Get<PhysicsBody>()!;
        w.Frames(1);

        body.Push(new Vector3(force, 0, 0));
        w.Frames(1);
        // A force of 2 on a mass of 0.25 for 1/60 second gives about 0.133 units per second. The
        // tolerance is a thousandth of that value, so it scales with the three cases.
        var expected = force * WorldFixture.Step / mass;
        Assert.Equal(expected, body.Velocity.X, expected * 1e-3f);

        w.Frames(1);
        Assert.Equal(expected, body.Velocity.X, expected * 1e-3f); // the push lasted one step only
        Assert.True(ball.Placement.Position.X > 0);
    }

    [Fact]
    public void KinematicBodiesIgnoreForces()
    {
        using var w = new WorldFixture();
        var body = w.Ball("Ball", Vector3.Zero, 0.5f).Get<PhysicsBody>()!;
        // Scripted bodies are moved by their transform only, so the push below must leave no
        // trace, not even a small velocity.
        body.Scripted = true;
        body.Push(new Vector3(100, 0, 0));
        w.Frames(2);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.Placement.Position);
    }

    [Fact]
    public void ExplosionPushesBodiesInsideTheRadiusAwayAndUpOnly()
    {
        using var w = new WorldFixture();
        var near = w.Ball("Near", new Vector3(2, 0, 0), 0.3f).Get<PhysicsBody>()!;
        var nearer = w.Ball("Nearer", new Vector3(-1, 0, 0), 0.3f).Get<PhysicsBody>()!;
        var far = w.Ball("Far", new Vector3(0, 0, 6), 0.3f).Get<PhysicsBody>()!;
        // Well inside the radius, so only its being scripted can keep this one still.
        var fixedOne = w.Ball("Kinematic", new Vector3(0, 0, -2), 0.3f).Get<PhysicsBody>()!;
        fixedOne.Scripted = true;
        w.Frames(1);

        // All four get the same blast. At distance 1 of 5 the strength is 80, at 2 it is 60, and
        // the one at 6 is out of reach.
        foreach (var body in new[] { near, nearer, far, fixedOne })
            body.PushFromBlast(100f, Vector3.Zero, 5f, 1f);
        w.Frames(1);

        Assert.True(near.Velocity.X > 0 && near.Velocity.Y > 0, $"near {near.Velocity}");
        Assert.True(nearer.Velocity.X < 0 && nearer.Velocity.Y > 0, $"nearer {nearer.Velocity}");
        Assert.True(nearer.Velocity.Length() > near.Velocity.Length(), "weaker with distance");
        Assert.Equal(Vector3.Zero, far.Velocity);
        Assert.Equal(Vector3.Zero, fixedOne.Velocity);
        // Full strength 100 at the centre, falling to zero at the radius: at 2 of 5 units, 60 for one step.
        Assert.Equal(100f * (1 - 2f / 5f) * WorldFixture.Step, near.Velocity.Length(), 3);
    }

    [Fact]
    public void ALongFrameRunsAtMostEightStepsAndDropsTheRestOfItsTime()
    {
        using var w = new WorldFixture();
        w.Ball("Ball", Vector3.Zero, 0.5f, gravity: true);
        // (frame seconds, physics steps that frame): five due steps all run; a second-long stall runs eight, and of
        // its backlog one step is kept, so the next frame makes up one step more and the one after is back to one.
        (float seconds, int steps)[] frames = [(5 * WorldFixture.Step, 5), (1f, 8), (WorldFixture.Step, 2), (WorldFixture.Step, 1)];
        // The order of the frames matters: the third one's extra step comes from the backlog the
        // second one leaves.
        foreach (var (seconds, steps) in frames)
        {
            // StepCount runs on over the life of the world, so the steps of one frame are a
            // difference.
            var before = w.Engine.Physics.StepCount;
            w.Frames(1, seconds);
            Assert.Equal(steps, w.Engine.Physics.StepCount - before);
        }
    }

    [Fact]
    public void TimeScaleZeroRunsNoSteps()
    {
        using var w = new WorldFixture();
        var body = w.Ball("Ball", Vector3.Zero, 0.5f, gravity: true).Get<PhysicsBody>()!;
        // Set before the first frame, so the count can be compared with zero outright.
        w.Engine.Time.Pace = 0;
        w.Frames(10);
        Assert.Equal(0, w.Engine.Physics.StepCount);
        Assert.Equal(Vector3.Zero, body.Placement.Position);

        // Each frame now brings half a step's time, so a step falls due at every second frame: 5
        // in 10 frames.
        w.Engine.Time.Pace = 0.5f;
        w.Frames(10);
        Assert.Equal(5, w.Engine.Physics.StepCount);
        Assert.True(body.Placement.Position.Y < 0);
    }

    /// <summary>
    /// At 1200 units per second the bullet covers 20 units in one step, while the wall is 0.3 thick
    /// and the bullet 0.1 wide. Looking only at the places where steps end would miss both targets,
    /// so the whole way between them has to be tested.
    /// </summary>
    [Theory]
    [InlineData("wall")]
    [InlineData("enemy")]
    public void BulletAt1200UnitsPerSecondHitsThinTargets(string target)
    {
        using var w = new WorldFixture();
        SceneObject hitObject;
        if (target == "wall") hitObject = w.Box("Wall", new Vector3(0, 0, -30), new Vector3(5, 5, 0.3f));
        else
        {
            hitObject = w.Engine.CreateObject("Enemy");
            hitObject.Placement.Position = new Vector3(0, 0, -30);
            var capsule = hitObject.Add<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            // The enemy is a scripted body and the wall has no body at all, so the two cases cover
            // both kinds of target a bullet meets.
            hitObject.Add<PhysicsBody>().Scripted = true;
        }
        var targetLog = hitObject.Add<ContactLog>();
        var bullet = w.Ball("Bullet", Vector3.Zero, 0.05f, mass: 0.1f);
        var log = bullet.Add<ContactLog>();
        log.deactivateOnContact = true;
        w.Frames(1);

        // Launched the way the guns do it: one step of force.
        bullet.Get<PhysicsBody>()!.Push(new Vector3(0, 0, -1200f * 0.1f / WorldFixture.Step));
        // Thirty units are crossed within the second step; the remaining frames would show a
        // contact reported twice.
        w.Frames(10);

        // Both sides hear of the hit once, each naming the other, and the bullet's switching
        // itself off must not rob the target of its report.
        Assert.Single(log.collisionObjects);
        Assert.Same(hitObject, log.collisionObjects[0]);
        Assert.Single(targetLog.collisionObjects);
        Assert.Same(bullet, targetLog.collisionObjects[0]);
        Assert.InRange(log.firstPoints[0].Z, -31f, -29f);
        Assert.False(bullet.IsOn);
    }

    [Fact]
    public void BodyRestingOnTheFloorGetsOneContactWithPoints()
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: "Floor");
        var crate = w.Engine.CreateObject("Crate");
        crate.Placement.Position = new Vector3(0, 1, 0);
        crate.Add<BoxCollider>();
        crate.Add<PhysicsBody>();
        // A second collider on a child is part of the same body: still one contact per pair of objects.
        var lid = w.Box("Lid", new Vector3(0, 1.6f, 0), new Vector3(1, 0.2f, 1), parent: crate.Placement);
        var log = crate.Add<ContactLog>();
        w.Frames(120);

        Assert.Single(log.collisionObjects);
        Assert.Equal("Ground", log.collisionObjects[0].Name);
        Assert.Equal(0f, log.firstPoints[0].Y, 1);
        Assert.Equal(0.5f, crate.Placement.Position.Y, 1);
        // A collider without a body of its own belongs to the body of the parent above it.
        Assert.Same(crate.Get<PhysicsBody>(), lid.Get<BoxCollider>()!.OwnerBody);
        Assert.Equal(1.1f, lid.Placement.Position.Y, 1);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformStepByStepPushesWhatItWalksIntoAndJumpsWhenPlaced()
    {
        var w = new WorldFixture();
        var walker = w.Box("Walker", new Vector3(-4, 0, 0), new Vector3(1, 1, 1));
        var body = walker.Add<PhysicsBody>();
        body.Scripted = true;
        var ball = w.Ball("Ball", new Vector3(0, 0, 0), 0.4f);
        var ballBody = ball.Get<PhysicsBody>()!;
        w.Frames(1);

        // The walker goes from x = -4 to 0.2 in steps of 0.07, turning 0.02 radians each time. Its
        // front meets the ball's edge at -0.4 on the way, so the ball has to be pushed ahead.
        for (var i = 1; i <= 60; i++)
        {
            walker.Placement.Position = new Vector3(-4 + i * 0.07f, 0, 0);
            walker.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.02f);
            w.Frames(1);
            // Checked after each frame, so a body lagging a step behind its transform would fail
            // at once.
            Assert.True(Vector3.Distance(body.Position, walker.Placement.Position) < 1e-3f, $"step {i}: the body is at {body.Position}, its transform at {walker.Placement.Position}");
        }
        // Queries must see the walker at its new place too: a ray down at x = -0.1 strikes it,
        // about 4 units from where it began.
        Assert.True(w.Engine.Physics.CastRay(new Vector3(-0.1f, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(walker, hit.HitObject);
        Assert.True(ball.Placement.Position.X > 0.1f, $"the ball in its way stayed at {ball.Placement.Position}");
        Assert.True(ballBody.Velocity.X > 0);

        // Put somewhere new, as a pooled object is: there at once, and still.
        walker.Placement.Position = new Vector3(30, 0, 30);
        w.Frames(1);
        Assert.True(Vector3.Distance(body.Position, new Vector3(30, 0, 30)) < 1e-4f);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // The second frame makes sure no velocity from the jump turns up one step late.
        w.Frames(1);
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    /// <summary>
    /// A trigger on a layer that meets only another, empty one is not searched around; the first collider of that
    /// layer to come is reported entering all the same, and one of a layer it does not meet never is.
    /// </summary>
    [Fact]
    public void ATriggerWhoseLayersAreEmptyWaitsAndReportsTheFirstThatComes()
    {
        using var w = new WorldFixture();
        w.Engine.Layers.Name(11, "Friend", LayerWalking.Passable);
        // Cuts layer 9 off from all 32 layers but 11, itself included, so only colliders on
        // "Friend" can concern the guard.
        for (var layer = 0; layer < 32; layer++)
            if (layer != 11) w.Engine.Physics.SetLayersMeet(9, layer, false);
        var guard = w.Engine.CreateObject("Guard");
        guard.Layer = 9;
        guard.Add<SphereCollider>().IsSensor = true;
        guard.Add<PhysicsBody>().Scripted = true;
        var log = guard.Add<ContactLog>();
        // The wall overlaps the guard from the start, so its silence below is due to the layers
        // and not to distance.
        w.Box("Wall", new Vector3(0.5f, 0, 0), Vector3.One, layer: "Building");
        w.Frames(10);
        Assert.Empty(log.triggers);

        // The first collider to arrive on layer 11. The guard must notice it although there was
        // nothing for it to look for until now.
        var soldier = w.Box("Soldier", new Vector3(0, 0, 0.5f), Vector3.One, layer: "Friend");
        w.Frames(2);
        // Single returns the one entry, so this checks both the count and which collider it is.
        Assert.Same(soldier.Get<BoxCollider>(), Assert.Single(log.triggers));
        Assert.Empty(w.Errors.ToString());
    }

    [Fact]
    public void TriggerBetweenKinematicEnemyAndSoldierBeginsOnceWithoutPush()
    {
        using var w = new WorldFixture();
        var enemy = w.Engine.CreateObject("Enemy");
        enemy.Placement.Position = new Vector3(-3, 0, 0);
        var capsule = enemy.Add<CapsuleCollider>();
        capsule.IsSensor = true;
        enemy.Add<PhysicsBody>().Scripted = true;
        var enemyLog = enemy.Add<ContactLog>();

        var soldier = w.Engine.CreateObject("Soldier");
        soldier.Tag = "Friend";
        soldier.Add<CapsuleCollider>();
        var soldierBody = soldier.Add<PhysicsBody>();
        soldierBody.Scripted = true;
        var soldierLog = soldier.Add<ContactLog>();

        // Sixty moves of 0.05 carry the enemy 3 units, from x = -3 to the soldier's place at 0.
        // The overlap lasts for many frames once begun, and must still be logged a single time.
        for (var i = 0; i < 60; i++)
        {
            enemy.Placement.Position += new Vector3(0.05f, 0, 0); // walks into and through the soldier
            w.Frames(1);
        }

        Assert.Single(enemyLog.triggers);
        // Trigger entries hold the other side's collider, not its object, hence the way through
        // Owner.
        Assert.Same(soldier, enemyLog.triggers[0].Owner);
        Assert.Single(soldierLog.triggers);
        Assert.Same(capsule, soldierLog.triggers[0]);
        Assert.Empty(enemyLog.collisionObjects);
        // Exact equality: a sensor between two scripted bodies must not shift the soldier at all.
        Assert.Equal(Vector3.Zero, soldier.Placement.Position);
    }

    [Fact]
    public void FallingBodyPassesThroughATriggerReportedOnce()
    {
        using var w = new WorldFixture();
        // The zone spans y -4 to -2 and has no body of its own. A ball below -6 has therefore left
        // it completely, and the stay inside lasted several steps.
        var zone = w.Box("Zone", new Vector3(0, -3, 0), new Vector3(4, 2, 4));
        zone.Get<BoxCollider>()!.IsSensor = true;
        var zoneLog = zone.Add<ContactLog>();
        var ball = w.Ball("Ball", Vector3.Zero, 0.3f, gravity: true);
        var ballLog = ball.Add<ContactLog>();
        w.Frames(90);
        Assert.True(ball.Placement.Position.Y < -6, $"stopped at {ball.Placement.Position}");
        Assert.Single(zoneLog.triggers);
        Assert.Single(ballLog.triggers);
        Assert.Empty(ballLog.collisionObjects);
    }

    [Fact]
    public void TriggerBeginsAgainAfterThePairSeparates()
    {
        using var w = new WorldFixture();
        var zone = w.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        zone.Get<BoxCollider>()!.IsSensor = true;
        var log = zone.Add<ContactLog>();
        var visitor = w.Ball("Visitor", Vector3.Zero, 0.3f);
        visitor.Get<PhysicsBody>()!.Scripted = true;
        // Frames run after each switch so that the physics sees every state: inside, gone, inside
        // again. Without those in the middle the pair might not be seen to part.
        w.Frames(3);
        visitor.Switch(false);
        w.Frames(3);
        visitor.Switch(true);
        w.Frames(3);
        // The visitor did not move; being switched off ends the overlap, so its return counts as a
        // second entry.
        Assert.Equal(2, log.triggers.Count);
        Assert.Empty(w.Errors.ToString());
    }

    [Fact]
    public void PooledBodyComesBackAtRestAndTakesAVelocityAtOnce()
    {
        using var w = new WorldFixture();
        var bullet = w.Ball("Bullet", Vector3.Zero, 0.05f);
        var body = bullet.Get<PhysicsBody>()!;
        body.Velocity = new Vector3(0, 0, -50);
        w.Frames(1);
        bullet.Switch(false);
        // No frame has run since the switch: the velocity is cleared at the moment the body goes
        // off, not at the next step.
        Assert.Equal(Vector3.Zero, body.Velocity);
        // Moved while switched off, as a pool does before handing an object out again.
        bullet.Placement.Position = new Vector3(5, 0, 0);
        bullet.Switch(true);
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.Velocity = new Vector3(60, 0, 0);
        w.Frames(1);
        // From x = 5 at 60 units per second, one frame adds 1 unit. A velocity given straight
        // after switching on must count for that very step.
        Assert.Equal(6f, bullet.Placement.Position.X, 2);
        Assert.Empty(w.Errors.ToString());
    }

    [Fact]
    public void OverlapSphereReturnsEachColliderOnceAndHonoursTheMask()
    {
        using var w = new WorldFixture();
        var enemy = w.Engine.CreateObject("Enemy");
        enemy.Layer = w.Engine.Layers.IndexOf("Enemy");
        enemy.Add<CapsuleCollider>();
        enemy.Add<SphereCollider>().IsSensor = true;
        enemy.Add<PhysicsBody>().Scripted = true;
        w.Box("Ground", new Vector3(0, -1.5f, 0), new Vector3(20, 1, 20), layer: "Floor");
        w.Box("FarAway", new Vector3(30, 0, 0), Vector3.One);
        var results = new List<Collider>();

        // The capsule, the sensor sphere and the ground, whose top at y = -1 lies within 1.2.
        // Unlike rays, sphere queries do return sensors, and two colliders of one body count
        // separately.
        Assert.Equal(3, w.Engine.Physics.CollidersInSphere(Vector3.Zero, 1.2f, results));
        Assert.Equal(3, results.Distinct().Count());
        // The same list is passed again. The ground is gone from it afterwards, so a query
        // replaces the old content and does not add to it.
        Assert.Equal(2, w.Engine.Physics.CollidersInSphere(Vector3.Zero, 1.2f, results, w.Engine.Layers.MaskOf("Enemy")));
        Assert.All(results, c => Assert.Same(enemy, c.Owner));

        // Its box reaches into the query's box, but its corner lies just outside the ball.
        var corner = w.Box("Corner", new Vector3(1.2f, 1.2f, 1.2f), Vector3.One);
        // The box's nearest corner is at (0.7, 0.7, 0.7), about 1.21 from the centre: outside a
        // ball of 1.15 but inside the one of 1.3 queried below.
        Assert.Equal(2, w.Engine.Physics.CollidersInSphere(Vector3.Zero, 1.15f, results, w.Engine.Layers.MaskOf("Default", "Enemy")));
        Assert.DoesNotContain(results, c => c.Owner == corner);
        Assert.Equal(3, w.Engine.Physics.CollidersInSphere(Vector3.Zero, 1.3f, results, w.Engine.Layers.MaskOf("Default", "Enemy")));
    }

    /// <summary>
    /// Takes the wall out in three ways: switching off its object, disabling its collider,
    /// destroying it. No frame runs in between, so queries must follow each change at once.
    /// </summary>
    [Fact]
    public void DeactivatedCollidersLeaveTheWorldAndComeBack()
    {
        using var w = new WorldFixture();
        var wall = w.Box("Wall", new Vector3(0, 0, -5), Vector3.One);
        var ray = new Ray(Vector3.Zero, -Vector3.UnitZ);
        Assert.True(w.Engine.Physics.CastRay(ray, out _, 10));
        wall.Switch(false);
        Assert.False(w.Engine.Physics.CastRay(ray, out _, 10));
        // The object has to be on again first, so that the collider's own switch is the only thing
        // hiding the wall below.
        wall.Switch(true);
        wall.Get<BoxCollider>()!.Enabled = false;
        Assert.False(w.Engine.Physics.CastRay(ray, out _, 10));
        wall.Get<BoxCollider>()!.Enabled = true;
        Assert.True(w.Engine.Physics.CastRay(ray, out _, 10));
        w.Engine.Destroy(wall);
        Assert.False(w.Engine.Physics.CastRay(ray, out _, 10));
    }

    [Fact]
    public void IgnoredLayerPairsMakeNoContact()
    {
        using var w = new WorldFixture();
        var physics = w.Engine.Physics;
        physics.SetLayersMeet(w.Engine.Layers.IndexOf("Body"), w.Engine.Layers.IndexOf("Floor"), false);
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: "Floor");
        var ball = w.Ball("Limb", new Vector3(0, 1, 0), 0.5f, gravity: true);
        // The layer is changed after the ball was made, so the collider already there must take it
        // over.
        ball.Layer = w.Engine.Layers.IndexOf("Body");
        w.Frames(60);
        Assert.True(ball.Placement.Position.Y < -1, "fell through the ignored floor");
        // Asked with the layers in the other order than they were set: the rule holds both ways.
        Assert.False(physics.LayersMeet(w.Engine.Layers.IndexOf("Floor"), w.Engine.Layers.IndexOf("Body")));
    }

    [Fact]
    public void RagdollLimbsFallTogetherWhenTheyTurnDynamic()
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: "Floor");
        var root = w.Engine.CreateObject("Enemy");
        root.Placement.Position = new Vector3(0, 1.5f, 0);
        root.Add<BoxCollider>().EdgeLengths = new Vector3(0.4f, 0.8f, 0.3f);
        var rootBody = root.Add<PhysicsBody>();
        var arm = w.Engine.CreateObject("Arm", root.Placement);
        // Puts the arm's centre at (0.45, 1.7, 0) in the world. The joint's anchor, 0.25 back
        // along the arm, is then at (0.2, 0.2, 0) seen from the root, which is the shoulder
        // measured at the end.
        arm.Placement.LocalPosition = new Vector3(0.45f, 0.2f, 0);
        arm.Add<BoxCollider>().EdgeLengths = new Vector3(0.5f, 0.15f, 0.15f);
        var armBody = arm.Add<PhysicsBody>();
        var joint = arm.Add<RagdollJoint>();
        joint.AttachedTo = rootBody;
        joint.Anchor = new Vector3(-0.25f, 0, 0);
        joint.Axis = Vector3.UnitX;
        rootBody.Scripted = armBody.Scripted = true;
        w.Frames(30);
        // While both are scripted, neither gravity nor the joint may move the arm from where its
        // parent holds it.
        Assert.Equal(new Vector3(0.45f, 1.7f, 0), arm.Placement.Position);

        // Both are released before the next frame, so the joint never has to work between a
        // falling body and a held one.
        rootBody.Scripted = armBody.Scripted = false;
        w.Frames(180);

        // The root started at 1.5 and is 0.8 tall, so its centre would be at 0.4 standing and
        // lower still when lying.
        Assert.True(root.Placement.Position.Y < 0.6f, $"root fell to {root.Placement.Position}");
        var shoulder = root.Placement.PointToWorld(new Vector3(0.2f, 0.2f, 0));
        var armEnd = arm.Placement.PointToWorld(joint.Anchor);
        // One point seen from both sides: the root's shoulder and the arm's anchor coincide as
        // long as the joint holds. A tenth of a unit is allowed for give.
        Assert.True(Vector3.Distance(shoulder, armEnd) < 0.1f, $"arm came off: {Vector3.Distance(shoulder, armEnd)}");
        Assert.Empty(w.Errors.ToString());
    }

    /// <summary>
    /// A standing figure: its root's kinematic body walks, its arm lies dormant. Rays and a thrown ball pass the arm,
    /// an overlap query finds it where the walk has carried it, after the root; knocked loose and pushed in the same
    /// frame, it wakes with its push.
    /// </summary>
    [Fact]
    public void ADormantLimbIsFoundOnlyByOverlapsAfterItsRootAndWakesWithItsPush()
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: "Floor");
        var root = w.Engine.CreateObject("Enemy");
        root.Layer = w.Engine.Layers.IndexOf("Enemy");
        root.Placement.Position = new Vector3(0, 1.5f, 0);
        root.Add<CapsuleCollider>().Radius = 0.3f;
        var rootBody = root.Add<PhysicsBody>();
        rootBody.Scripted = true;
        var arm = w.Engine.CreateObject("Arm", root.Placement);
        arm.Layer = w.Engine.Layers.IndexOf("Body");
        arm.Placement.LocalPosition = new Vector3(0.8f, 0.2f, 0);
        arm.Add<BoxCollider>().EdgeLengths = new Vector3(0.5f, 0.15f, 0.15f);
        var armBody = arm.Add<PhysicsBody>();
        // Only the arm is dormant while scripted; the root keeps an ordinary scripted body.
        armBody.Scripted = armBody.DormantWhileScripted = true;
        var joint = arm.Add<RagdollJoint>();
        joint.AttachedTo = rootBody;
        joint.Anchor = new Vector3(-0.25f, 0, 0);
        joint.Axis = Vector3.UnitX;
        var armLog = arm.Add<ContactLog>();
        w.Frames(5);
        // Thirty moves of 0.05 take the root 1.5 along z. The arm is not touched itself and has to
        // come along as a child.
        for (var f = 0; f < 30; f++)
        {
            root.Placement.Position += new Vector3(0, 0, 0.05f);
            w.Frames(1);
        }
        var armAt = arm.Placement.Position;
        Assert.True(Vector3.Distance(new Vector3(0.8f, 1.7f, 1.5f), armAt) < 1e-4f, $"the arm stayed behind at {armAt}");
        // Equal to the last digit: even dormant, the body reports the place of its transform.
        Assert.Equal(armAt, armBody.Position);

        // A ray at the arm meets nothing; a ball thrown through it touches nothing of it.
        Assert.False(w.Engine.Physics.CastRay(armAt + new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10));
        var ball = w.Ball("Ball", armAt + new Vector3(0, 0, -2), 0.1f);
        // Eight units per second for half a second make 4 units, so a ball started 2 behind the
        // arm ends about 2 beyond it if nothing stops it.
        ball.Get<PhysicsBody>()!.Velocity = new Vector3(0, 0, 8);
        w.Frames(30);
        Assert.Empty(armLog.collisions);
        Assert.True(ball.Placement.Position.Z > armAt.Z + 1, "the ball flew on through the arm");
        // Taken away before the queries below, which compare complete lists.
        w.Engine.Destroy(ball);
        w.Frames(1);

        var found = new List<Collider>();
        w.Engine.Physics.CollidersInSphere(armAt, 1.2f, found);
        // The order is part of the check: the root's collider comes first, the dormant arm's after
        // it. The ground, 1.7 below the arm, is out of reach.
        Assert.Equal(new Collider[] { root.Get<CapsuleCollider>()!, arm.Get<BoxCollider>()! }, found);
        // The query ball begins at 0.2 right of the arm's centre and the arm ends at 0.25, so it
        // touches the arm's tip alone.
        w.Engine.Physics.CollidersInSphere(armAt + new Vector3(0.5f, 0, 0), 0.3f, found);
        Assert.Equal(new Collider[] { arm.Get<BoxCollider>()! }, found);
        // One unit further along z, beyond the arm's thickness. An empty list here shows that
        // dormant limbs are really tested for distance and that earlier results are cleared.
        w.Engine.Physics.CollidersInSphere(armAt + new Vector3(0, 0, 1), 0.5f, found);
        Assert.Empty(found);

        rootBody.Scripted = armBody.Scripted = false;
        // No step runs between the release and the push, so the push reaches a body that has not
        // yet been simulated awake and must not get lost.
        armBody.Push(new Vector3(600, 0, 0));
        w.Frames(1);
        Assert.True(armBody.Velocity.X > 3, $"the arm woke without its push: {armBody.Velocity}");
        w.Frames(120);
        Assert.True(arm.Placement.Position.Y < 1f, $"the arm never fell: {arm.Placement.Position}");
        Assert.Empty(w.Errors.ToString());
    }

    /// <summary>
    /// Crates asleep on the ground rest outside the steps' work, yet each wakes as it should: one struck by a falling
    /// ball, one pushed, one made scripted and carried by its transform.
    /// </summary>
    [Fact]
    public void RestingCratesWakeWhenStruckPushedOrScripted()
    {
        using var w = new WorldFixture();
        w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), layer: "Floor");
        // Sets a crate with its underside exactly on the ground, so it has nothing to fall and can
        // come to rest quickly.
        SceneObject Crate(float x)
        {
            var crate = w.Box("Crate", new Vector3(x, 0.5f, 0), Vector3.One);
            crate.Add<PhysicsBody>();
            return crate;
        }
        var struck = Crate(-4);
        var pushed = Crate(0);
        var carried = Crate(4);
        // Four seconds of rest let the crates fall asleep before anything disturbs them; the range
        // check confirms that none sank or climbed meanwhile.
        w.Frames(240);
        Assert.All(new[] { struck, pushed, carried }, c => Assert.InRange(c.Placement.Position.Y, 0.45f, 0.55f));

        // The heavy ball drops 0.3 off the crate's middle, so the blow should shift or tip it and
        // not only press it down.
        var ball = w.Ball("Ball", new Vector3(-4.3f, 3, 0), 0.4f, mass: 20, gravity: true);
        pushed.Get<PhysicsBody>()!.Push(new Vector3(0, 0, 300));
        var carriedBody = carried.Get<PhysicsBody>()!;
        carriedBody.Scripted = true;
        // The scripted state gets two frames to take hold before the transform lifts the crate.
        // Gravity must not pull it back afterwards.
        w.Frames(2);
        carried.Placement.Position += new Vector3(0, 2, 0);
        w.Frames(60);

        Assert.True(Vector3.Distance(struck.Placement.Position, new Vector3(-4, 0.5f, 0)) > 0.1f, $"the struck crate never moved: {struck.Placement.Position}");
        Assert.True(pushed.Placement.Position.Z > 1, $"the pushed crate never slid: {pushed.Placement.Position}");
        // Compared exactly: a crate that stayed asleep at its old place would be 2 units too low.
        Assert.Equal(carried.Placement.Position, carriedBody.Position);
        Assert.Empty(w.Errors.ToString());
    }

    [Fact]
    public void LimbsOfOneFigureNeverTouchEachOtherButTouchAStranger()
    {
        using var w = new WorldFixture();
        // Radii of 0.3 touch below a distance of 0.6. Root and Left are 0.5 apart, Left and Right
        // 0.2, Left and Stranger 0.45, so all three pairs overlap and only belonging to one figure
        // can keep the first two silent.
        var root = w.Ball("Root", Vector3.Zero, 0.3f);
        var left = w.Ball("Left", new Vector3(0.5f, 0, 0), 0.3f);
        var right = w.Ball("Right", new Vector3(0.7f, 0, 0), 0.3f);
        w.Ball("Stranger", new Vector3(0.5f, 0.45f, 0), 0.3f);
        // Left and Right hang from the root, not from each other: one figure all the same.
        foreach (var limb in new[] { left, right })
        {
            var joint = limb.Add<RagdollJoint>();
            joint.AttachedTo = root.Get<PhysicsBody>();
            joint.Anchor = new Vector3(-0.25f, 0, 0);
        }
        // The log sits on Left because it overlaps all the others: a limb it is jointed to, one it
        // shares only the root with, and an outsider.
        var log = left.Add<ContactLog>();

        w.Frames(20);

        var touched = log.collisionObjects.Select(o => o.Name).ToList();
        Assert.Contains("Stranger", touched);
        Assert.DoesNotContain("Right", touched);
        Assert.DoesNotContain("Root", touched);
        Assert.Empty(w.Errors.ToString());
    }

    [Theory]
    [InlineData(false)] // on the static ground
    [InlineData(true)]  // on a scripted slab
    public void AScriptedBoxTurnedDynamicRestsOnWhatItStoodOn(bool slabIsScripted)
    {
        using var w = new WorldFixture();
        var slab = w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: "Floor");
        if (slabIsScripted) slab.Add<PhysicsBody>().Scripted = true;
        var box = w.Box("Crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = box.Add<PhysicsBody>();
        body.Scripted = true;
        // Slid along by its script (awake all the while) long enough for the broad phase to settle with it scripted.
        for (var f = 0; f < 30; f++)
        {
            box.Placement.Position += new Vector3(0.01f, 0, 0);
            w.Frames(1);
        }

        // From here on gravity acts on the box. If its contact with the slab were not found in
        // time it would sink through, which the height range below would show.
        body.Scripted = false;
        w.Frames(120);

        Assert.InRange(box.Placement.Position.Y, 0.4f, 0.6f);
        Assert.Empty(w.Errors.ToString());
    }
    [Fact]
    public void AHiddenPartOfALoadedSceneHasItsBodyAndShapeReadyFallsWhenShownWithThemAndGivesThemBackUnshown()
    {
        using var w = new WorldFixture();
        // Filled in by the scene's callback, which runs during LoadImmediately, so both are set
        // before they are read.
        SceneObject chunk = null!, spare = null!;
        w.Engine.Scenes.Define("Town", e =>
        {
            w.Box("Ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: "Floor");
            foreach (var x in new[] { 0f, 5f })
            {
                var twin = e.CreateObject("Twin");
                twin.Placement.Position = new Vector3(x, 3, 0);
                var piece = w.Box("Chunk", new Vector3(x, 3, 0), Vector3.One, parent: twin.Placement);
                piece.Add<PhysicsBody>();
                // Switched off through the parent, after the piece has received its collider and
                // body; the piece's own switch stays untouched.
                twin.Switch(false);
                if (x == 0) chunk = piece;
                else spare = piece;
            }
        });
        w.Engine.Scenes.Define("Empty", _ => { });
        w.Engine.Scenes.LoadImmediately("Town");
        var body = chunk.Get<PhysicsBody>()!;
        var collider = chunk.Get<BoxCollider>()!;
        // Kept to compare identity later: showing the piece must use these very objects and not
        // make new ones.
        var (jitterBody, shape) = (body.Body, collider.Shape);
        Assert.NotNull(jitterBody);
        Assert.NotNull(shape);
        w.Frames(30);
        // Hidden for half a second in the air without falling: a body that is ready is not yet
        // simulated.
        Assert.Equal(3f, chunk.Placement.Position.Y, 3);

        chunk.Placement.Parent!.Owner.Switch(true);
        // Two seconds are enough to fall from y = 3 onto the ground, where the centre of a 1 unit
        // cube rests at 0.5.
        w.Frames(120);

        Assert.Same(jitterBody, body.Body);
        Assert.Same(shape, collider.Shape);
        Assert.Same(body, collider.OwnerBody);
        Assert.InRange(chunk.Placement.Position.Y, 0.4f, 0.6f);

        // One never shown gives its body and shape back when its scene goes.
        var (spareBody, spareCollider) = (spare.Get<PhysicsBody>()!, spare.Get<BoxCollider>()!);
        Assert.NotNull(spareBody.Body);
        // Loading another scene removes the objects of the first one, among them the piece that
        // was never shown.
        w.Engine.Scenes.LoadImmediately("Empty");
        Assert.Null(spareBody.Body);
        Assert.Null(spareCollider.Shape);
        Assert.Empty(w.Errors.ToString());
    }
}
