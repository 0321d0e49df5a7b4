using System.Collections;

namespace Wingfire.Engine;

/// <summary>Runs the timed sequences of one engine: resumes them after their waits, ends them with their owners.</summary>
public sealed class SequenceScheduler
{
    // Waits are compared with a little slack so that a sum of frame times meant to equal the wait resumes on time.
    const double Slack = 1e-6;

    readonly GameEngine engine;
    readonly List<TimedSequence> running = new();
    bool anyDone;

    internal SequenceScheduler(GameEngine engine) => this.engine = engine;

    /// <summary>Sequences still running.</summary>
    public int Count => running.Count;

    internal TimedSequence Start(Component owner, IEnumerator routine)
    {
        if (!owner.gameObject.activeInHierarchy || owner.Destroyed)
            throw new InvalidOperationException($"cannot start a timed sequence on inactive object '{owner.gameObject.GetPath()}'");
        var coroutine = new TimedSequence(owner, routine);
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    internal void Stop(TimedSequence coroutine)
    {
        coroutine.IsDone = true;
        anyDone = true;
    }

    internal void StopAll(Component owner)
    {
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
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = running[i];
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
            if (c.IsDone || c.Wait != TimedSequence.WaitKind.EndOfFrame) continue;
            Step(c);
        }
        Compact();
    }

    bool Ready(TimedSequence c)
    {
        switch (c.Wait)
        {
            case TimedSequence.WaitKind.NextFrame: return true;
            case TimedSequence.WaitKind.Seconds: return engine.Time.time + Slack >= c.ResumeAt;
            case TimedSequence.WaitKind.Until:
                try { return c.Condition!(); }
                catch (Exception e)
                {
                    engine.Faults.Report(c.Owner, "timed sequence condition", e);
                    c.IsDone = true;
                    anyDone = true;
                    return false;
                }
            case TimedSequence.WaitKind.Other: return c.Awaited is null || c.Awaited.IsDone;
            default: return false;
        }
    }

    void Step(TimedSequence c)
    {
        c.LastStepFrame = engine.Time.frameCount;
        while (true)
        {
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
                continue;
            }
            switch (top.Current)
            {
                case null:
                    c.Wait = TimedSequence.WaitKind.NextFrame;
                    return;
                case WaitSeconds w:
                    c.Wait = TimedSequence.WaitKind.Seconds;
                    c.ResumeAt = engine.Time.time + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    c.Wait = TimedSequence.WaitKind.EndOfFrame;
                    return;
                case WaitCondition u:
                    if (SafeCondition(c, u.Condition)) continue;
                    c.Wait = TimedSequence.WaitKind.Until;
                    c.Condition = u.Condition;
                    return;
                case TimedSequence other:
                    if (other.IsDone) continue;
                    c.Wait = TimedSequence.WaitKind.Other;
                    c.Awaited = other;
                    return;
                case IEnumerator nested:
                    c.Frames.Push(nested);
                    continue;
                default:
                    c.Wait = TimedSequence.WaitKind.NextFrame;
                    return;
            }
        }
    }

    bool SafeCondition(TimedSequence c, Func<bool> condition)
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

    static readonly Predicate<TimedSequence> IsFinished = c => c.IsDone;

    internal void Clear() => running.Clear();
}
