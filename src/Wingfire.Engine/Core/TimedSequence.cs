namespace Wingfire.Engine.Core;

/// <summary>
/// A timed sequence started by a component. The engine reuses the state behind finished sequences, so starting one
/// costs nothing once warm; this handle stays true to the sequence it was given for: once that one has ended it reads
/// as done and stopping it does nothing, even when a later sequence runs on the same state.
/// </summary>
public readonly struct TimedSequence : IEquatable<TimedSequence>
{
    readonly SequenceRun? run;
    readonly int generation;

    internal TimedSequence(SequenceRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    /// <summary>True once the sequence has ended, by finishing or by being stopped.</summary>
    public bool IsDone => run is null || run.Generation != generation || run.IsDone;

    internal SequenceRun? LiveRun => IsDone ? null : run;

    public bool Equals(TimedSequence other) => run == other.run && generation == other.generation;
    public override bool Equals(object? obj) => obj is TimedSequence other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(run, generation);
    public static bool operator ==(TimedSequence a, TimedSequence b) => a.Equals(b);
    public static bool operator !=(TimedSequence a, TimedSequence b) => !a.Equals(b);
}
