using System.Collections;

namespace Wingfire.Engine.Core;

/// <summary>The state of one running timed sequence; handed out again, under a new generation, once it has ended.</summary>
internal sealed class SequenceRun
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal Component Owner = null!;
    internal int Generation;
    internal bool IsDone;
    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal TimedSequence Awaited;
    internal int LastStepFrame = -1;

    internal void Begin(Component owner, IEnumerator routine)
    {
        Owner = owner;
        IsDone = false;
        Wait = WaitKind.NextFrame;
        LastStepFrame = -1;
        Frames.Push(routine);
    }

    /// <summary>Lets go of what the finished sequence held and makes every handle to it read as done.</summary>
    internal void Release()
    {
        Generation++;
        IsDone = true;
        Frames.Clear();
        Owner = null!;
        Condition = null;
        Awaited = default;
    }

    internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Until, Other }
}
