namespace Wingfire.Engine.Core;

/// <summary>Yield this from a timed sequence to wait a number of seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
