using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Motion;

/// <summary>
/// Moves objects along smooth closed curves through waypoints, at a constant pace (linear easing), in scaled game
/// time, once per frame after the timed sequences.
/// </summary>
public sealed class PathMotion
{
    readonly List<PathTween> tweens = new();

    /// <summary>Motions still playing.</summary>
    public IReadOnlyList<PathTween> Active => tweens;

    /// <summary>
    /// Starts moving target from the first waypoint through the others and back to the first, one lap taking
    /// totalSeconds, facing its direction of travel (turning over about lookTime seconds), lap after lap when looping.
    /// The object is placed on the first waypoint at once.
    /// </summary>
    public PathTween Start(Placement target, IReadOnlyList<Vector3> points, float totalSeconds, float lookTime, bool loop)
    {
        var tween = new PathTween(target, new ClosedCurve(points), totalSeconds, lookTime, loop);
        target.Position = points[0];
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Ends every motion of the object.</summary>
    public void Kill(Placement target)
    {
        foreach (var t in tweens)
            if (t.Target == target) t.Kill();
    }

    internal void Advance(float scaledSeconds)
    {
        for (var i = 0; i < tweens.Count; i++)
            if (tweens[i].IsPlaying) tweens[i].Advance(scaledSeconds);
        tweens.RemoveAll(NotPlaying);
    }

    static readonly Predicate<PathTween> NotPlaying = t => !t.IsPlaying;
}
