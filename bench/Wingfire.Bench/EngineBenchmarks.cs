using BenchmarkDotNet.Attributes;
using Wingfire.Engine;

namespace Wingfire.Bench;

/// <summary>The engine's own cost per frame: an empty world, and a world of idle components and waiting sequences.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    GameEngine empty = null!;
    GameEngine busy = null!;

    sealed class Idle : Component
    {
        public int frames;
        public override void OnFrame() => frames++;
    }

    sealed class Waiter : Component
    {
        public override void OnFirstFrame() => StartSequence(Loop());

        System.Collections.IEnumerator Loop()
        {
            var wait = new WaitSeconds(0.5f);
            while (true) yield return wait;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        var data = DataLocatorForBench();
        empty = new GameEngine(new EngineOptions { DataRoot = data, PersistentDataPath = Path.GetTempPath() });
        busy = new GameEngine(new EngineOptions { DataRoot = data, PersistentDataPath = Path.GetTempPath() });
        for (var i = 0; i < 500; i++)
        {
            var o = busy.CreateObject("Idle" + i);
            o.AddComponent<Idle>();
            if (i % 5 == 0) o.AddComponent<Waiter>();
        }
        for (var i = 0; i < 120; i++)
        {
            empty.Step(1f / 60f);
            busy.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        busy.Dispose();
    }

    static string DataLocatorForBench()
    {
        try { return DataLocator.FindDataRoot(); }
        catch (DirectoryNotFoundException) { return Directory.CreateTempSubdirectory("wingfire-bench-").FullName; }
    }

    [Benchmark]
    public void EmptyFrame() => empty.Step(1f / 60f);

    [Benchmark]
    public void FiveHundredComponentsAndHundredSequences() => busy.Step(1f / 60f);
}
