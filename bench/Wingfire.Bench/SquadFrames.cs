using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Bench;

/// <summary>
/// Frame by frame through the biggest escort of the real level table on its walk: two groups of six soldiers
/// keeping apart on the navigation grid, the guide line redrawn every frame, the hint over the squad, and ten
/// incoming-enemy warnings placed at once for four seconds (no enemy is sent, so the squad walks undisturbed). Each
/// frame is timed on its own; the figures are the median and the 99th percentile of single frames, with the bytes the
/// frames allocated (the frame in which the ten groups take their markers starts their ten release sequences). Run: dotnet run -c Release --project bench/Wingfire.Bench -- squad-frames
/// </summary>
public static class SquadFrames
{
    const float Frame = 1f / 60f;
    const int MeasuredFrames = 240;

    public static void Run()
    {
        using var engine = MissionPlay.StartMap2(out var saves);
        for (var f = 0; f < 300; f++) engine.Step(Frame);

        var level = LevelInfo._instance!;
        level.gameType = GameType.Protect;
        level.protectpath = level.protectexcept = 0;
        level.protectpo = [8, 8];
        level.protectNum = [6, 6];
        level.protectspeed = 2.8f;
        // Ten walking groups whose warnings all show for the measured frames; the spawner sends none of them.
        level.moveenemypo = [0, 1, 2, 3, 4, 5, 6, 7, 0, 1];
        level.movestarttime = [12, 12, 12, 12, 12, 12, 12, 12, 12, 12];
        level.moveenemyNum = [0, 0, 0, 0, 0, 0, 0, 0, 0, 0];
        level.movenexttime = [1, 1, 1, 1, 1, 1, 1, 1, 1, 1];
        level.patrolenemyposition = level.patrolenemypath = level.patrolnum = [];
        level.patrolstarttime = level.patrolnexttime = [];
        level.stopenemyposition = level.stopenemynum = level.stopenemystarttime = level.stopenemynexttime = [];
        // What "StartButton" switches on for a protect mission.
        var spawner = engine.Find("BrithPotin")!;
        spawner.Get<CreateSolider>()!.Enabled = true;
        spawner.Get<CreateEnemy>()!.Enabled = true;
        var gunner = engine.Find("ShootGun")!;
        gunner.Get<ShootGun>()!.Enabled = true;
        gunner.Get<WarningForEnemy>()!.Enabled = true;
        engine.Time.Pace = 1;
        // Nine seconds in: the whole squad is out and walking, and the warnings' window opens.
        for (var f = 0; f < 60 * 9; f++) engine.Step(Frame);

        var squad = spawner.Get<CreateSolider>()!;
        var warnings = gunner.Get<WarningForEnemy>()!;
        var frames = new SingleFrames(MeasuredFrames);
        var shown = 0;
        for (var f = 0; f < MeasuredFrames; f++)
        {
            frames.Step(engine, Frame);
            var now = 0;
            foreach (var marker in warnings.isUsingImage)
                if (marker is { IsOn: true }) now++;
            shown = Math.Max(shown, now);
        }
        Console.WriteLine($"squad frames: {squad.soliderContainter!.Placement.ChildCount} soldiers walking, route {squad.soliderpath.Count} points left, up to {shown} warnings shown, {MeasuredFrames} frames");
        frames.Print();
        Directory.Delete(saves, recursive: true);
    }
}
