using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Bench;

/// <summary>
/// The first protect mission of the real game, started by its button, squad and enemies walking on the navigation
/// grid: a frame in which one building piece goes (or comes back), against a frame in which none does; single frames,
/// as the busy mission's, while the mission is still under way.
/// </summary>
[Config(typeof(BusyMissionBenchmarks.SingleFrames))]
public class PieceFallBenchmarks
{
    const float Frame = 1f / 60f;
    GameEngine engine = null!;
    string saves = null!;
    SceneObject piece = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = MissionPlay.StartMap2(out saves);
        for (var f = 0; f < 2; f++) engine.Step(Frame);
        // The squad walks slowly enough to be still on its way when the last frame is measured.
        LevelInfo._instance!.protectspeed = 0.6f;
        // Nobody shoots the walkers down here: the squad walks untouchable, so no enemy ends the mission.
        engine.Physics.SetLayersMeet(engine.Layers.IndexOf("Enemy"), engine.Layers.IndexOf("Friend"), false);
        MissionPlay.Click(engine, FUIManager._instance!.MainComponent.Named("StartButton")!);
        // Until the first walking group is out.
        for (var f = 0; f < 480; f++) engine.Step(Frame);
        var page = FUIManager._instance!.MainComponent.FindController("Menu")!.Page;
        var walkers = engine.Find("SoliderContainer")?.Placement.ChildCount ?? 0;
        var enemies = 0;
        foreach (var e in engine.Find("Pool/EnemyContainer")!.FindAllBelow<NavigationAgent>(includeInactive: false)) enemies++;
        if (page != 1 || walkers == 0 || enemies == 0) throw new InvalidOperationException($"no mission under way (page {page}, {walkers} soldiers, {enemies} enemies walking)");
        piece = engine.Find("Map")!.Placement.Child(0).Owner;
        foreach (var c in engine.Find("Map")!.FindAllBelow<BoxCollider>(includeInactive: false))
            if (c.Owner.Layer == engine.Layers.IndexOf("Building")) { piece = c.Owner; break; }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var page = FUIManager._instance!.MainComponent.FindController("Menu")!.Page;
        if (page != 1) throw new InvalidOperationException($"the mission ended (page {page}): the figures are not of a mission under way");
        MissionPlay.End(engine, saves);
    }


    [Benchmark(Baseline = true)]
    public void MissionFrame() => engine.Step(Frame);

    [Benchmark]
    public void MissionFrameAsAPieceFallsOrComesBack()
    {
        piece.Switch(!piece.IsOn);
        engine.Step(Frame);
    }
}
