using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;

namespace Wingfire.Game.Tests.Weapons;

public class ShotLookTests
{
    /// <summary>
    /// A shot as the gunner sees it, frame by frame from the muzzle to the town's middle: nothing of it is drawn
    /// while it is still under the gunner's eye (where a bullet filled the bottom of the view as a big yellow
    /// capsule), its streak never looks wider than a few pixels, it is still seen flying, streak and all, from a
    /// few metres out of the muzzle to the aim point, and the muzzle flash is a flicker rather than a ball.
    /// </summary>
    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 9f)]
    public void AShotIsHiddenUnderTheGunnersEyeThinUpCloseAndSeenAllTheWayOut(bool machineGun, float widestStreakPixels)
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.Gun.isFirstGun = machineGun;
        hand.Gun.firstShootTimer = hand.Gun.secondShootTimer = 10;
        var aim = hand.Centre;
        var eye = hand.View.Position;
        var camera = hand.Camera;
        var pixelsPerRadian = camera.PixelRect.Height / (2 * MathF.Tan(camera.ViewAngle * MathF.PI / 360));

        SceneObject? shot = null;
        for (var i = 0; i < 30 && shot is null; i++)
        {
            hand.Down(hand.TouchArea);
            if (hand.JustFired() > 0) shot = Fired(hand);
        }
        Assert.NotNull(shot);
        // The flash at the muzzle shows the shot leaving: a flicker at the edge of the view, not a ball over it.
        var flash = hand.Gun.muzzle!.Child(0).Owner;
        Assert.True(flash.IsOnInTree, "the shot left no flash");
        var flashShape = flash.Get<Shape>()!;
        var flashPixels = MathF.Max(flashShape.Size.X, flashShape.Size.Y) / Vector3.Distance(flash.Placement.Position, eye) * pixelsPerRadian;
        Assert.InRange(flashPixels, 8, 30);
        hand.Up();

        var shapes = new List<Shape>();
        shot.FindAllBelow(shapes);
        var line = shot.Get<LineStrip>()!;
        var nearestDrawn = float.MaxValue;
        var widestStreak = 0f;
        var farthestSeen = float.MaxValue;
        var firstSeen = float.MaxValue;
        var muzzle = shot.Placement.Position;
        for (var frame = 0; frame < 120 && shot.IsOn; frame++)
        {
            var drawn = false;
            foreach (var shape in shapes)
            {
                if (!shape.IsRunning) continue;
                drawn = true;
                nearestDrawn = MathF.Min(nearestDrawn, Vector3.Distance(shape.Placement.Position, eye));
            }
            if (line.IsRunning)
            {
                var points = line.Positions;
                for (var p = 0; p < points.Length; p++)
                {
                    var away = Vector3.Distance(points[p], eye);
                    nearestDrawn = MathF.Min(nearestDrawn, away);
                    widestStreak = MathF.Max(widestStreak, line.Width / away * pixelsPerRadian);
                }
                drawn &= Vector3.Distance(points[0], points[^1]) > 0.5f;
            }
            else drawn = false;
            if (drawn)
            {
                farthestSeen = MathF.Min(farthestSeen, Vector3.Distance(shot.Placement.Position, aim));
                firstSeen = MathF.Min(firstSeen, Vector3.Distance(shot.Placement.Position, muzzle));
            }
            game.Frames(1);
        }

        Assert.False(shot.IsOn, "the shot never landed");
        Assert.True(nearestDrawn > 6, $"a part of the shot was drawn {nearestDrawn:0.0} m from the gunner's eye");
        Assert.True(widestStreak < widestStreakPixels, $"the streak looked {widestStreak:0.0} pixels wide");
        Assert.True(firstSeen < 15, $"the shot, streak and all, first showed {firstSeen:0.0} m out of the muzzle");
        Assert.True(farthestSeen < 10, $"the shot, streak and all, was last seen {farthestSeen:0.0} m short of the aim point");
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    static SceneObject Fired(Gunner hand)
    {
        for (var i = 0; i < hand.Container.ChildCount; i++)
        {
            var p = hand.Container.Child(i).Owner;
            if (p.IsOn && Vector3.Distance(p.Placement.Position, hand.Gun.muzzle!.Position) < 1e-3f) return p;
        }
        throw new InvalidOperationException("no shot at the muzzle");
    }
}
