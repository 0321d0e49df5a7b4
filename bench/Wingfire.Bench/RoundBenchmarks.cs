using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// What rounds in flight cost a frame on the real map: a protect mission started through the menu with no enemy in
/// its timetable and the squad strolling, and so many machine-gun rounds always in flight from the gunner's muzzle
/// to the fields around the town (topped up before each frame, as sustained fire keeps them up), each ending on the
/// ground with its impact. The frame with none is the baseline; the difference over the rounds is a round's cost.
/// </summary>
[MemoryDiagnoser]
public class RoundBenchmarks
{
    const float Frame = 1f / 60f;

    [Params(0, 30, 120)]
    public int Rounds;

    GameEngine engine = null!;
    string saves = null!;
    ShootGun gun = null!;
    Placement bullets = null!;
    readonly FieldPoints fields = new(977);

    [GlobalSetup]
    public void Setup()
    {
        engine = MissionPlay.StartMap2(out saves);
        engine.Step(Frame);
        engine.Step(Frame);
        var level = LevelInfo._instance!;
        if (level.gameType != GameType.Protect) throw new InvalidOperationException("the first mission is no longer a protect mission");
        level.patrolenemyposition = level.patrolenemypath = level.patrolnum = [];
        level.patrolstarttime = level.patrolnexttime = [];
        level.moveenemypo = level.moveenemyNum = [];
        level.movestarttime = level.movenexttime = [];
        level.stopenemyposition = level.stopenemynum = [];
        level.stopenemystarttime = level.stopenemynexttime = [];
        // Slow enough to be still on its way when the last frame is measured.
        level.protectspeed = 0.3f;
        MissionPlay.Click(engine, FUIManager._instance!.MainComponent.Named("StartButton")!);
        gun = engine.Find("ShootGun")!.Get<ShootGun>()!;
        bullets = engine.Find("Pool/BulletContainer")!.Placement;
        // Long enough for the round and impact pools to reach their peaks.
        for (var i = 0; i < 600; i++) FrameWithRoundsInFlight();
        if (FUIManager._instance!.MainComponent.FindController("Menu")!.Page != 1)
            throw new InvalidOperationException("the mission ended during the warm-up");
        if (bullets.ChildCount < Rounds) throw new InvalidOperationException("the rounds are not in flight");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MissionPlay.End(engine, saves);
    }

    [Benchmark]
    public void FrameWithRoundsInFlight()
    {
        for (var i = MissionPlay.ActiveChildren(bullets); i < Rounds; i++) gun.GetANewBulletFromPool(fields.Next() - gun.muzzle!.Position);
        engine.Step(Frame);
    }
}
