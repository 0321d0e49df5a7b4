using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Ui;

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
    Transform bullets = null!;
    uint random = 977;

    [GlobalSetup]
    public void Setup()
    {
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        saves = Directory.CreateTempSubdirectory("wingfire-bench-saves-").FullName;
        engine = new GameEngine(new EngineOptions { SaveFolder = saves, ErrorOutput = TextWriter.Null });
        engine.Scenes.LoadImmediately("Map2");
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
        Click(FUIManager._instance!.MainComponent.Named("StartButton")!);
        gun = engine.Find("ShootGun")!.Get<ShootGun>()!;
        bullets = engine.Find("Pool/BulletContainer")!.Transform;
        // Long enough for the round and impact pools to reach their peaks.
        for (var i = 0; i < 600; i++) FrameWithRoundsInFlight();
        if (FUIManager._instance!.MainComponent.FindController("Menu")!.page != 1)
            throw new InvalidOperationException("the mission ended during the warm-up");
        if (bullets.ChildCount < Rounds) throw new InvalidOperationException("the rounds are not in flight");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        Directory.Delete(saves, recursive: true);
    }

    [Benchmark]
    public void FrameWithRoundsInFlight()
    {
        for (var i = ActiveChildren(bullets); i < Rounds; i++) gun.GetANewBulletFromPool(FieldPoint() - gun.muzzle!.Position);
        engine.Step(Frame);
    }

    static int ActiveChildren(Transform container)
    {
        var n = 0;
        for (var i = 0; i < container.ChildCount; i++)
            if (container.Child(i).GameObject.IsOn) n++;
        return n;
    }

    // A point on the fields around the town, where the squad does not walk; the rounds cross the town's edge to it.
    Vector3 FieldPoint()
    {
        var angle = Unit() * MathF.Tau;
        var distance = 95 + Unit() * 20;
        return new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
    }

    float Unit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xFFFFFF) / 16777216f;
    }

    void Click(UiObject element)
    {
        var r = element.screenRect;
        var at = new Vector2(r.x + r.width / 2, engine.Screen.Height - (r.y + r.height / 2));
        engine.Input.SetPointer(true, at);
        engine.Step(Frame);
        engine.Input.SetPointer(false, at);
        engine.Step(Frame);
        engine.Step(Frame);
    }
}
