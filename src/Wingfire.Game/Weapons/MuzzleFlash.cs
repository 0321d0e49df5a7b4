using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The flash at the gun's muzzle: each shot shows the flash object for a moment, so firing is seen even when the
/// projectile is too small to follow.
/// </summary>
public sealed class MuzzleFlash : Component
{
    /// <summary>The flash shape, hidden between shots.</summary>
    public GameObject? flash;

    /// <summary>Seconds a flash stays up.</summary>
    public float showTime = 0.05f;

    float left;

    public void Show()
    {
        if (flash is null) return;
        left = showTime;
        flash.Switch(true);
    }

    public override void OnFrame()
    {
        if (left <= 0) return;
        left -= Time.FrameSeconds;
        if (left <= 0) flash?.Switch(false);
    }
}
