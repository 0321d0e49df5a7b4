using Raylib_cs;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>
/// Plays the game's sound sources on the audio device. The clips are the WAV files of data/audio, named
/// without their extension. A machine without a sound device plays nothing and the game runs on.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    readonly GameEngine engine;
    readonly bool mute;
    readonly bool ready;
    readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);

    public SoundPlayer(GameEngine engine, bool mute)
    {
        this.engine = engine;
        this.mute = mute;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) return;
        var folder = Path.Combine(engine.Resources.DataRoot, "audio");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.wav"))
            clips[Path.GetFileNameWithoutExtension(file)] = Raylib.LoadSound(file);
    }

    public void Update()
    {
        if (!ready) return;
        Raylib.SetMasterVolume(mute ? 0f : 1f);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var clip in clips.Values) Raylib.UnloadSound(clip);
        Raylib.CloseAudioDevice();
    }
}
