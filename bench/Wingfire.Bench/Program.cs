using BenchmarkDotNet.Running;

if (args is ["mission-frames"]) Wingfire.Bench.MissionFrames.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Wingfire.Bench.EngineBenchmarks).Assembly).Run(args);
