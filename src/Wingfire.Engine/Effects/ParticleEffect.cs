namespace Wingfire.Engine;

/// <summary>
/// A burst of particles the renderer draws: <see cref="emissionCount"/> particles thrown out at the start at
/// <see cref="speed"/>, living <see cref="lifetime"/> seconds. The clock runs in scaled game time.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Seconds the system emits for; a looping system starts a new burst after each.</summary>
    public float duration = 1f;
    public bool loop;
    public Color color = Color.White;
    public float size = 0.3f;
    public float speed = 4f;
    public float lifetime = 0.8f;
    public int emissionCount = 20;

    /// <summary>A particle's size when it dies, as a part of <see cref="size"/>: below 1 it shrinks away, above 1 it billows.</summary>
    public float endSize = 0.3f;

    /// <summary>How hard the particles are pulled down: 1 falls like grit, 0 drifts on, below 0 rises like smoke.</summary>
    public float gravity = 1f;

    /// <summary>The particles give off their own light (fire, sparks): drawn in their full colour, unshaded.</summary>
    public bool glow;

    /// <summary>How warm it shows in the thermal picture, 0 (the cold town, in greys by its brightness) to 1 (the hottest).</summary>
    public float heat;

    /// <summary>Starts a burst whenever its object is shown (switched on), as dust and blasts do.</summary>
    public bool playWhenShown;

    /// <summary>True while particles are out.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the current burst started.</summary>
    public float Seconds { get; private set; }

    /// <summary>Bursts started so far; the renderer seeds each burst's particle directions from it.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        Seconds = 0;
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        Seconds = 0;
    }

    public override void OnFrame()
    {
        if (!IsPlaying) return;
        Seconds += Time.FrameSeconds;
        if (loop)
        {
            if (duration > 0 && Seconds >= duration) { Seconds %= duration; PlayCount++; }
            return;
        }
        if (Seconds >= duration + lifetime) Stop();
    }

    public override void OnActivate()
    {
        Engine.Effects.Add(this);
        if (playWhenShown) Play();
    }
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
