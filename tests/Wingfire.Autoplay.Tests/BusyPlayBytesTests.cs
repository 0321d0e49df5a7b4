namespace Wingfire.Autoplay.Tests;

/// <summary>
/// The busiest play measured: money mission 98 with 90 guards kept standing and the scripted gunner holding fire and
/// firing missiles into them (<see cref="BusyPlay"/>). After its warm-up, 600 frames of it allocate nothing of the
/// engine's or the game's; the only bytes are the physics library's own, which it makes inside its step and its
/// bodies' changes of motion (Jitter2 2.13.0: World.Step and RigidBody.MotionType), counted there by the engine.
/// </summary>
public sealed class BusyPlayBytesTests
{
    [Fact]
    public void Six_hundred_busy_frames_with_missiles_allocate_nothing_but_the_physics_librarys_own()
    {
        using var play = new BusyPlay(90);
        play.WarmUp(1800);
        var physics = play.Engine.Physics;
        long bytes = 0;
        var library = physics.LibraryAllocatedBytes;
        var knockedDown = Wingfire.Game.Flow.MissionTally.Of(play.Engine).knockedDown;
        var missiles = 0;
        var standing = 0;
        for (var f = 0; f < 600; f++)
        {
            play.BeforeFrame();
            if (!play.Gun.isFirstGun) missiles++;
            standing += play.StandingNow;
            var before = GC.GetAllocatedBytesForCurrentThread();
            play.Engine.Step(BusyPlay.Frame);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        library = physics.LibraryAllocatedBytes - library;

        Assert.True(Wingfire.Game.Flow.MissionTally.Of(play.Engine).knockedDown - knockedDown >= 20, "the gunner knocked few down: the frames were not busy");
        Assert.True(missiles > 0, "the gunner never picked the missile launcher");
        Assert.True(standing / 600 >= 80, $"only {standing / 600} stood on average");
        Assert.Equal(library, bytes);
    }
}
