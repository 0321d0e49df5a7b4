using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Motion;

/// <summary>One object moving along a closed curve at a constant pace, turning towards its direction of travel.</summary>
public sealed class PathTween
{
    internal PathTween(Placement target, ClosedCurve curve, float totalSeconds, float lookTime, bool loop)
    {
        this.Target = target;
        this.Curve = curve;
        this.TotalSeconds = totalSeconds;
        this.LookTime = lookTime;
        this.Repeats = loop;
        IsPlaying = true;
    }

    public Placement Target { get; }
    public ClosedCurve Curve { get; }

    /// <summary>Seconds of game time for one lap.</summary>
    public float TotalSeconds { get; }

    /// <summary>Roughly how long the turn towards a new direction of travel takes, in seconds.</summary>
    public float LookTime { get; }

    public bool Repeats { get; }

    /// <summary>Game time spent moving so far.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the motion is killed, its object destroyed, or (without looping) its one lap is done.</summary>
    public bool IsPlaying { get; private set; }

    public void Kill() => IsPlaying = false;

    internal void Advance(float seconds)
    {
        var obj = Target.Owner;
        if (obj.IsDestroyed) { IsPlaying = false; return; }
        if (!obj.IsOnInTree || seconds <= 0) return;
        Elapsed += seconds;
        if (!Repeats && Elapsed >= TotalSeconds)
        {
            Elapsed = TotalSeconds;
            IsPlaying = false;
        }
        var lap = TotalSeconds > 0 ? Elapsed / TotalSeconds : 1f;
        var distance = lap * Curve.Length;
        var at = Curve.PointAt(distance);
        Target.Position = at;

        var ahead = Curve.PointAt(distance + MathF.Max(Curve.Length * 1e-3f, 1e-3f));
        if (MathUtil.RotationFacing(ahead - at, Vector3.UnitY) is not { } facing) return;
        var blend = LookTime > 0 ? MathF.Min(1f, seconds / LookTime) : 1f;
        Target.Rotation = Quaternion.Slerp(Target.Rotation, facing, blend);
    }
}
