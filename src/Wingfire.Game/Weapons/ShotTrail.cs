using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The streak behind a projectile: a tracer behind a bullet, a smoke trail behind a missile. The line on the same
/// object runs through the projectile's last few positions; a projectile taken from its pool starts a fresh one.
/// </summary>
public sealed class ShotTrail : Component
{
    /// <summary>Positions kept, newest first.</summary>
    public int points = 4;

    LineStrip? line;

    public override void OnActivate()
    {
        line ??= GetComponent<LineStrip>();
        if (line is null) return;
        line.positionCount = Math.Max(2, points);
        var here = transform.position;
        for (var i = 0; i < line.positionCount; i++) line.SetPosition(i, here);
    }

    public override void OnFrame()
    {
        if (line is null) return;
        for (var i = line.positionCount - 1; i > 0; i--) line.SetPosition(i, line.GetPosition(i - 1));
        line.SetPosition(0, transform.position);
    }
}
