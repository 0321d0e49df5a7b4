namespace Wingfire.Engine.Core;

/// <summary>Yield this from a timed sequence to resume in the first frame in which the condition holds.</summary>
public sealed class WaitCondition(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
