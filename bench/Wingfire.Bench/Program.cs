using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Wingfire.Bench.EngineBenchmarks).Assembly).Run(args);
