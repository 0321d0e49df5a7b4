using Wingfire.Engine.Core;
using Wingfire.Game.Level;

namespace Wingfire.Autoplay.Tests;

/// <summary>
/// A long session in one process: the scripted gunner plays three chapters of the cycle back to back, with the
/// retries and reloads a player would make. Every mission must end, nothing may fault, the pools keep every object
/// they ever made (they only grow to a peak and stay there), and the managed heap after the last mission is within a
/// tenth of what it was after the first ten.
/// </summary>
public sealed class SoakTests : IDisposable
{
    const int First = 0;
    const int Last = 29;
    const int HeapMeasuredAfter = 9;
    static readonly string[] Pools = ["BulletContainer", "EffectContainer", "EnemyContainer", "ImagePool"];

    readonly string saves = Directory.CreateTempSubdirectory("wingfire-soak-").FullName;

    public void Dispose() => Directory.Delete(saves, recursive: true);

    [Fact]
    public void Three_chapters_in_one_process_all_end_without_a_fault_and_neither_pools_nor_heap_creep()
    {
        var errors = new StringWriter();
        using var run = new HeadlessRun(saves, First, Last, errors);
        var sizes = new List<int[]>();
        long heapAfterTen = 0;
        run.Player.Finished += result =>
        {
            sizes.Add(PoolSizes(run.Engine));
            if (result.Index == HeapMeasuredAfter) heapAfterTen = GC.GetTotalMemory(forceFullCollection: true);
        };

        // Far more frames than thirty missions at their caps could take: the run must end by itself.
        var frames = 0;
        while (!run.Player.Done && frames++ < 60 * 60 * 200) run.Step();
        var heapAtEnd = GC.GetTotalMemory(forceFullCollection: true);

        var results = run.Player.Results;
        Assert.Equal(Last - First + 1, results.Count);
        Assert.DoesNotContain(results, r => r.Result == MissionResult.Stuck);
        Assert.True(run.Engine.Faults.Count == 0, errors.ToString());
        Assert.Contains(results, r => r.Result == MissionResult.Won && r.Kind == GameType.Protect);
        Assert.Contains(results, r => r.Result == MissionResult.Won && r.Kind == GameType.Clear);
        Assert.Contains(results, r => r.Result == MissionResult.Won && r.Kind == GameType.Money);
        // Every mission sends enemies; only a protect mission has a squad for them to come near.
        Assert.All(results, r => Assert.True(r.PeakStanding >= 1, $"mission {r.Index}: no enemy ever stood"));
        Assert.All(results, r => Assert.True(float.IsFinite(r.ClosestCall) == (r.Kind == GameType.Protect), $"mission {r.Index} ({r.Kind}): closest call {r.ClosestCall}"));

        for (var p = 0; p < Pools.Length; p++)
        {
            Assert.True(sizes[0][p] > 0, $"{Pools[p]} is empty after the first mission");
            for (var m = 1; m < sizes.Count; m++)
                Assert.True(sizes[m][p] >= sizes[m - 1][p], $"{Pools[p]} shrank from {sizes[m - 1][p]} to {sizes[m][p]} in mission {First + m}");
        }
        Assert.InRange(heapAtEnd, heapAfterTen * 0.9, heapAfterTen * 1.1);
    }

    static int[] PoolSizes(GameEngine engine)
    {
        var sizes = new int[Pools.Length];
        for (var p = 0; p < Pools.Length; p++) sizes[p] = engine.Find("Pool/" + Pools[p])!.Placement.ChildCount;
        return sizes;
    }
}
