using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// Frame by frame through a busy mission of the real game: 45 riflemen from the pool patrol the town on the
/// navigation grid while 20 more are knocked down and thrown in turn, one every third frame, each standing up
/// again a second later for its next fall, so 20 ragdolls are always falling or settling. (Twenty thrown in one
/// frame by a missile is the blast benchmark's case.) Each frame is timed on its own, so the figures are the median and the 99th percentile of single
/// frames, with the bytes the frames allocated. Run: dotnet run -c Release --project bench/Wingfire.Bench -- mission-frames
/// (add gunner-views to play it with the missile launcher's blast ring over the middle of the town and the thermal view on).
/// </summary>
public static class MissionFrames
{
    const float Frame = 1f / 60f;
    const int Walking = 45;
    const int Ragdolls = 20;
    const int WarmUpFrames = 3600;
    const int MeasuredFrames = 3600;
    const int ThrowEvery = 3;

    public static void Run(bool gunnerViews = false)
    {
        using var engine = MissionPlay.StartMap2(out var saves);
        for (var f = 0; f < 300; f++) engine.Step(Frame);
        // The menu's own share: the frame-rate overlay writes its line whenever a figure changes, which at bench
        // speed is most frames.
        var menuBytes = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++) engine.Step(Frame);
        menuBytes = GC.GetAllocatedBytesForCurrentThread() - menuBytes;

        // A clear mission whose timetable sends out 45 patrols from the eight enemy spawn points over five seconds.
        var level = LevelInfo._instance!;
        level.gameType = GameType.Clear;
        int[] counts = [6, 6, 6, 6, 6, 5, 5, 5];
        level.patrolenemyposition = [0, 1, 2, 3, 4, 5, 6, 7];
        level.patrolenemypath = [0, 1, 2, 3, 4, 5, 0, 1];
        level.patrolnum = counts;
        level.patrolstarttime = [0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1.2f, 1.4f];
        level.patrolnexttime = [0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f, 0.7f];
        level.stopenemyposition = [];
        level.stopenemynum = [];
        level.stopenemystarttime = [];
        level.stopenemynexttime = [];
        // What "StartButton" switches on for a clear mission.
        engine.Find("BrithPotin")!.Get<CreateEnemy>()!.Enabled = true;
        var gunner = engine.Find("ShootGun")!;
        gunner.Get<ShootGun>()!.Enabled = true;
        gunner.Get<WarningForEnemy>()!.Enabled = true;
        engine.Time.Pace = 1;
        var gun = gunner.Get<ShootGun>()!;
        if (gunnerViews)
        {
            gun.isFirstGun = false;
            engine.Look.Thermal = true;
        }
        for (var f = 0; f < WarmUpFrames / 2; f++) Step(engine, gun, gunnerViews);

        var pool = engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        var square = engine.Find("BrithPotin")!.Placement;
        var thrown = new List<SceneObject>();
        for (var k = 0; k < Ragdolls; k++) thrown.Add(pool.GetANewEnemy(square.Child(k % 8)));
        var scratch = new List<PhysicsBody>();
        var frame = 0;

        for (var f = 0; f < WarmUpFrames / 2; f++)
        {
            if (frame++ % ThrowEvery == 0) Throw(pool, square, thrown, frame / ThrowEvery % Ragdolls, scratch);
            Step(engine, gun, gunnerViews);
        }
        var walking = 0;
        foreach (var e in engine.Find("Pool/EnemyContainer")!.FindAllBelow<EnemyManager>(includeInactive: false))
            if (EnemyKnockDown.IsStanding(e.Owner)) walking++;

        var frames = new SingleFrames(MeasuredFrames);
        for (var f = 0; f < MeasuredFrames; f++)
        {
            if (frame++ % ThrowEvery == 0) Throw(pool, square, thrown, frame / ThrowEvery % Ragdolls, scratch);
            // The ring stays over the middle of the town, where the patrols walk.
            if (gunnerViews) gun.Placement.Face(Vector3.Zero);
            frames.Step(engine, Frame);
        }
        if (gunnerViews) Console.WriteLine($"gunner views: blast ring shown {gun.blastPreview.shown}, {gun.blastPreview.enemies.Count} enemies and {gun.blastPreview.PiecesTinted} pieces inside in the last frame");
        Console.WriteLine($"mission frames: {walking} walking, {Ragdolls} ragdolls (one thrown every {ThrowEvery} frames), {MeasuredFrames} frames");
        frames.Print($"; a menu frame {menuBytes / 600.0:F1}");
        Directory.Delete(saves, recursive: true);
    }

    static void Step(GameEngine engine, ShootGun gun, bool gunnerViews)
    {
        if (gunnerViews) gun.Placement.Face(Vector3.Zero);
        engine.Step(Frame);
    }

    // One of the twenty stands up again where it spawned (through the pool, as a reused enemy does) and is knocked
    // down and thrown as a hit throws it.
    static void Throw(EnemyPool pool, Placement square, List<SceneObject> thrown, int which, List<PhysicsBody> scratch)
    {
        pool.EnemyRecycle(thrown[which]);
        var e = pool.GetANewEnemy(square.Child(which % 8));
        thrown[which] = e;
        var root = EnemyKnockDown.KnockDown(e, scratch)!;
        root.PushFromBlast(2500f, e.Placement.Position + new Vector3(0.4f, 0.2f, 0.4f), 5f, 1f);
    }
}
