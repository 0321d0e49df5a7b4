using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench;

/// <summary>
/// The same 100, 400 or 1600 crates on the same ground, once in a bare physics world and once as engine objects, in
/// one run: a frame of them lying at rest, and one second (60 frames) of a drop onto the ground and each other. The
/// engine's frame is its whole step (one physics step at 60 a second); the bare one is the library's step alone.
/// </summary>
[MemoryDiagnoser]
public class PhysicsSideBySideBenchmarks
{
    [Params(100, 400, 1600)]
    public int Crates;

    const float Step = 1f / 60f;

    World bare = null!;
    readonly List<RigidBody> bareCrates = new();
    GameEngine engine = null!;
    SceneObject container = null!;
    readonly List<Placement> engineCrates = new();

    World bareResting = null!;
    GameEngine engineResting = null!;

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    // A square of crates 1.6 apart, dropped from a little above the ground in two layers, or lying on it.
    int Side => (int)MathF.Ceiling(MathF.Sqrt(Crates));
    float Ground => Side * 1.6f + 10;
    Vector3 DropSpot(int i) => new(i % Side * 1.6f - Side * 0.8f, 2 + i % 2 * 0.7f, i / Side * 1.6f - Side * 0.8f);
    Vector3 RestSpot(int i) => new(i % Side * 1.6f - Side * 0.8f, 0.5f, i / Side * 1.6f - Side * 0.8f);

    [GlobalSetup]
    public void Setup()
    {
        bare = BareWorld(bareCrates, DropSpot);
        bareResting = BareWorld(new List<RigidBody>(), RestSpot);
        (engine, container) = EngineWorld(engineCrates, DropSpot);
        (engineResting, _) = EngineWorld(new List<Placement>(), RestSpot);
        // Long enough for the resting crates to fall asleep.
        for (var i = 0; i < 300; i++)
        {
            bareResting.Step(Step, false);
            engineResting.Step(Step);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        bare.Dispose();
        bareResting.Dispose();
    }

    World BareWorld(List<RigidBody> crates, Func<int, Vector3> spot)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(Ground, 1, Ground));
        ground.Position = new JVector(0, -0.5f, 0);
        ground.MotionType = MotionType.Static;
        for (var i = 0; i < Crates; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1, 1, 1));
            body.Position = J(spot(i));
            // As the engine sets its bodies up.
            body.Damping = (0f, 0.005f);
            body.SetMassInertia(1f);
            crates.Add(body);
        }
        return world;
    }

    (GameEngine, SceneObject) EngineWorld(List<Placement> crates, Func<int, Vector3> spot)
    {
        var engine = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath(), SaveFolder = Path.GetTempPath() });
        var ground = engine.CreateObject("Ground");
        ground.Placement.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().EdgeLengths = new Vector3(Ground, 1, Ground);
        var container = engine.CreateObject("Crates");
        for (var i = 0; i < Crates; i++)
        {
            var crate = engine.CreateObject("Crate" + i, container.Placement);
            crate.Placement.Position = spot(i);
            crate.Add<BoxCollider>();
            crate.Add<PhysicsBody>();
            crates.Add(crate.Placement);
        }
        engine.Step(Step);
        return (engine, container);
    }

    [Benchmark(Baseline = true)]
    public void BareStepAtRest() => bareResting.Step(Step, false);

    [Benchmark]
    public void EngineStepAtRest() => engineResting.Step(Step);

    [Benchmark]
    public void BareDropOfOneSecond()
    {
        for (var i = 0; i < bareCrates.Count; i++)
        {
            var body = bareCrates[i];
            body.Position = J(DropSpot(i));
            body.Orientation = JQuaternion.Identity;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.SetActivationState(true);
        }
        for (var f = 0; f < 60; f++) bare.Step(Step, false);
    }

    [Benchmark]
    public void EngineDropOfOneSecond()
    {
        // The engine's way of putting bodies back: out of the world, placed, and in again.
        container.Switch(false);
        for (var i = 0; i < engineCrates.Count; i++)
        {
            engineCrates[i].Position = DropSpot(i);
            engineCrates[i].Rotation = Quaternion.Identity;
        }
        container.Switch(true);
        for (var f = 0; f < 60; f++) engine.Step(Step);
    }
}
