using System.Collections;

namespace Wingfire.Engine;

/// <summary>A running timed sequence owned by a component.</summary>
public sealed class TimedSequence
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal readonly Component Owner;
    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal TimedSequence? Awaited;
    internal int LastStepFrame = -1;

    internal TimedSequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    /// <summary>True once the sequence has ended, by finishing or by being stopped.</summary>
    public bool IsDone { get; internal set; }

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Until, Other }
}
