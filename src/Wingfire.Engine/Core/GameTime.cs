namespace Wingfire.Engine.Core;

/// <summary>Clocks of one engine: scaled game time, unscaled frame time, real time and the frame count.</summary>
public sealed class GameTime
{
    /// <summary>Game time of the last frame in seconds, scaled by <see cref="Pace"/>.</summary>
    public float FrameSeconds { get; private set; }

    /// <summary>Real length of the last frame in seconds, whatever the time scale.</summary>
    public float RealFrameSeconds { get; private set; }

    /// <summary>Seconds of game time since start (scaled). Kept in double so long sessions stay exact enough for waits.</summary>
    public double Seconds { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float RealSeconds => (float)realTime;

    /// <summary>Global time scale: 1 plays, 0 freezes game time and timed sequences, 0.5 halves them.</summary>
    public float Pace
    {
        get => scale;
        set => scale = value < 0 ? 0 : value;
    }

    /// <summary>Frames stepped so far; the frame being stepped has this number.</summary>
    public int FrameNumber { get; private set; }

    /// <summary>Length of one physics step in seconds of game time.</summary>
    public float PhysicsStepSeconds { get; set; } = 1f / 60f;

    /// <summary>Target frame rate the game asks the host for; -1 means the host's own choice.</summary>
    public int FrameRateCap { get; set; } = -1;

    float scale = 1f;
    double realTime;

    internal void Advance(float frameSeconds, float realSeconds)
    {
        if (frameSeconds < 0 || float.IsNaN(frameSeconds)) frameSeconds = 0;
        if (realSeconds < frameSeconds || float.IsNaN(realSeconds)) realSeconds = frameSeconds;
        FrameNumber++;
        RealFrameSeconds = frameSeconds;
        FrameSeconds = frameSeconds * scale;
        Seconds += FrameSeconds;
        realTime += realSeconds;
    }

    internal void Reset()
    {
        FrameSeconds = 0;
        RealFrameSeconds = 0;
        Seconds = 0;
        realTime = 0;
        FrameNumber = 0;
        scale = 1f;
    }
}
