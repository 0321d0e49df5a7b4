using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;

namespace Wingfire.Game.Weapons;

/// <summary>
/// Jitters the camera on its own object for a moment when a missile explodes: the gunner enables it, and it
/// disables itself when the shake is over, which puts the view back to the whole screen. Enabling it again while
/// it runs neither restarts nor lengthens the shake.
/// </summary>
public sealed class ShakeCamera : Component
{
    /// <summary>Spread factor of the jitter.</summary>
    public float shakeLevel = 3f;

    /// <summary>Length of one shake in seconds.</summary>
    public float setShakeTime = 0.5f;

    /// <summary>Highest number of new jitter offsets per second.</summary>
    public float shakeFps = 45f;

    bool isshakeCamera;
    float fps;
    float shakeTime;
    float frameTime;
    float shakeDelta = 0.005f;
    Camera? selfCamera;

    // One generator for the component's life: a shake draws its offsets without allocating.
    readonly Random random = new();

    public override void OnActivate()
    {
        isshakeCamera = true;
        selfCamera = Get<Camera>();
        fps = shakeFps;
        shakeTime = setShakeTime;
        // Above one step of 1/45 s, so the very first frame of a shake already moves the view.
        frameTime = 0.03f;
        shakeDelta = 0.005f;
    }

    public override void OnFrame()
    {
        if (!isshakeCamera) return;
        // A shake set to last no time ends at once; left enabled it would swallow every later shake.
        if (shakeTime <= 0)
        {
            Enabled = false;
            return;
        }
        shakeTime -= Time.FrameSeconds;
        if (shakeTime <= 0)
        {
            Enabled = false;
            return;
        }
        frameTime += Time.FrameSeconds;
        if (frameTime > 1f / fps)
        {
            frameTime = 0;
            var r1 = random.NextSingle();
            var r2 = random.NextSingle();
            if (selfCamera is not null)
                selfCamera.ScreenArea = new Rect(shakeDelta * (shakeLevel * r1 - 1), shakeDelta * (shakeLevel * r2 - 1), 1, 1);
        }
    }

    public override void OnDeactivate()
    {
        if (selfCamera is not null) selfCamera.ScreenArea = new Rect(0, 0, 1, 1);
        isshakeCamera = false;
    }
}
