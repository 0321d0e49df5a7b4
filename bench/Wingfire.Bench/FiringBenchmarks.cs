using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Bench;

/// <summary>
/// Sustained fire on the real map: the mission started through the menu, a finger held on the HUD's touch area
/// and moved a little every frame, the helicopter flying its route. One gun at a time; the launcher runs through
/// its magazine and reloads. Warmed up until the projectile pools have grown, a frame must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FiringBenchmarks
{
    const float Frame = 1f / 60f;

    GameEngine engine = null!;
    string saves = null!;
    Vector2 touch;
    int frame;

    [Params(true, false)]
    public bool MachineGun { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        engine = MissionPlay.StartMap2(out saves);
        engine.Step(Frame);
        var hud = FUIManager._instance!.MainComponent;
        MissionPlay.Click(engine, hud.Named("StartButton")!);
        if (!MachineGun) MissionPlay.Click(engine, hud.Named("ChangeGun")!);
        touch = Centre(hud.Named("touchBg")!);
        // Long enough for the pools to reach their peak in flight and the launcher to reload a few times.
        for (var i = 0; i < 1200; i++) FiringFrame();
        var gun = engine.Find("ShootGun")!.Get<ShootGun>()!;
        var shots = engine.Find("Pool/BulletContainer")!.Placement.ChildCount;
        if (!gun.Enabled || gun.isFirstGun != MachineGun || shots == 0)
            throw new InvalidOperationException($"the gunner is not firing (enabled {gun.Enabled}, machine gun {gun.isFirstGun}, {shots} projectiles)");
        Console.WriteLine($"// {shots} projectiles made during the warm-up");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MissionPlay.End(engine, saves);
    }

    [Benchmark]
    public void FiringFrame()
    {
        // A slow sway of the finger, so the view step turns the view as well as aiming.
        var sway = (frame++ & 32) == 0 ? 1f : -1f;
        touch.X += sway;
        engine.Input.SetPointer(true, touch);
        engine.Step(Frame);
    }

    Vector2 Centre(UiObject element)
    {
        var r = element.ScreenRect;
        return new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
    }

}
