namespace Wingfire.Engine.Audio;

/// <summary>
/// Sound state the host plays from: the global volume, the sound sources that are enabled, and the length of each
/// clip (the host fills the table from the sound files it loads; unknown clips last one second).
/// </summary>
public sealed class AudioMixer
{
    const float DefaultClipSeconds = 1f;

    readonly Dictionary<string, float> clipSeconds = new();
    readonly List<SoundSource> sources = new();
    float masterVolume = 1f;

    /// <summary>Global volume from 0 (silent) to 1.</summary>
    public float Volume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Enabled sound sources on active objects.</summary>
    public IReadOnlyList<SoundSource> Sources => sources;

    public void SetClipLength(string clip, float seconds) => clipSeconds[clip] = seconds;

    public float ClipLength(string clip) => clipSeconds.TryGetValue(clip, out var s) ? s : DefaultClipSeconds;

    internal void Add(SoundSource source) => sources.Add(source);
    internal void Remove(SoundSource source) => sources.Remove(source);
}
