using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Input;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;

namespace Wingfire.Autoplay;

/// <summary>
/// A scripted gunner that plays through the player's own input: while an enemy stands, a finger held on the HUD's
/// touch area (so the selected gun fires all the time) is dragged to turn the view onto the most urgent enemy (in a protect mission
/// the one nearest a soldier, otherwise the one nearest the helicopter), a little ahead of where it walks; the 2 key
/// picks the missile launcher when missiles are loaded and a group stands around that enemy or a building stands
/// between it and the gunner (bullets only chip the wall, a blast reaches behind it), the 1 key the machine gun
/// otherwise; with no missile loaded the gunner turns to the most urgent enemy in sight. Call <see cref="BeforeFrame"/> before each engine step of a running mission.
/// </summary>
public sealed class Autopilot
{
    // The view's centre moves about this many ground units for one the finger moves on the ground; a swipe of more
    // than 50 pixels a frame is cut down by the gunner, so each frame's drag stays below that.
    const float DragGain = 4.5f;
    const float MaxDragPixels = 40f;
    const float Lead = 0.15f;
    const float GroupRadius = 6f;
    const int GroupSize = 3;

    readonly GameEngine engine;
    Vector2 finger;
    bool down;

    public Autopilot(GameEngine engine) => this.engine = engine;

    /// <summary>Lifts the finger, as between missions.</summary>
    public void Release()
    {
        if (down) engine.Input.SetPointer(false, finger);
        down = false;
    }

    public void BeforeFrame()
    {
        var gun = engine.Find("ShootGun")?.Get<ShootGun>();
        var touch = UiTaps.Find("touchBg");
        if (gun is null || touch is null || !touch.IsShownInTree) { Release(); return; }
        var input = engine.Input;
        var camera = gun.Get<Camera>()!;
        var floorMask = engine.Layers.MaskOf("Floor");
        var r = touch.ScreenRect;
        var height = engine.Screen.Height;
        var area = new Rect(r.X + 80, height - (r.Y + r.Height) + 80, r.Width - 160, r.Height - 160);

        // With nobody to shoot at the finger stays off the screen: holding it there would only spray the ground.
        var target = MostUrgent(gun, out var hidden, out var group);
        if (target is null)
        {
            Release();
            return;
        }

        // A finger that strayed to the area's edge, or over the sky where a drag turns nothing, is lifted and put
        // down again in the middle; the lift takes a frame.
        if (down && (!area.Contains(finger.X, finger.Y) || Floor(camera, finger, floorMask) is null))
        {
            input.SetPointer(false, finger);
            down = false;
            return;
        }
        if (!down)
        {
            finger = new Vector2(r.X + r.Width / 2, height - (r.Y + r.Height / 2));
            down = true;
            input.SetPointer(true, finger);
            return;
        }

        var eye = gun.Placement.Position;
        var chest = target.Placement.Position + new Vector3(0, 1.2f, 0) + (target.Get<NavigationAgent>()?.Velocity ?? Vector3.Zero) * Lead;
        var aim = engine.Physics.CastRay(new Ray(eye, chest - eye), out var hit, 1000, floorMask) ? hit.Point : chest;
        if (Floor(camera, new Vector2(engine.Screen.Width / 2f, height / 2f), floorMask) is { } centre && Floor(camera, finger, floorMask) is { } under)
        {
            var screen = camera.ToPixel(under + (aim - centre) / DragGain);
            var step = new Vector2(screen.X, screen.Y) - finger;
            if (step.Length() > MaxDragPixels) step = Vector2.Normalize(step) * MaxDragPixels;
            finger += step;
        }
        var wantMissiles = (group >= GroupSize || hidden) && gun.shootTimes > 0;
        if (wantMissiles && gun.isFirstGun) input.PressKey(Key.Digit2);
        else if (!wantMissiles && !gun.isFirstGun) input.PressKey(Key.Digit1);
        input.SetPointer(true, finger);
    }

    /// <summary>
    /// The standing enemy to shoot first, whether a building stands between it and the gunner, and how many standing
    /// enemies are around it (itself included). The most urgent one is taken behind a wall while missiles are loaded,
    /// as a blast reaches it there; otherwise the most urgent one in sight, as bullets would only chip the wall.
    /// </summary>
    SceneObject? MostUrgent(ShootGun gun, out bool hidden, out int group)
    {
        hidden = false;
        group = 0;
        var enemies = engine.Find("Pool/EnemyContainer")?.Placement;
        if (enemies is null) return null;
        var soldiers = gun.soliderContainer?.Placement;
        var eye = gun.Placement.Position;
        var walls = engine.Layers.MaskOf("Building");
        SceneObject? best = null, bestInSight = null;
        float bestScore = float.MaxValue, bestInSightScore = float.MaxValue;
        for (var k = 0; k < enemies.ChildCount; k++)
        {
            var e = enemies.Child(k).Owner;
            if (!e.IsOnInTree || !EnemyKnockDown.IsStanding(e)) continue;
            var at = e.Placement.Position;
            var score = Vector3.Distance(eye, at);
            if (soldiers is not null && soldiers.ChildCount > 0)
            {
                // Near a soldier matters first: a touch loses the mission.
                var nearest = float.MaxValue;
                for (var s = 0; s < soldiers.ChildCount; s++)
                    if (soldiers.Child(s).Owner.IsOnInTree)
                        nearest = MathF.Min(nearest, Vector3.Distance(at, soldiers.Child(s).Position));
                if (nearest < float.MaxValue) score = nearest * 4 + score * 0.1f;
            }
            if (score < bestScore)
            {
                bestScore = score;
                best = e;
            }
            if (score < bestInSightScore && !BehindWall(eye, at, walls))
            {
                bestInSightScore = score;
                bestInSight = e;
            }
        }
        if (best is null) return null;
        if (best != bestInSight)
        {
            hidden = true;
            if (gun.shootTimes <= 0 && bestInSight is not null)
            {
                best = bestInSight;
                hidden = false;
            }
        }
        var centre = best.Placement.Position;
        for (var k = 0; k < enemies.ChildCount; k++)
        {
            var e = enemies.Child(k).Owner;
            if (e.IsOnInTree && EnemyKnockDown.IsStanding(e) && Vector3.Distance(e.Placement.Position, centre) < GroupRadius) group++;
        }
        return best;
    }

    bool BehindWall(Vector3 eye, Vector3 feet, int walls)
    {
        var chest = feet + new Vector3(0, 1.2f, 0);
        return engine.Physics.CastRay(new Ray(eye, chest - eye), out _, Vector3.Distance(eye, chest) - 1f, walls);
    }

    Vector3? Floor(Camera camera, Vector2 screen, int floorMask) =>
        engine.Physics.CastRay(camera.RayThroughPixel(new Vector3(screen, 0)), out var hit, 1000, floorMask) ? hit.Point : null;
}
