using BenchmarkDotNet.Attributes;
using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;

namespace Wingfire.Bench;

/// <summary>What the trial run of the data costs every start before the window opens.</summary>
[MemoryDiagnoser]
public class StartBenchmarks
{
    readonly string dataRoot = DataLocator.FindDataRoot();

    [Benchmark]
    public DataCheck.Result DataCheckRun() => DataCheck.Run(dataRoot);
}
