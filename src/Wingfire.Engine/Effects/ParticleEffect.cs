using Wingfire.Engine.Core;

namespace Wingfire.Engine.Effects;

/// <summary>
/// A burst of particles the renderer draws: <see cref="EmissionCount"/> particles thrown out at the start at
/// <see cref="Speed"/>, living <see cref="Lifetime"/> seconds. The clock runs in scaled game time.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Seconds the system emits for; a looping system starts a new burst after each.</summary>
    [field: DataField]
    public float Duration { get; set; } = 1f;
    [field: DataField]
    public bool Repeats { get; set; }
    [field: DataField]
    public Color Color { get; set; } = Color.White;
    [field: DataField]
    public float Size { get; set; } = 0.3f;
    [field: DataField]
    public float Speed { get; set; } = 4f;
    [field: DataField]
    public float Lifetime { get; set; } = 0.8f;
    [field: DataField]
    public int EmissionCount { get; set; } = 20;

    /// <summary>A particle's size when it dies, as a part of <see cref="Size"/>: below 1 it shrinks away, above 1 it billows.</summary>
    [field: DataField]
    public float EndSize { get; set; } = 0.3f;

    /// <summary>How hard the particles are pulled down: 1 falls like grit, 0 drifts on, below 0 rises like smoke.</summary>
    [field: DataField]
    public float Gravity { get; set; } = 1f;

    /// <summary>The particles give off their own light (fire, sparks): drawn in their full colour, unshaded.</summary>
    [field: DataField]
    public bool Glow { get; set; }

    /// <summary>How warm it shows in the thermal picture, 0 (the cold town, in greys by its brightness) to 1 (the hottest).</summary>
    [field: DataField]
    public float Heat { get; set; }

    /// <summary>Starts a burst whenever its object is shown (switched on), as dust and blasts do.</summary>
    [field: DataField]
    public bool PlayOnShow { get; set; }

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
        if (Repeats)
        {
            if (Duration > 0 && Seconds >= Duration) { Seconds %= Duration; PlayCount++; }
            return;
        }
        if (Seconds >= Duration + Lifetime) Stop();
    }

    public override void OnActivate()
    {
        Engine.Effects.Add(this);
        if (PlayOnShow) Play();
    }
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
