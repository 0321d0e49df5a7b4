using System.Diagnostics;
using Wingfire.Engine.Core;

namespace Wingfire.Bench;

/// <summary>
/// Frames of a run timed one by one, with the bytes each allocated, reported as the median, the 99th percentile
/// and the worst single frame.
/// </summary>
internal sealed class SingleFrames(int frames)
{
    readonly double[] times = new double[frames];
    readonly Stopwatch clock = new();
    int measured;
    long bytes;
    int allocatingFrames;

    /// <summary>Steps the engine one frame and keeps its time and bytes.</summary>
    public void Step(GameEngine engine, float frameSeconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        engine.Step(frameSeconds);
        clock.Stop();
        var used = GC.GetAllocatedBytesForCurrentThread() - before;
        bytes += used;
        if (used > 0) allocatingFrames++;
        times[measured++] = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>The two lines of figures, after the run's own heading.</summary>
    public void Print(string? afterBytes = null)
    {
        Array.Sort(times, 0, measured);
        Console.WriteLine($"  p50 {times[measured / 2]:F3} ms   p99 {times[measured * 99 / 100]:F3} ms   max {times[measured - 1]:F3} ms");
        Console.WriteLine($"  allocated {bytes / (double)measured:F1} bytes a frame ({allocatingFrames} of {measured} frames allocated){afterBytes}");
    }
}
