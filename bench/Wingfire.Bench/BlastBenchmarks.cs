using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// A missile bursting in the real town beside a building, with twenty riflemen from the real pool standing round
/// the point: ten pieces fall into their rubble (the blast's own and those resting on them) and the twenty are
/// knocked down and thrown, every one a ragdoll of jointed bodies. Measured: the frame of the burst, that frame
/// and the second after it, and a steady frame once the rubble has gone (which must allocate nothing).
/// </summary>
[MemoryDiagnoser]
public class BlastBenchmarks
{
    const float Frame = 1f / 60f;
    const int Riflemen = 20;
    const int PiecesToFell = 10;

    GameEngine engine = null!;
    string saves = null!;
    Vector3 point;
    readonly List<Collider> caught = new();

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        saves = Directory.CreateTempSubdirectory("wingfire-bench-saves-").FullName;
        engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, SaveFolder = saves, ErrorOutput = TextWriter.Null });
        Load();
        point = FindPoint();
        Console.WriteLine($"// blast at {point}: {Felled()} pieces fall, {Riflemen} riflemen thrown");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MissionPlay.End(engine, saves);
    }

    SceneObject? missile;

    /// <summary>The town as a new mission finds it; the kept pool gets back what the last blast used.</summary>
    void Load()
    {
        if (engine.Find("Pool") is { } kept)
        {
            var enemies = kept.Placement.FindChild("EnemyContainer")!;
            var enemyPool = enemies.Owner.Get<EnemyPool>()!;
            for (var i = 0; i < enemies.ChildCount; i++) enemyPool.EnemyRecycle(enemies.Child(i).Owner);
            var effects = kept.Placement.FindChild("EffectContainer")!;
            var effectPool = effects.Owner.Get<EffectPool>()!;
            for (var i = 0; i < effects.ChildCount; i++)
            {
                var e = effects.Child(i).Owner;
                if (e.Name == "Bullet01Hit(Clone)") effectPool.BuRecycle(e); else effectPool.BoBuRecycle(e);
            }
        }
        engine.Scenes.LoadImmediately("Map2");
        engine.Step(Frame);
    }

    // A spot on the ground whose blast takes in ten pieces, near enough: the town is the same on every run.
    Vector3 FindPoint()
    {
        var best = Vector3.Zero;
        var bestMiss = int.MaxValue;
        for (var x = -60; x <= 60; x += 3)
            for (var z = -60; z <= 60; z += 3)
            {
                var at = new Vector3(x, 0, z);
                var miss = Math.Abs(PiecesWithin(at) - PiecesToFell);
                if (miss < bestMiss) (best, bestMiss) = (at, miss);
            }
        return best;
    }

    int PiecesWithin(Vector3 at)
    {
        engine.Physics.CollidersInSphere(at, 15, caught);
        var n = 0;
        foreach (var c in caught) if (c.Owner.HasTag("FX")) n++;
        return n;
    }

    int Felled()
    {
        Arm();
        var before = Standing();
        Burst();
        var after = Standing();
        Load();
        return before - after;
    }

    int Standing()
    {
        var pieces = new List<SceneObject>();
        engine.FindTagged("FX", pieces);
        return pieces.Count(p => p.IsOnInTree);
    }

    /// <summary>A fresh town with twenty riflemen standing in a ring round the point.</summary>
    void Arm()
    {
        var pool = engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        var spot = engine.CreateObject("Spot");
        for (var i = 0; i < Riflemen; i++)
        {
            var angle = i * MathF.Tau / Riflemen;
            spot.Placement.Position = point + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * (2 + i % 4 * 2.5f);
            pool.GetANewEnemy(spot.Placement).Get<EnemyManager>()!.enemyType = EnemyType.stopEnemy;
        }
        engine.Destroy(spot);
        engine.Step(Frame);
        engine.Step(Frame);
    }

    /// <summary>A missile of the real template touches the ground at the point, in a frame of its own.</summary>
    void Burst()
    {
        missile ??= engine.Duplicate(engine.Resources.LoadTemplate("Missile01")!, engine.Find("Pool/BulletContainer")!.Placement);
        missile.Placement.Position = point + Vector3.UnitY;
        missile.Switch(true);
        var boom = missile.Get<BoomBullet>()!;
        boom.gun = engine.Find("ShootGun")!.Get<ShootGun>();
        boom.FX = engine.Find("FX");
        boom.pool = engine.Find("Pool/EffectContainer")!.Get<EffectPool>();
        var ground = engine.Find("Map/Ground")!;
        boom.OnContactBegin(new ContactReport(ground, ground.Get<Collider>(), new ContactPoint(point, Vector3.UnitY)));
        engine.Step(Frame);
    }

    [IterationSetup(Targets = [nameof(BlastFrame), nameof(BlastFrameAndTheSecondAfter)])]
    public void FreshTown()
    {
        Load();
        Arm();
    }

    /// <summary>The burst and the frame it happens in.</summary>
    [Benchmark, InvocationCount(1)]
    public void BlastFrame() => Burst();

    /// <summary>The burst, then one second (60 frames) of rubble and riflemen falling. Divide by 61 for a frame.</summary>
    [Benchmark, InvocationCount(1)]
    public void BlastFrameAndTheSecondAfter()
    {
        Burst();
        for (var f = 0; f < 60; f++) engine.Step(Frame);
    }

    [IterationSetup(Target = nameof(SteadyFrameAfterTheBlast))]
    public void AfterTheBlast()
    {
        Load();
        Arm();
        Burst();
        // The rubble hides itself after five seconds; the riflemen lie where they fell.
        for (var f = 0; f < 6 * 60; f++) engine.Step(Frame);
    }

    /// <summary>Frames once the dust has settled: they must allocate nothing.</summary>
    [Benchmark, InvocationCount(16)]
    public void SteadyFrameAfterTheBlast() => engine.Step(Frame);

    /// <summary>
    /// The bytes the engine's steps allocate in windows of 600 frames after a blast, counted in this process, so
    /// the harness's own share of a single-frame case is left out.
    /// </summary>
    public static void PrintSteadyBytes()
    {
        const int window = 600;
        var bench = new BlastBenchmarks();
        bench.Setup();
        bench.AfterTheBlast();
        for (var w = 1; w <= 5; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var f = 0; f < window; f++) bench.engine.Step(Frame);
            Console.WriteLine($"window {w}: {GC.GetAllocatedBytesForCurrentThread() - before} B over {window} frames after the blast");
        }
        bench.Cleanup();
    }
}
