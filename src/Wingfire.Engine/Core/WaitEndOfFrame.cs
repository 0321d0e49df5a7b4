namespace Wingfire.Engine.Core;

/// <summary>Yield this from a timed sequence to resume at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
}
