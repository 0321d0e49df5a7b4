/*
 * Runs one hand-written measurement when the arguments match its words exactly, and otherwise
 * passes them unchanged to BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

// Each pattern fixes the argument count too, so "mission-frames" plus an unlisted word falls
// through to the switcher.
if (args is ["mission-frames"]) Wingfire.Bench.MissionFrames.Run();
else if (args is ["mission-frames", "gunner-views"]) Wingfire.Bench.MissionFrames.Run(gunnerViews: true);
else if (args is ["blast-bytes"]) Wingfire.Bench.BlastBenchmarks.PrintSteadyBytes();
else if (args is ["busy-bytes"]) Wingfire.Bench.BusyMissionBenchmarks.PrintStepBytes();
else if (args is ["enemy-heights", var mission]) Wingfire.Bench.EnemyHeights.Run(int.Parse(mission));
else if (args is ["busy-play"]) Wingfire.Bench.BusyMissionPlayBenchmarks.Run();
else if (args is ["squad-frames"]) Wingfire.Bench.SquadFrames.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Wingfire.Bench.EngineBenchmarks).Assembly).Run(args);
