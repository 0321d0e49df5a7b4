using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The flash at the gun's muzzle: each shot shows the flash object for a moment, so firing is seen even when the
/// projectile is too small to follow. No two flashes look alike: each one is turned about the barrel and sized
/// afresh, so a burst flickers instead of showing one still shape.
/// </summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>The flash shape, hidden between shots.</summary>
    public SceneObject? flash;

    /// <summary>Seconds a flash stays up.</summary>
    public float showTime = 0.05f;

    /// <summary>The smallest and largest size of a flash, as a scale of its shape.</summary>
    public float smallest = 0.6f;
    public float largest = 1.25f;

    float left;
    uint seed = 0x9E3779B9u;

    public void Show()
    {
        if (flash is null) return;
        left = showTime;
        var t = flash.Placement;
        // A turn about the barrel (the flash's own forward axis) and a size, both new each shot; the length along the
        // barrel varies on its own so some flashes are stubby and some long.
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Next() * MathF.Tau);
        var across = smallest + (largest - smallest) * Next();
        var along = smallest + (largest - smallest) * Next();
        t.LocalScale = new Vector3(across, across, along);
        flash.Switch(true);
    }

    public override void OnFrame()
    {
        if (left <= 0) return;
        left -= Time.FrameSeconds;
        if (left <= 0) flash?.Switch(false);
    }

    // A small repeatable sequence in [0, 1): a flash needs no better, and it costs nothing to draw from.
    float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / 16777216f;
    }
}
