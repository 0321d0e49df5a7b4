using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The gun in the gunner's hands, drawn at the bottom of the view while a mission runs: the machine gun's barrel or
/// the missile launcher's tube, whichever is selected, and the door frame and skid around them (not while paused
/// or on the end pages). The gun sways a
/// little with the flight; only the drawn gun moves, never the camera, whose centre stays the aim.
/// </summary>
public sealed class DrawnGun : Component
{
    /// <summary>The gunner controller whose selected gun is drawn, shown only while it runs.</summary>
    public ShootGun? shootGun;

    /// <summary>The machine gun's model, its barrel's mouth at its object's origin.</summary>
    public SceneObject? machineGun;

    /// <summary>The missile launcher's model, the same way.</summary>
    public SceneObject? launcher;

    /// <summary>The door frame and skid, fixed in the view.</summary>
    public SceneObject? frame;

    /// <summary>How far the gun sways, in world units, and how fast (times a second, roughly).</summary>
    public float sway = 0.012f;
    public float swayRate = 0.8f;

    Vector3 machineGunAt;
    Vector3 launcherAt;

    public override void OnCreate()
    {
        if (machineGun is not null) machineGunAt = machineGun.Placement.LocalPosition;
        if (launcher is not null) launcherAt = launcher.Placement.LocalPosition;
    }

    public override void OnFrame()
    {
        // Put away on the pause page (game time stopped) and on the won and failed pages, where the gunner no longer
        // holds it and the page's own controls stand in its place.
        var inMission = shootGun is { Enabled: true, isPause: false } && Time.Pace != 0;
        var first = shootGun?.isFirstGun ?? true;
        frame?.Switch(inMission);
        machineGun?.Switch(inMission && first);
        launcher?.Switch(inMission && !first);
        if (!inMission) return;
        var offset = Sway((float)Time.Seconds);
        if (machineGun is not null) machineGun.Placement.LocalPosition = machineGunAt + offset;
        if (launcher is not null) launcher.Placement.LocalPosition = launcherAt + offset;
    }

    // The frame hangs under the muzzle, which turns towards the aim point; after everything has moved it is put back
    // square to the view, so the door posts stay upright at the edges however the muzzle turns.
    public override void OnAfterFrame()
    {
        if (frame is null || shootGun is null || !frame.IsOnInTree) return;
        var eye = shootGun.Placement;
        frame.Placement.Position = eye.Position;
        frame.Placement.Rotation = eye.Rotation;
    }

    /// <summary>The gun's offset at a moment: two slow waves across and a quicker, smaller bob up and down.</summary>
    internal Vector3 Sway(float seconds)
    {
        var t = seconds * swayRate * MathF.Tau;
        return new Vector3(
            sway * 0.6f * MathF.Sin(t * 0.53f),
            sway * (0.5f * MathF.Sin(t) + 0.3f * MathF.Sin(t * 2.7f + 1.1f)),
            0);
    }
}
