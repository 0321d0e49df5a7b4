namespace Wingfire.Engine;

/// <summary>
/// A burst of particles the renderer draws: <see cref="emissionCount"/> particles thrown out at the start at
/// <see cref="startSpeed"/>, living <see cref="startLifetime"/> seconds. The clock runs in scaled game time.
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>Seconds the system emits for; a looping system starts a new burst after each.</summary>
    public float duration = 1f;
    public bool loop;
    public Color startColor = Color.White;
    public float startSize = 0.3f;
    public float startSpeed = 4f;
    public float startLifetime = 0.8f;
    public int emissionCount = 20;

    /// <summary>Starts a burst whenever its object is shown (switched on), as dust and blasts do.</summary>
    public bool playWhenShown;

    /// <summary>True while particles are out.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds since the current burst started.</summary>
    public float time { get; private set; }

    /// <summary>Bursts started so far; the renderer seeds each burst's particle directions from it.</summary>
    public int playCount { get; private set; }

    public void Play()
    {
        time = 0;
        isPlaying = true;
        playCount++;
    }

    public void Stop()
    {
        isPlaying = false;
        time = 0;
    }

    public override void OnFrame()
    {
        if (!isPlaying) return;
        time += Time.deltaTime;
        if (loop)
        {
            if (duration > 0 && time >= duration) { time %= duration; playCount++; }
            return;
        }
        if (time >= duration + startLifetime) Stop();
    }

    public override void OnActivate()
    {
        Engine.Effects.Add(this);
        if (playWhenShown) Play();
    }
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
