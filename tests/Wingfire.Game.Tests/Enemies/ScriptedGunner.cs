using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>
/// A player who keeps a finger on the HUD's touch area and drags the view, through the engine's input only, onto
/// the nearest standing enemy (a little ahead of where it walks), so the machine gun fires at it all the time.
/// The helicopter flies its route as in play.
/// </summary>
internal sealed class ScriptedGunner
{
    // The view's centre moves 4.5 ground units for one unit the finger moves on the ground; a swipe of more than
    // 50 pixels in a frame is cut down, so each frame's drag stays below that.
    const float DragGain = 4.5f;
    const float MaxDragPixels = 40f;
    const float Lead = 0.3f;

    readonly GameSession game;
    readonly Vector2 restAt;
    readonly Rect area;
    readonly int floorMask;
    Vector2 finger;
    bool down;

    public ScriptedGunner(GameSession game)
    {
        this.game = game;
        var r = game.Ui<UiObject>("touchBg").ScreenRect;
        var height = game.Engine.Screen.Height;
        area = new Rect(r.X + 80, height - (r.Y + r.Height) + 80, r.Width - 160, r.Height - 160);
        restAt = new Vector2(r.X + r.Width / 2, height - (r.Y + r.Height / 2));
        floorMask = game.Engine.Layers.MaskOf("Floor");
    }

    ShootGun Gun => game.Gun;
    Camera Camera => Gun.Get<Camera>()!;
    Placement Enemies => game.Engine.Find("Pool/EnemyContainer")!.Placement;

    /// <summary>Plays one frame: picks the nearest standing enemy and drags the view towards it while firing.</summary>
    public void Frame()
    {
        var input = game.Engine.Input;
        // A finger near the edge of the touch area, or over the sky where a drag turns nothing, starts again.
        if (!down || !area.Contains(finger.X, finger.Y) || Floor(finger) is null)
        {
            // Lift and put the finger down again in the middle of the touch area.
            if (down)
            {
                input.SetPointer(false, finger);
                game.Engine.Step(GameSession.Frame);
            }
            finger = restAt;
            down = true;
            input.SetPointer(true, finger);
            game.Engine.Step(GameSession.Frame);
            return;
        }
        if (Target() is { } aim && Floor(new Vector2(game.Engine.Screen.Width / 2f, game.Engine.Screen.Height / 2f)) is { } centre
            && Floor(finger) is { } under)
        {
            var wanted = under + (aim - centre) / DragGain;
            var screen = Camera.ToPixel(wanted);
            var to = new Vector2(screen.X, screen.Y);
            var step = to - finger;
            if (step.Length() > MaxDragPixels) step = Vector2.Normalize(step) * MaxDragPixels;
            finger += step;
        }
        input.SetPointer(true, finger);
        game.Engine.Step(GameSession.Frame);
    }

    /// <summary>Lifts the finger.</summary>
    public void Release()
    {
        down = false;
        game.Engine.Input.SetPointer(false, finger);
        game.Engine.Step(GameSession.Frame);
    }

    /// <summary>The ground point behind the nearest standing enemy's chest, on the line of sight, a little ahead.</summary>
    Vector3? Target()
    {
        SceneObject? best = null;
        var eye = Gun.Placement.Position;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < Enemies.ChildCount; k++)
        {
            var e = Enemies.Child(k).Owner;
            if (!e.IsOnInTree || !EnemyKnockDown.IsStanding(e)) continue;
            var d = Vector3.Distance(eye, e.Placement.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = e;
            }
        }
        if (best is null) return null;
        var chest = best.Placement.Child(0).Position + (best.Get<NavigationAgent>()?.Velocity ?? Vector3.Zero) * Lead;
        return game.Engine.Physics.CastRay(new Ray(eye, chest - eye), out var hit, 1000, floorMask) ? hit.Point : chest;
    }

    Vector3? Floor(Vector2 screen) =>
        game.Engine.Physics.CastRay(Camera.RayThroughPixel(new Vector3(screen, 0)), out var hit, 1000, floorMask) ? hit.Point : null;
}
