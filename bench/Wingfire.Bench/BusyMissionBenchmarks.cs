using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// A busy protect mission of the real game on Map2, one frame per measurement, so the figures are the median and
/// the 99th percentile of single frames: the enemies of the timetable patrolling the town on the navigation grid
/// (15, 45 and 90, to see how a frame grows with them), 20 more knocked down and thrown in turn (one every third
/// frame, each standing up again for its next fall, so 20 ragdolls are always falling or settling), 30 machine-gun
/// rounds always in flight from the gunner's muzzle, 100 impact effects always showing, and the squad walking its
/// route. The mission is started by a click on "StartButton", as a player starts it.
/// </summary>
[Config(typeof(SingleFrames))]
public class BusyMissionBenchmarks
{
    const float Frame = 1f / 60f;
    const int Ragdolls = 20;
    const int InFlight = 30;
    const int Effects = 100;
    const int ThrowEvery = 3;

    [Params(15, 45, 90)]
    public int Walking;

    GameEngine engine = null!;
    string saves = null!;
    ShootGun gun = null!;
    EffectPool effects = null!;
    EnemyPool pool = null!;
    Placement spawns = null!;
    Placement bullets = null!;
    Placement effectContainer = null!;
    readonly List<SceneObject> thrown = new();
    readonly List<PhysicsBody> scratch = new();
    int frame;
    readonly FieldPoints fields = new(12345);

    [GlobalSetup(Target = nameof(BusyMissionFrame))]
    public void Setup()
    {
        engine = MissionPlay.StartMap2(out saves);
        Frames(2);

        var level = LevelInfo._instance!;
        if (level.gameType != GameType.Protect) throw new InvalidOperationException("the first mission is no longer a protect mission");
        // The timetable: every enemy a patrol, spread over the eight enemy spawn points in the first seconds.
        var groups = 8;
        level.patrolenemyposition = new int[groups];
        level.patrolenemypath = new int[groups];
        level.patrolnum = new int[groups];
        level.patrolstarttime = new float[groups];
        level.patrolnexttime = new float[groups];
        for (var g = 0; g < groups; g++)
        {
            level.patrolenemyposition[g] = g;
            level.patrolenemypath[g] = g % 6;
            level.patrolnum[g] = Walking / groups + (g < Walking % groups ? 1 : 0);
            level.patrolstarttime[g] = 0.2f * g;
            level.patrolnexttime[g] = 0.5f;
        }
        // The squad walks slowly enough to be still on its way when the last frame is measured.
        level.protectspeed = 0.6f;
        level.moveenemypo = [];
        level.moveenemyNum = [];
        level.movestarttime = [];
        level.movenexttime = [];
        level.stopenemyposition = [];
        level.stopenemynum = [];
        level.stopenemystarttime = [];
        level.stopenemynexttime = [];
        // Nobody shoots the walkers down here, so a patrol that meets the squad would end the mission: the squad
        // walks untouchable (its triggers with enemies never begin), everything else as in play.
        engine.Physics.SetLayersMeet(engine.Layers.IndexOf("Enemy"), engine.Layers.IndexOf("Friend"), false);
        MissionPlay.Click(engine, FUIManager._instance!.MainComponent.Named("StartButton")!);

        gun = engine.Find("ShootGun")!.Get<ShootGun>()!;
        pool = engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        effects = engine.Find("Pool/EffectContainer")!.Get<EffectPool>()!;
        bullets = engine.Find("Pool/BulletContainer")!.Placement;
        effectContainer = effects.Placement;
        spawns = engine.Find("BrithPotin")!.Placement;
        // Every patrol out and walking, then the twenty to be thrown, then long enough for every pool to reach its
        // peak and every list its size.
        Frames(600);
        for (var k = 0; k < Ragdolls; k++) thrown.Add(pool.GetANewEnemy(spawns.Child(k % 8)));
        for (var f = 0; f < 600; f++) BusyFrame();
        CheckStillBusy();
        // The harness measures one call at a time and counts its own bytes with the step's: the step's own share,
        // counted here around the step alone, is the figure to watch.
        var bytes = StepBytes(SteadyFrames);
        Console.WriteLine($"// {Walking} patrols: {bytes} B allocated by the engine step over {SteadyFrames} busy frames after warm-up");
    }

    const int SteadyFrames = 600;

