/*
 * Drives iterator-based sequences through two passes: ResumeFrame for frame, time, condition and
 * sequence waits, and ResumeEndOfFrame for the rest. Start runs a routine at once up to its first
 * wait, and both passes continue it through Step, which advances the iterator and records the next
 * wait in its SequenceRun. Ending a sequence only sets IsDone and anyDone; Compact, at the end of
 * a pass, removes ended runs and recycles them. Because of that delay, routines may start or stop
 * sequences while a pass is walking the list.
 */
using System.Collections;

namespace Wingfire.Engine.Core;

/// <summary>
/// Runs the timed sequences of one engine: resumes them after their waits, ends them with their owners. Finished
/// sequences' state goes back to a free list, so starting, waiting and ending allocate nothing once warm (the routine
/// and the waits it yields are the caller's: a routine that recurs can keep its waits in fields).
/// </summary>
public sealed class SequenceScheduler
{
    // Waits are compared with a little slack so that a sum of frame times meant to equal the wait resumes on time.
    const double Slack = 1e-6;

    readonly GameEngine engine;
    readonly List<SequenceRun> running = new();
    readonly Stack<SequenceRun> free = new();
    /// <summary>
    /// Set wherever a run is marked done, so that Compact can skip its scan when nothing has ended.
    /// </summary>
    bool anyDone;

    internal SequenceScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Sequences still running.</summary>
    public int Count => running.Count;

    internal TimedSequence Start(Component owner, IEnumerator routine)
    {
        if (!owner.Owner.IsOnInTree || owner.Destroyed)
            throw new InvalidOperationException($"cannot start a timed sequence on inactive object '{owner.Owner.GetPath()}'");
        var run = free.Count > 0 ? free.Pop() : new SequenceRun();
        run.Begin(owner, routine);
        var handle = new TimedSequence(run);
        running.Add(run);
        // Runs inside the caller's call, so a routine that never waits has finished before Start
        // returns and its handle already reads as done.
        Step(run);
        return handle;
    }

    internal void Stop(TimedSequence sequence)
    {
        // LiveRun is null for an ended or recycled run, so an old handle cannot stop the sequence
        // that now uses the same state.
        if (sequence.LiveRun is not { } run) return;
        run.IsDone = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        foreach (var c in running)
            if (c.Owner == owner) { c.IsDone = true; anyDone = true; }
    }

    internal void StopAllOn(SceneObject obj)
    {
        foreach (var c in running)
            if (c.Owner.Owner == obj) { c.IsDone = true; anyDone = true; }
    }

    /// <summary>Resumes every sequence whose wait has elapsed (all but end-of-frame waits).</summary>
    internal void ResumeFrame()
    {
        // Taken before the loop, so sequences started by a routine during this pass are not
        // visited; they have already had their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            // A sequence started earlier in this frame has been stepped already and must wait for
            // a later one.
            if (c.IsDone || c.LastStepFrame == engine.Time.FrameNumber) continue;
            if (!Ready(c)) continue;
            Step(c);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            // LastStepFrame is not checked here, so a sequence can run in ResumeFrame and again at
            // the end of the same frame.
            if (c.IsDone || c.Wait != SequenceRun.WaitKind.EndOfFrame) continue;
            Step(c);
        }
        Compact();
    }

    bool Ready(SequenceRun c)
    {
        switch (c.Wait)
        {
            case SequenceRun.WaitKind.NextFrame: return true;
            // With a wait of 0.5 begun at 2.0, ResumeAt is 2.5 and the first pass at 2.499999 or
            // later resumes it.
            case SequenceRun.WaitKind.Seconds: return engine.Time.Seconds + Slack >= c.ResumeAt;
            case SequenceRun.WaitKind.Until:
                try { return c.Condition!(); }
                catch (Exception e)
                {
                    engine.Faults.Report(c.Owner, "timed sequence condition", e);
                    c.IsDone = true;
                    anyDone = true;
                    return false;
                }
            // A waiter placed after the awaited run in the list resumes in the same pass that ends
            // it; one placed before it resumes in a later pass.
            case SequenceRun.WaitKind.Other: return c.Awaited.IsDone;
            default: return false;
        }
    }

    void Step(SequenceRun c)
    {
        c.LastStepFrame = engine.Time.FrameNumber;
        while (true)
        {
            // Checked before every MoveNext, because the routine's own code may have stopped the
            // sequence, destroyed the component or switched the object off.
            if (c.IsDone || c.Owner.Destroyed || !c.Owner.Owner.IsOnInTree) { c.IsDone = true; anyDone = true; return; }
            var top = c.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                engine.Faults.Report(c.Owner, "timed sequence", e);
                c.IsDone = true;
                anyDone = true;
                return;
            }
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it within
                // the same step, without losing a frame.
                c.Frames.Pop();
                if (c.Frames.Count == 0) { c.IsDone = true; anyDone = true; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = SequenceRun.WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    c.Wait = SequenceRun.WaitKind.Seconds;
                    c.ResumeAt = engine.Time.Seconds + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    c.Wait = SequenceRun.WaitKind.EndOfFrame;
                    return;
                case WaitCondition u:
                    // A condition that already holds costs no wait. If it throws, SafeCondition
                    // marks the run done, and the wait stored below is never looked at.
                    if (SafeCondition(c, u.Condition)) continue;
                    c.Wait = SequenceRun.WaitKind.Until;
                    c.Condition = u.Condition;
                    return;
                case TimedSequence other:
                    if (other.IsDone) continue;
                    c.Wait = SequenceRun.WaitKind.Other;
                    c.Awaited = other;
                    return;
                case IEnumerator nested:
                    c.Frames.Push(nested);
                    continue;
                default:
                    // Any other yielded value counts as a wait for the next frame.
                    c.Wait = SequenceRun.WaitKind.NextFrame;
                    return;
            }
        }
    }

    bool SafeCondition(SequenceRun c, Func<bool> condition)
    {
        try { return condition(); }
        catch (Exception e)
        {
            engine.Faults.Report(c.Owner, "timed sequence condition", e);
            c.IsDone = true;
            anyDone = true;
            return false;
        }
    }

    void Compact()
    {
        if (!anyDone) return;
        anyDone = false;
        // Kept runs slide forward in order: from done, B, done, D, B moves to 0 and D to 1, then
        // the last two slots are cut.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var run = running[i];
            if (run.IsDone)
            {
                // Must come before the run is reused, since raising the generation is what makes
                // old handles read as done.
                run.Release();
                free.Push(run);
            }
            else running[kept++] = run;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal void Clear()
    {
        foreach (var run in running)
        {
            run.Release();
            free.Push(run);
        }
        running.Clear();
    }
}
