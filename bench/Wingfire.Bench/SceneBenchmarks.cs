using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;

namespace Wingfire.Bench;

/// <summary>
/// The game scene on the real data: one frame of the menu with its HUD, overlay and town (steady play must not
/// allocate), and what a retry or a next mission costs, reloading the scene up to its first frame.
/// </summary>
[MemoryDiagnoser]
public class SceneBenchmarks
{
    GameEngine engine = null!;
    string saves = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = MissionPlay.StartMap2(out saves);
        engine.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        MissionPlay.End(engine, saves);
    }

    [Benchmark]
    public void MenuFrame() => engine.Step(1f / 60f);

    [Benchmark]
    public void ReloadMap2()
    {
        engine.Scenes.LoadImmediately("Map2");
        engine.Step(1f / 60f);
    }
}
