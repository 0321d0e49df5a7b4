/*
 * Times single steps of three separate engines: one empty, one with idle components and long-lived
 * sequences, one that keeps restarting short sequences. Setup builds all three and steps them 120
 * frames, so first-frame callbacks have run and the sequences are under way before measuring. Each
 * measured step carries on from the state the previous one left.
 */
using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;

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
            // One wait object serves every pass, and the loop never ends, so each Waiter keeps one
            // sequence alive throughout.
            var wait = new WaitSeconds(0.5f);
            while (true) yield return wait;
        }
    }

    /// <summary>Starts twenty short sequences a frame, each a wait of two frames' time, as effect returns do.</summary>
    sealed class Starter : Component
    {
        readonly ShortWait[] routines = new ShortWait[20];

        public override void OnCreate()
        {
            for (var i = 0; i < routines.Length; i++) routines[i] = new ShortWait();
        }

        public override void OnFrame()
        {
            // A routine still waiting is passed over, because restarting it would rewind the step
            // count its running sequence depends on.
            foreach (var r in routines)
                if (r.Finished) StartSequence(r.Restart());
        }
    }

    /// <summary>A routine that can be run again: one wait, then done.</summary>
    sealed class ShortWait : System.Collections.IEnumerator
    {
        static readonly WaitSeconds Wait = new(2f / 60f);
        int step;
        /// <summary>
        /// True from the start, so the first frame starts all twenty.
        /// </summary>
        public bool Finished = true;
        public object? Current => step == 1 ? Wait : null;

        /// <summary>
        /// Needed before each reuse: a finished routine is left at step 2, and MoveNext would end
        /// it again at once.
        /// </summary>
        public ShortWait Restart()
        {
            step = 0;
            Finished = false;
            return this;
        }

        public bool MoveNext()
        {
            // The first call moves to step 1, where Current is the wait; the second reaches step
            // 2, marks the routine finished and ends it.
            if (++step <= 1) return true;
            Finished = true;
            return false;
        }

        public void Reset() => step = 0;
    }

    GameEngine starting = null!;

    [GlobalSetup]
    public void Setup()
    {
        var data = DataLocatorForBench();
        empty = new GameEngine(new EngineOptions { DataRoot = data, SaveFolder = Path.GetTempPath() });
        busy = new GameEngine(new EngineOptions { DataRoot = data, SaveFolder = Path.GetTempPath() });
        for (var i = 0; i < 500; i++)
        {
            var o = busy.CreateObject("Idle" + i);
            o.Add<Idle>();
            // Every fifth object, 0 to 495, also gets a Waiter: 100 sequences beside 500 Idle
            // components.
            if (i % 5 == 0) o.Add<Waiter>();
        }
        starting = new GameEngine(new EngineOptions { DataRoot = data, SaveFolder = Path.GetTempPath() });
        starting.CreateObject("Starter").Add<Starter>();
        for (var i = 0; i < 120; i++)
        {
            empty.Step(1f / 60f);
            busy.Step(1f / 60f);
            starting.Step(1f / 60f);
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
        // Without a data folder the engines get a new empty one, so the benchmarks can still be
        // set up; other exceptions pass through.
        try { return DataLocator.FindDataRoot(); }
        catch (DirectoryNotFoundException) { return Directory.CreateTempSubdirectory("wingfire-bench-").FullName; }
    }

    [Benchmark]
    public void EmptyFrame() => empty.Step(1f / 60f);

    [Benchmark]
    public void FiveHundredComponentsAndHundredSequences() => busy.Step(1f / 60f);

    /// <summary>A frame in which about ten sequences end and ten start again.</summary>
    [Benchmark]
    public void SequencesStartedAndEndedEveryFrame() => starting.Step(1f / 60f);
}
