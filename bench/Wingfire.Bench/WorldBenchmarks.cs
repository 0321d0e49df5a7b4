using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;

namespace Wingfire.Bench;

/// <summary>
/// The world services in a mission-sized map: ground, 300 building pieces, 45 walking (kinematic) enemies and 20
/// fallen ragdolls; the gunner's ray cast, 60 navigation agents chasing moving points, one physics frame.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    const float Frame = 1f / 60f;

    GameEngine physicsWorld = null!;
    GameEngine agentWorld = null!;
    readonly List<Placement> enemies = new();
    readonly List<SceneObject> ragdolls = new();
    readonly List<PhysicsBody> ragdollBodies = new();
    readonly List<(Placement limb, Vector3 at)> limbRest = new();
    readonly List<NavigationAgent> agents = new();
    int frame;
    int floorMask;

    [GlobalSetup]
    public void Setup()
    {
        physicsWorld = NewEngine();
        floorMask = physicsWorld.Layers.MaskOf("Floor");
        BuildMap(physicsWorld);
        for (var i = 0; i < 45; i++) enemies.Add(BuildEnemy(physicsWorld, EnemySpot(i, 0), fallen: false).Placement);
        for (var i = 0; i < 20; i++) ragdolls.Add(BuildEnemy(physicsWorld, new Vector3(-50 + i * 5, 1.2f, 50), fallen: true));
        foreach (var root in ragdolls)
        {
            root.FindAllBelow(ragdollBodies);
            for (var i = 0; i < root.Placement.ChildCount; i++) limbRest.Add((root.Placement.Child(i), root.Placement.Child(i).LocalPosition));
        }

        agentWorld = NewEngine();
        BuildMap(agentWorld);
        for (var i = 0; i < 60; i++)
        {
            var o = agentWorld.CreateObject("Agent" + i);
            o.Placement.Position = EnemySpot(i, 0) * 0.5f;
            var agent = o.Add<NavigationAgent>();
            agent.Speed = 4f;
            agents.Add(agent);
        }
        for (var i = 0; i < 120; i++)
        {
            PhysicsFrame();
            AgentsFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        physicsWorld.Dispose();
        agentWorld.Dispose();
    }

    static GameEngine NewEngine() => new(new EngineOptions { DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath() });

    static void BuildMap(GameEngine engine)
    {
        var ground = engine.CreateObject("Ground");
        ground.Layer = engine.Layers.IndexOf("Floor");
        ground.Placement.Position = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().EdgeLengths = new Vector3(140, 1, 140);
        // Twelve buildings of 25 pieces each, spread over the map.
        for (var b = 0; b < 12; b++)
        {
            var house = engine.CreateObject("House" + b);
            house.Placement.Position = new Vector3(-40 + b % 4 * 27, 0, -30 + b / 4 * 30);
            for (var p = 0; p < 25; p++)
            {
                var piece = engine.CreateObject("H" + p, house.Placement);
                piece.Tag = "FX";
                piece.Layer = engine.Layers.IndexOf("Building");
                piece.Placement.LocalPosition = new Vector3(p % 5 * 1.6f - 3.2f, 0.8f + p / 5 * 1.6f, 0);
                piece.Add<BoxCollider>().EdgeLengths = new Vector3(1.6f, 1.6f, 6f);
            }
        }
    }

    static Vector3 EnemySpot(int i, float t)
    {
        var angle = i * 0.7f + t * 0.2f;
        var r = 20 + i % 5 * 6;
        return new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r);
    }

    static SceneObject BuildEnemy(GameEngine engine, Vector3 at, bool fallen)
    {
        var root = engine.CreateObject("Enemy");
        root.Tag = "Enemy";
        root.Layer = engine.Layers.IndexOf("Enemy");
        root.Placement.Position = at;
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Offset = new Vector3(0, 0.9f, 0);
        var sense = root.Add<SphereCollider>();
        sense.IsSensor = true;
        sense.Offset = new Vector3(0, 0.9f, 0);
        var rootBody = root.Add<PhysicsBody>();
        rootBody.Scripted = !fallen;
        var limbs = new[] { new Vector3(-0.35f, 1.2f, 0), new Vector3(0.35f, 1.2f, 0), new Vector3(-0.15f, 0.4f, 0), new Vector3(0.15f, 0.4f, 0), new Vector3(0, 1.7f, 0) };
        foreach (var spot in limbs)
        {
            var limb = engine.CreateObject("Limb", root.Placement);
            limb.Tag = "Body";
            limb.Layer = engine.Layers.IndexOf("Body");
            limb.Placement.LocalPosition = spot;
            limb.Add<BoxCollider>().EdgeLengths = new Vector3(0.2f, 0.5f, 0.2f);
            var body = limb.Add<PhysicsBody>();
            body.Mass = 0.3f;
            body.Scripted = !fallen;
            var joint = limb.Add<RagdollJoint>();
            joint.AttachedTo = rootBody;
            joint.Anchor = new Vector3(0, spot.Y > 1 ? -0.25f : 0.25f, 0);
        }
        if (fallen)
        {
            capsule.Enabled = false;
            sense.Enabled = false;
        }
        return root;
    }

    void PhysicsFrame()
    {
        frame++;
        for (var i = 0; i < enemies.Count; i++) enemies[i].Position = EnemySpot(i, frame * Frame);
        physicsWorld.Step(Frame);
    }

    void AgentsFrame()
    {
        // The points they chase move at 2 to 4.4 units per second, about the squad's walking pace.
        for (var i = 0; i < agents.Count; i++) agents[i].SendTo(EnemySpot(i + 7, frame * Frame * 0.5f));
        agentWorld.Step(Frame);
    }

    [Benchmark]
    public bool RayCastAgainstFloor() =>
        physicsWorld.Physics.CastRay(new Ray(new Vector3(10, 40, 30), new Vector3(-0.3f, -1f, -0.6f)), out _, 1000f, floorMask);

    [Benchmark]
    public bool RayCastAgainstEverything() =>
        physicsWorld.Physics.CastRay(new Ray(new Vector3(10, 40, 30), new Vector3(-0.3f, -1f, -0.6f)), out _, 1000f);

    readonly List<Collider> overlaps = new();

    /// <summary>A missile's blast among walking enemies and a building: every collider within five units.</summary>
    [Benchmark]
    public int OverlapSphereOfABlast() => physicsWorld.Physics.CollidersInSphere(new Vector3(-40, 1, -30), 5f, overlaps);

    /// <summary>One frame with one physics step: 45 moving kinematic enemies with triggers, 20 ragdolls of six jointed bodies.</summary>
    [Benchmark]
    public void PhysicsFrameWith45EnemiesAnd20Ragdolls() => PhysicsFrame();

    /// <summary>
    /// Twenty enemies stood up again and knocked down together, then one second (60 frames) of them falling while 45
    /// others walk: the worst stretch of a mission for the physics. Divide by 60 for a frame.
    /// </summary>
    [Benchmark]
    public void TwentyKnockDownsAndOneSecondOfFalling()
    {
        foreach (var root in ragdolls)
        {
            root.Placement.Rotation = Quaternion.Identity;
            root.Placement.Position = new Vector3(root.Placement.Position.X, 0, 50);
        }
        foreach (var (limb, at) in limbRest)
        {
            limb.LocalPosition = at;
            limb.LocalRotation = Quaternion.Identity;
        }
        foreach (var b in ragdollBodies) b.Scripted = true;
        PhysicsFrame();
        foreach (var b in ragdollBodies) b.Scripted = false;
        foreach (var root in ragdolls) root.Get<PhysicsBody>()!.PushFromBlast(3000f, root.Placement.Position + new Vector3(0.5f, 0, 0.5f), 5f, 1f);
        for (var f = 0; f < 60; f++) PhysicsFrame();
    }

    /// <summary>An enemy handed back to its pool and out again: its bodies and colliders leave and re-enter the world.</summary>
    [Benchmark]
    public void PooledEnemyOutAndBack()
    {
        var enemy = enemies[0].Owner;
        enemy.Switch(false);
        enemy.Switch(true);
        physicsWorld.Physics.CastRay(new Ray(enemies[0].Position + new Vector3(0, 5, 0), -Vector3.UnitY), out _, 10f);
    }

    /// <summary>One frame in which each of 60 agents gets a new destination.</summary>
    [Benchmark]
    public void SixtyAgentsWithNewDestinations()
    {
        frame++;
        AgentsFrame();
    }
}