    /// <summary>The bytes the engine step alone allocates over so many busy frames (the top-ups not counted).</summary>
    long StepBytes(int frames)
    {
        long bytes = 0;
        for (var f = 0; f < frames; f++)
        {
            TopUp();
            var before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    /// <summary>
    /// The busy mission's steady-state bytes without the harness, at each number of patrols. Run:
    /// dotnet run -c Release --project bench/Wingfire.Bench -- busy-bytes
    /// </summary>
    public static void PrintStepBytes()
    {
        foreach (var walking in new[] { 15, 45, 90 })
        {
            var bench = new BusyMissionBenchmarks { Walking = walking };
            bench.Setup();
            var bytes = bench.StepBytes(SteadyFrames);
            bench.Cleanup();
            Console.WriteLine($"{walking} patrols: {bytes} B over {SteadyFrames} busy frames after warm-up, {bytes / (double)SteadyFrames:F1} B a frame");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CheckStillBusy();
        MissionPlay.End(engine, saves);
    }

    void CheckStillBusy()
    {
        var page = FUIManager._instance!.MainComponent.FindController("Menu")!.Page;
        if (page != 1) throw new InvalidOperationException($"the mission ended (page {page}): the figures would not be of a busy mission");
        var walking = 0;
        foreach (var e in pool.Owner.FindAllBelow<EnemyManager>(includeInactive: false))
            if (EnemyKnockDown.IsStanding(e.Owner)) walking++;
        if (walking < Walking) throw new InvalidOperationException($"only {walking} enemies walk, not {Walking}");
    }

    /// <summary>The harness's share of a frame, outside the measured step: throws, rounds and effects topped up.</summary>
    [IterationSetup]
    public void TopUp()
    {
        if (frame++ % ThrowEvery == 0) Throw(frame / ThrowEvery % Ragdolls);
        var flying = MissionPlay.ActiveChildren(bullets);
        for (var i = flying; i < InFlight; i++) gun.GetANewBulletFromPool(fields.Next() - gun.muzzle!.Position);
        var showing = MissionPlay.ActiveChildren(effectContainer);
        for (var i = showing; i < Effects; i++) effects.GetANewBulletEffect(fields.Next());
    }

    [Benchmark]
    public void BusyMissionFrame() => engine.Step(Frame);

    /// <summary>
    /// The same busy frame with what a gunner may switch on over it: the thermal view (the renderer's, so here only
    /// the switch) and the missile launcher selected, so the blast preview finds its ring on the floor, frames the
    /// enemies inside it and tints the building pieces there every frame.
    /// </summary>
    [Benchmark]
    public void BusyMissionFrameWithThermalAndPreview() => engine.Step(Frame);

    [GlobalSetup(Target = nameof(BusyMissionFrameWithThermalAndPreview))]
    public void SetupWithThermalAndPreview()
    {
        Setup();
        MissionPlay.Click(engine, FUIManager._instance!.MainComponent.Named("ThermalButton")!);
        MissionPlay.Click(engine, FUIManager._instance!.MainComponent.Named("ChangeGun")!);
        for (var f = 0; f < 120; f++) BusyFrame();
        if (!engine.Look.Thermal || gun.isFirstGun || !gun.blastPreview.shown)
            throw new InvalidOperationException("the thermal view or the blast preview is not on: the figures would not include them");
    }

    void BusyFrame()
    {
        TopUp();
        engine.Step(Frame);
    }

    void Frames(int count)
    {
        for (var i = 0; i < count; i++) engine.Step(Frame);
    }

    // One of the twenty stands up again where it spawned (through the pool, as a reused enemy does) and is knocked
    // down and thrown as a hit throws it.
    void Throw(int which)
    {
        pool.EnemyRecycle(thrown[which]);
        var e = pool.GetANewEnemy(spawns.Child(which % 8));
        thrown[which] = e;
        var root = EnemyKnockDown.KnockDown(e, scratch)!;
        root.PushFromBlast(2500f, e.Placement.Position + new Vector3(0.4f, 0.2f, 0.4f), 5f, 1f);
    }

    /// <summary>One frame per measurement, none of them thrown away, and the 99th percentile beside the median.</summary>
    internal sealed class SingleFrames : ManualConfig
    {
        public SingleFrames()
        {
            AddJob(Job.Default
                .WithStrategy(RunStrategy.Monitoring)
                .WithLaunchCount(1)
                .WithWarmupCount(120)
                .WithIterationCount(1800)
                .WithInvocationCount(1)
                .WithUnrollFactor(1)
                .WithOutlierMode(Perfolizer.Mathematics.OutlierDetection.OutlierMode.DontRemove));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(StatisticColumn.Median, new Percentile(99), StatisticColumn.Max);
        }
    }

    sealed class Percentile(int percent) : IColumn
    {
        public string Id => "P" + percent;
        public string ColumnName => "P" + percent;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Statistics;
        public int PriorityInCategory => 10;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"{percent}th percentile of single frames";
        public bool IsAvailable(Summary summary) => true;
        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null) return "NA";
            var nanoseconds = statistics.Percentiles.Percentile(percent);
            return (nanoseconds / 1e6).ToString("N3", style.CultureInfo) + " ms";
        }
    }
}
