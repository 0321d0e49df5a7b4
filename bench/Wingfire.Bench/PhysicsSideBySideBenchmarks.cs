using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wingfire.Engine;

namespace Wingfire.Bench;

/// <summary>
/// The same 200 crates on the same ground, once in a bare physics world and once as engine objects, in one run:
/// a frame of them lying at rest, and one second (60 frames) of a drop onto the ground and each other. The engine's
/// frame is its whole step (one physics step at 60 a second); the bare one is the library's step alone.
/// </summary>
[MemoryDiagnoser]
public class PhysicsSideBySideBenchmarks
{
    const int Crates = 200;
    const float Step = 1f / 60f;

    World bare = null!;
    readonly List<RigidBody> bareCrates = new();
    GameEngine engine = null!;
    GameObject container = null!;
    readonly List<Transform> engineCrates = new();

    World bareResting = null!;
    GameEngine engineResting = null!;

    static JVector J(Vector3 v) => new(v.X, v.Y, v.Z);

    static Vector3 DropSpot(int i) => new(i % 10 * 1.6f - 8, 2 + i / 10 * 0.7f, i / 10 % 2 * 0.5f);
    static Vector3 RestSpot(int i) => new(i % 14 * 1.6f - 11, 0.5f, i / 14 * 1.6f - 11);

    [GlobalSetup]
    public void Setup()
    {
        bare = BareWorld(bareCrates, DropSpot);
        bareResting = BareWorld(new List<RigidBody>(), RestSpot);
        (engine, container) = EngineWorld(engineCrates, DropSpot);
        (engineResting, _) = EngineWorld(new List<Transform>(), RestSpot);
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

    static World BareWorld(List<RigidBody> crates, Func<int, Vector3> spot)
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(60, 1, 60));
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

    static (GameEngine, GameObject) EngineWorld(List<Transform> crates, Func<int, Vector3> spot)
    {
        var engine = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath(), SaveFolder = Path.GetTempPath() });
        var ground = engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().size = new Vector3(60, 1, 60);
        var container = engine.CreateObject("Crates");
        for (var i = 0; i < Crates; i++)
        {
            var crate = engine.CreateObject("Crate" + i, container.Transform);
            crate.Transform.Position = spot(i);
            crate.Add<BoxCollider>();
            crate.Add<PhysicsBody>();
            crates.Add(crate.Transform);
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
