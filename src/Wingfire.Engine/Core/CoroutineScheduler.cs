/*
 * Drives iterator-based sequences by hand. Start runs a routine at once up to its first real wait,
 * and Step records that wait on the sequence. ResumeFrame and ResumeEndOfFrame later walk the
 * shared list and step whatever is due. Ending a sequence only flags it, and Compact drops flagged
 * entries once a walk is over, so game code may start or stop sequences from inside a step.
 */
using System.Collections;

namespace Wingfire.Engine;

/// <summary>Runs the timed sequences of one engine: resumes them after their waits, ends them with their owners.</summary>
public sealed class CoroutineScheduler
{
    // Waits are compared with a little slack so that a sum of frame times meant to equal the wait resumes on time.
    const double Slack = 1e-6;

    readonly GameEngine engine;
    readonly List<Coroutine> running = new();
    /// <summary>
    /// Set wherever IsDone is set here; without it Compact returns early and the finished entry
    /// stays in the list.
    /// </summary>
    bool anyDone;

    internal CoroutineScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Sequences still running.</summary>
    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine)
    {
        if (!owner.gameObject.activeInHierarchy || owner.Destroyed)
            throw new InvalidOperationException($"cannot start a timed sequence on inactive object '{owner.gameObject.GetPath()}'");
        var coroutine = new Coroutine(owner, routine);
        // Added before its first step, so a stop call made by the routine itself during that step
        // already finds it.
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine)
    {
        coroutine.IsDone = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
        // Changes flags only, never the list, so it can run while a resume pass is walking the
        // same list.
        foreach (var c in running)
            if (c.Owner == owner) { c.IsDone = true; anyDone = true; }
    }

    internal void StopAllOn(GameObject obj)
    {
        foreach (var c in running)
            if (c.Owner.gameObject == obj) { c.IsDone = true; anyDone = true; }
    }

    /// <summary>Resumes every sequence whose wait has elapsed (all but end-of-frame waits).</summary>
    internal void ResumeFrame()
    {
        // The count is taken up front, so sequences started during this pass are not visited by
        // it; they have already had their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
            // One step per frame here: a sequence started earlier in this frame waits for the next
            // one, even with a wait of zero seconds.
            if (c.IsDone || c.LastStepFrame == engine.Time.frameCount) continue;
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
            if (c.IsDone || c.Wait != Coroutine.WaitKind.EndOfFrame) continue;
            Step(c);
        }
        Compact();
    }

    bool Ready(Coroutine c)
    {
        switch (c.Wait)
        {
            case Coroutine.WaitKind.NextFrame: return true;
            case Coroutine.WaitKind.Seconds: return engine.Time.time + Slack >= c.ResumeAt;
            case Coroutine.WaitKind.Until:
                try { return c.Condition!(); }
                catch (Exception e)
                {
                    engine.Faults.Report(c.Owner, "timed sequence condition", e);
                    c.IsDone = true;
                    anyDone = true;
                    return false;
                }
            // List order matters: if a sequence at index 0 awaits one at index 1 that ends in this
            // pass, it resumes only on the next pass.
            case Coroutine.WaitKind.Other: return c.Awaited is null || c.Awaited.IsDone;
            default: return false;
        }
    }

    void Step(Coroutine c)
    {
        c.LastStepFrame = engine.Time.frameCount;
        while (true)
        {
            // An inactive owner is noticed only when a step is due, and the sequence then ends
            // rather than pausing.
            if (c.IsDone || c.Owner.Destroyed || !c.Owner.gameObject.activeInHierarchy) { c.IsDone = true; anyDone = true; return; }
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
                c.Frames.Pop();
                if (c.Frames.Count == 0) { c.IsDone = true; anyDone = true; return; }
                // A finished nested routine hands back to its parent in the same call, with no
                // frame lost between them.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    c.Wait = Coroutine.WaitKind.Seconds;
                    c.ResumeAt = engine.Time.time + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    c.Wait = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no wait. One that throws returns false
                    // with IsDone set, so the wait stored below is never resumed.
                    if (SafeCondition(c, u.Condition)) continue;
                    c.Wait = Coroutine.WaitKind.Until;
                    c.Condition = u.Condition;
                    return;
                case Coroutine other:
                    if (other.IsDone) continue;
                    c.Wait = Coroutine.WaitKind.Other;
                    c.Awaited = other;
                    return;
                case IEnumerator nested:
                    c.Frames.Push(nested);
                    continue;
                default:
                    c.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }

    bool SafeCondition(Coroutine c, Func<bool> condition)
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
        running.RemoveAll(IsFinished);
    }

    static readonly Predicate<Coroutine> IsFinished = c => c.IsDone;

    internal void Clear() => running.Clear();
}
