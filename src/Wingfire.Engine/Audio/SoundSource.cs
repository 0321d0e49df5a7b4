using Wingfire.Engine.Core;

namespace Wingfire.Engine.Audio;

/// <summary>
/// A sound played from its object. The playback position advances with real (unscaled) frame time, as sound does
/// not slow down with the game; a clip that reaches its end stops, or starts over when looping.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>Name of the sound clip (a file under data/audio without its extension).</summary>
    [field: DataField]
    public string Sound { get; set; } = "";
    [field: DataField]
    public float Volume { get; set; } = 1f;
    [field: DataField]
    public bool Repeats { get; set; }

    /// <summary>Plays from the start whenever its object is shown (switched on), as a blast's bang does.</summary>
    [field: DataField]
    public bool PlayOnShow { get; set; }

    /// <summary>
    /// Heard from where its object is: panned to the side it lies on from the listener and quieter the farther it is
    /// (a blast in the town). Off, it sounds at the listener's ears (the gunner's own gun, the rotor).
    /// </summary>
    [field: DataField]
    public bool Placed { get; set; }

    /// <summary>True while playing.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float Seconds { get; set; }

    /// <summary>Times playback was started; a host sees a restart from the start as a change here.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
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
        Seconds += Time.RealFrameSeconds;
        var length = Engine.Audio.ClipLength(Sound);
        if (Seconds < length) return;
        if (Repeats && length > 0) Seconds %= length;
        else Stop();
    }

    public override void OnActivate()
    {
        Engine.Audio.Add(this);
        if (PlayOnShow) Play();
    }

    public override void OnDeactivate()
    {
        IsPlaying = false;
        Engine.Audio.Remove(this);
    }
}
