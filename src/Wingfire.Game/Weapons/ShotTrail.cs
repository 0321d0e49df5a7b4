using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The streak behind a projectile: a tracer behind a bullet, a smoke trail behind a missile. The line on the same
/// object runs through the projectile's last few positions; a projectile taken from its pool starts a fresh one.
/// The muzzle sits just under the gunner's eye, where a bullet or its streak would fill a good part of the view:
/// neither the projectile nor its streak is drawn until it has flown clear of the muzzle, and the streak never
/// looks wider than a few pixels however close it passes the view, while far off it keeps its own width.
/// </summary>
public sealed class ShotTrail : Component
{
    /// <summary>Positions kept, newest first.</summary>
    public int points = 4;

    /// <summary>Metres flown from where the projectile left before it and its streak are drawn.</summary>
    public float clearOfMuzzle = 6;

    /// <summary>
    /// Widest the streak may look: at most this many metres wide per metre of distance from the view. 0.005 is
    /// about four pixels of a 720-pixel-high view at 50 degrees.
    /// </summary>
    public float widthPerMetre = 0.005f;

    LineStrip? line;
    float ownWidth = -1;
    Vector3 start;
    bool shown = true;
    readonly List<Shape> shapes = new();

    public override void OnActivate()
    {
        line ??= Get<LineStrip>();
        if (line is null) return;
        if (ownWidth < 0)
        {
            ownWidth = line.Width;
            Owner.FindAllBelow(shapes);
        }
        line.PointCount = Math.Max(2, points);
        start = Placement.Position;
        Restart(start);
        Show(clearOfMuzzle <= 0);
    }

    public override void OnFrame()
    {
        if (line is null) return;
        var here = Placement.Position;
        if (!shown)
        {
            if (Vector3.DistanceSquared(here, start) < clearOfMuzzle * clearOfMuzzle) return;
            // The streak grows from where the projectile first shows, not from the muzzle.
            Restart(here);
            Show(true);
        }
        for (var i = line.PointCount - 1; i > 0; i--) line.SetPoint(i, line.GetPosition(i - 1));
        line.SetPoint(0, here);
        line.Width = SeenWidth();
    }

    /// <summary>The streak's own width, narrowed where its nearest point passes close to the view.</summary>
    float SeenWidth()
    {
        if (widthPerMetre <= 0 || Engine.MainCamera is not { } view) return ownWidth;
        var eye = view.Placement.Position;
        var nearest = float.MaxValue;
        for (var i = 0; i < line!.PointCount; i++) nearest = MathF.Min(nearest, Vector3.DistanceSquared(line.GetPosition(i), eye));
        return MathF.Min(ownWidth, MathF.Sqrt(nearest) * widthPerMetre);
    }

    void Restart(Vector3 at)
    {
        for (var i = 0; i < line!.PointCount; i++) line.SetPoint(i, at);
    }

    void Show(bool value)
    {
        shown = value;
        line!.Enabled = value;
        for (var i = 0; i < shapes.Count; i++) shapes[i].Enabled = value;
    }
}
