namespace Wingfire.Engine;

/// <summary>
/// A sound played from its object. The playback position advances with real (unscaled) frame time, as sound does
/// not slow down with the game; a clip that reaches its end stops, or starts over when looping.
/// </summary>
public sealed class SoundSource : Component
{
    /// <summary>Name of the sound clip (a file under data/sounds without its extension).</summary>
    public string clip = "";
    public float volume = 1f;
    public bool loop;

    /// <summary>Plays from the start whenever its object is shown (switched on), as a blast's bang does.</summary>
    public bool playWhenShown;

    /// <summary>True while playing.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Playback position in seconds.</summary>
    public float time { get; set; }

    /// <summary>Times playback was started; a host sees a restart from the start as a change here.</summary>
    public int playCount { get; private set; }

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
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
        time += Time.unscaledDeltaTime;
        var length = Engine.Audio.ClipLength(clip);
        if (time < length) return;
        if (loop && length > 0) time %= length;
        else Stop();
    }

    public override void OnActivate()
    {
        Engine.Audio.Add(this);
        if (playWhenShown) Play();
    }

    public override void OnDeactivate()
    {
        isPlaying = false;
        Engine.Audio.Remove(this);
    }
}
