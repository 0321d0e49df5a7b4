/*
 * Measures how fast a hand holding fire knocks walkers down, and fails when the gun gets slower or
 * misses. AimFixture plays the trials for one starting waypoint and returns a record for each open
 * spot; the tests print the table, then check the frame counts. Frames run at 60 a second, so 30
 * frames are half a second.
 */
using Xunit.Abstractions;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>
/// The machine gun hits what the crosshair is on: walkers over the whole view, at every zoom level, with the
/// helicopter flying either way round its route.
/// </summary>
public class AimTableTests(ITestOutputHelper output)
{
    const int PerfectLimit = 60;
    const int HumanLimit = 180;

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void APerfectHandKnocksEveryWalkerInTheOpenDownWithinHalfASecond(int route)
    {
        var fixture = new AimFixture(route);
        using var game = fixture.Game;
        var trials = fixture.Run(AimHand.Perfect, PerfectLimit);
        output.WriteLine(AimFixture.Table(trials));

        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(trials.Count >= 30, $"only {trials.Count} spots in the open");
        Assert.All(trials, t => Assert.True(t.Down && t.Frames <= 30, $"zoom {t.Zoom} at {t.ScreenPart}: {(t.Down ? t.Frames + " frames" : "never down")}"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void AHumanHandKnocksAWalkerDownInAboutHalfASecond(int route)
    {
        var fixture = new AimFixture(route);
        using var game = fixture.Game;
        var trials = fixture.Run(AimHand.HumanLike, HumanLimit);
        output.WriteLine(AimFixture.Table(trials));

        // Walkers never knocked down sort last as int.MaxValue, so they count against the
        // percentiles.
        var frames = trials.Select(t => t.Down ? t.Frames : int.MaxValue).OrderBy(f => f).ToList();
        Assert.True(trials.Count >= 30, $"only {trials.Count} spots in the open");
        Assert.True(AimFixture.Percentile(frames, 0.5) <= 36, $"median {AimFixture.Percentile(frames, 0.5)} frames");
        Assert.True(AimFixture.Percentile(frames, 0.95) <= 90, $"95th percentile {AimFixture.Percentile(frames, 0.95)} frames");
    }
}
