using BenchmarkDotNet.Attributes;
using Wingfire.Autoplay;

namespace Wingfire.Bench;

/// <summary>
/// The busy frame as a player makes it (<see cref="BusyPlay"/>): money mission 98 with its time limit lifted and its
/// timetable raised to 15, 45 and 90 standing enemies, the scripted gunner holding fire and firing missiles at
/// groups, one frame per measurement. The gunner's hands and the timetable's replacements are the harness's share,
/// before each measured step. <c>busy-play</c> runs the same mission longer, timing and counting the step alone.
/// </summary>
[Config(typeof(BusyMissionBenchmarks.SingleFrames))]
public class BusyMissionPlayBenchmarks
{
    [Params(15, 45, 90)]
    public int Standing;

    BusyPlay play = null!;

    [GlobalSetup]
    public void Setup()
    {
        play = new BusyPlay(Standing);
        play.WarmUp(600);
    }

    [GlobalCleanup]
    public void Cleanup() => play.Dispose();

    [IterationSetup]
    public void Hands() => play.BeforeFrame();

    [Benchmark]
    public void BusyMissionPlay() => play.Engine.Step(BusyPlay.Frame);

    const int Timed = 3600;

    /// <summary>
    /// Each number of standing enemies twice over: 600 frames of warm-up, then 3600 frames each timed and counted
    /// around the step alone. Run: dotnet run -c Release --project bench/Wingfire.Bench -- busy-play
    /// </summary>
    public static void Run()
    {
        foreach (var standing in new[] { 15, 45, 90 })
            for (var run = 1; run <= 2; run++)
            {
                using var play = new BusyPlay(standing);
                play.WarmUp(600);
                var frames = new SingleFrames(Timed);
                var library = play.Engine.Physics.LibraryAllocatedBytes;
                long standingSum = 0;
                for (var f = 0; f < Timed; f++)
                {
                    play.BeforeFrame();
                    frames.Step(play.Engine, BusyPlay.Frame);
                    standingSum += play.StandingNow;
                }
                Console.WriteLine($"{standing} standing, run {run}: {standingSum / (double)Timed:F1} standing on average, pool of {play.PoolSize}, {Wingfire.Game.Flow.MissionTally.Of(play.Engine).shots} shots, {Wingfire.Game.Flow.MissionTally.Of(play.Engine).knockedDown} knocked down");
                library = play.Engine.Physics.LibraryAllocatedBytes - library;
                frames.Print($", of which the physics library's own inside its calls {library / (double)Timed:F1}");
            }
    }
}
