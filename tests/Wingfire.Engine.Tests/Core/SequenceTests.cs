/*
 * Checks when sequences started on a component resume and what ends them early. A test starts an
 * iterator with StartSequence, which runs it up to its first yield at once, then steps a TestWorld
 * by whole frames and reads the counters or log that the iterator writes. Since a default frame
 * lasts 1/60 s, a wait in seconds becomes an exact frame count. The Waiter component is both the
 * owner of the sequences and the place where they record their progress.
 */
using System.Collections;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Waiter : Component
    {
        /// <summary>
        /// Stays -1 until a wait has finished, so -1 in an assertion means the code after the yield
        /// did not run.
        /// </summary>
        public int resumedAtFrame = -1;
        /// <summary>
        /// Rises by one before the wait and by one after it, so a completed wait adds 2 and a
        /// cancelled one adds 1.
        /// </summary>
        public int steps;

        public IEnumerator WaitSeconds(float seconds)
        {
            steps++;
            yield return new WaitSeconds(seconds);
            steps++;
            resumedAtFrame = Time.FrameNumber;
        }
    }

    [Theory]
    [InlineData(1.0f, 120)]
    [InlineData(0.5f, 240)]
    public void ATwoSecondWaitCountsScaledGameTime(float pace, int expectedFrame)
    {
        using var world = new TestWorld();
        var waiter = world.Engine.CreateObject("W").Add<Waiter>();
        // The wait counts frame time multiplied by Pace: 2 s at 1/60 s a frame takes 120 frames at
        // pace 1 and 240 at pace 0.5.
        world.Engine.Time.Pace = pace;
        waiter.StartSequence(waiter.WaitSeconds(2f));
        Assert.Equal(1, waiter.steps); // the first step ran at once

        // Stopping one frame short and then stepping once pins the resume to the exact frame,
        // neither early nor late.
        world.Frames(expectedFrame - 1);
        Assert.Equal(-1, waiter.resumedAtFrame);
        world.Frames(1);
        Assert.Equal(expectedFrame, waiter.resumedAtFrame);
    }

    [Fact]
    public void AtTimeScaleZeroAWaitNeverResumesButNextFrameStepsDo()
    {
        using var world = new TestWorld();
        var waiter = world.Engine.CreateObject("W").Add<Waiter>();
        world.Engine.Time.Pace = 0;
        waiter.StartSequence(waiter.WaitSeconds(0.1f));
        var ticks = 0;
        // This sequence waits on null rather than on time, so it shows that frames still run while
        // scaled time stands still.
        waiter.StartSequence(Ticker(() => ticks++));
        world.Frames(600);
        Assert.Equal(-1, waiter.resumedAtFrame);
        Assert.Equal(600, ticks);
    }

    static IEnumerator Ticker(Action tick)
    {
        while (true)
        {
            // Yielding before the tick keeps the immediate first run from counting, so 600 frames
            // give exactly 600 ticks.
            yield return null;
            tick();
        }
    }

    [Fact]
    public void DeactivatingTheOwnerEndsItsSequencesForGood()
    {
        using var world = new TestWorld();
        var waiter = world.Engine.CreateObject("W").Add<Waiter>();
        waiter.StartSequence(waiter.WaitSeconds(1f));
        world.Frames(10);
        waiter.Owner.Switch(false);
        world.Frames(1);
        waiter.Owner.Switch(true);
        // The wait had 50 of its 60 frames left; 120 more would finish it even if it had restarted
        // from the beginning.
        world.Frames(120);
        Assert.Equal(-1, waiter.resumedAtFrame);
        Assert.Equal(0, world.Engine.Sequences.Count);
    }

    [Fact]
    public void DestroyingTheOwnerOrStoppingAllEndsThem()
    {
        using var world = new TestWorld();
        var a = world.Engine.CreateObject("A").Add<Waiter>();
        var b = world.Engine.CreateObject("B").Add<Waiter>();
        a.StartSequence(a.WaitSeconds(0.5f));
        b.StartSequence(b.WaitSeconds(0.5f));
        world.Engine.Destroy(a.Owner);
        b.StopAllSequences();
        // Both waits need 30 frames, so 60 leave ample time for a surviving sequence to show
        // itself.
        world.Frames(60);
        Assert.Equal(-1, a.resumedAtFrame);
        Assert.Equal(-1, b.resumedAtFrame);
    }

    [Fact]
    public void EndOfFrameAndConditionWaitsResumeWhereTheyShould()
    {
        using var world = new TestWorld();
        var owner = world.Engine.CreateObject("O").Add<Waiter>();
        var log = new List<string>();
        var flag = false;
        owner.StartSequence(Routine());
        world.Frames(1);
        Assert.Equal(["started", "end of frame 1"], log);
        // The flag is still false, so frames 2 to 6 add nothing to the log and the condition can
        // first pass in frame 7.
        world.Frames(5);
        Assert.Equal(2, log.Count);
        flag = true;
        world.Frames(1);
        Assert.Equal(["started", "end of frame 1", "condition at frame 7", "nested", "after nested"], log);

        IEnumerator Routine()
        {
            log.Add("started");
            yield return null;
            // Reached when frame 1 resumes the null wait, and it resumes later within that same
            // frame, hence "end of frame 1".
            yield return WaitEndOfFrame.Instance;
            log.Add($"end of frame {owner.Time.FrameNumber}");
            yield return new WaitCondition(() => flag);
            log.Add($"condition at frame {owner.Time.FrameNumber}");
            // A yielded iterator runs to its end before the outer one goes on; as Nested never
            // waits, both log lines come in frame 7.
            yield return Nested();
            log.Add("after nested");
        }

        IEnumerator Nested()
        {
            log.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void AHandleStaysWithItsOwnSequenceAfterTheStateIsReused()
    {
        using var world = new TestWorld();
        var owner = world.Engine.CreateObject("O").Add<Waiter>();
        var first = owner.StartSequence(owner.WaitSeconds(0.1f));
        world.Frames(10);
        Assert.True(first.IsDone);

        // The next sequence runs on the finished one's state; the old handle must neither see it nor stop it.
        var second = owner.StartSequence(owner.WaitSeconds(1f));
        Assert.False(second.IsDone);
        Assert.True(first.IsDone);
        Assert.NotEqual(first, second);
        owner.StopSequence(first);
        // One second is 60 frames; the extra one leaves room for rounding in the summed time.
        world.Frames(61);
        Assert.True(second.IsDone);
        // Two finished waits at two steps each; stopping through the old handle took nothing from
        // the second.
        Assert.Equal(4, owner.steps);

        var stopped = owner.StartSequence(owner.WaitSeconds(1f));
        owner.StopSequence(stopped);
        Assert.True(stopped.IsDone);
        // Stopping null or a default handle must do nothing, so callers need no check before they
        // stop.
        owner.StopSequence(null);
        owner.StopSequence(default(TimedSequence));
        world.Frames(1);
        Assert.Equal(0, world.Engine.Sequences.Count);
    }

    [Fact]
    public void ASequenceCanWaitForAnother()
    {
        using var world = new TestWorld();
        var owner = world.Engine.CreateObject("O").Add<Waiter>();
        var resumed = -1;
        owner.StartSequence(Outer());
        world.Frames(59);
        Assert.Equal(-1, resumed);
        world.Frames(2);
        Assert.Equal(60, resumed);

        IEnumerator Outer()
        {
            yield return owner.StartSequence(owner.WaitSeconds(1f));
            // Copies the frame in which the inner wait ended, so the result is 60 even if the
            // outer sequence only resumes in frame 61.
            resumed = owner.resumedAtFrame;
        }
    }
}
