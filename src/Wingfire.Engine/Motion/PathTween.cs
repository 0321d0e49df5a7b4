using System.Numerics;

namespace Wingfire.Engine;

/// <summary>One object moving along a closed curve at a constant pace, turning towards its direction of travel.</summary>
public sealed class PathTween
{
    internal PathTween(Transform target, ClosedCurve curve, float totalSeconds, float lookTime, bool loop)
    {
        this.target = target;
        this.curve = curve;
        this.totalSeconds = totalSeconds;
        this.lookTime = lookTime;
        this.loop = loop;
        isPlaying = true;
    }

    public Transform target { get; }
    public ClosedCurve curve { get; }

    /// <summary>Seconds of game time for one lap.</summary>
    public float totalSeconds { get; }

    /// <summary>Roughly how long the turn towards a new direction of travel takes, in seconds.</summary>
    public float lookTime { get; }

    public bool loop { get; }

    /// <summary>Game time spent moving so far.</summary>
    public float elapsed { get; private set; }

    /// <summary>True until the motion is killed, its object destroyed, or (without looping) its one lap is done.</summary>
    public bool isPlaying { get; private set; }

    public void Kill() => isPlaying = false;

    internal void Advance(float seconds)
    {
        var obj = target.GameObject;
        if (obj.IsDestroyed) { isPlaying = false; return; }
        if (!obj.IsOnInTree || seconds <= 0) return;
        elapsed += seconds;
        if (!loop && elapsed >= totalSeconds)
        {
            elapsed = totalSeconds;
            isPlaying = false;
        }
        var lap = totalSeconds > 0 ? elapsed / totalSeconds : 1f;
        var distance = lap * curve.Length;
        var at = curve.PointAt(distance);
        target.Position = at;

        var ahead = curve.PointAt(distance + MathF.Max(curve.Length * 1e-3f, 1e-3f));
        if (MathUtil.RotationFacing(ahead - at, Vector3.UnitY) is not { } facing) return;
        var blend = lookTime > 0 ? MathF.Min(1f, seconds / lookTime) : 1f;
        target.Rotation = Quaternion.Slerp(target.Rotation, facing, blend);
    }
}
