using Raylib_cs;
using Wingfire.Engine;

namespace Wingfire.Desktop;

/// <summary>
/// Plays the game's sound sources on the audio device. The clips are the WAV files of data/audio, named without
/// their extension; each source gets its own voice of its clip so two guns can sound at once. A machine without a
/// sound device plays nothing and the game runs on.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    readonly GameEngine engine;
    readonly bool mute;
    readonly bool ready;
    readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    readonly Dictionary<SoundSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    readonly List<SoundSource> gone = new();
    int frame;

    sealed class Voice(Sound sound)
    {
        public readonly Sound Sound = sound;
        public int PlayCount;
        public int SeenFrame;
    }

    public SoundPlayer(GameEngine engine, bool mute)
    {
        this.engine = engine;
        this.mute = mute;
        var folder = Path.Combine(engine.Resources.DataRoot, "audio");
        // A damaged clip (the start check has named it) stays silent rather than playing whatever part decodes.
        var files = Directory.Exists(folder) ? Array.FindAll(Directory.GetFiles(folder, "*.wav"), f => Wingfire.Game.DataCheck.WaveProblem(f) is null) : [];
        // The clip lengths drive the sources' clocks, so they are known with or without a device.
        foreach (var file in files)
        {
            var wave = Raylib.LoadWave(file);
            if (wave.SampleRate > 0) engine.Audio.SetClipLength(Path.GetFileNameWithoutExtension(file), (float)wave.SampleCount / wave.SampleRate);
            Raylib.UnloadWave(wave);
        }

        // A muted session leaves the sound device alone altogether.
        if (mute) return;
        // The sound libraries underneath print a screenful of their own complaints on a machine without a device;
        // one line of ours says it all.
        using (QuietErrors.Begin()) Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Console.Error.WriteLine("wingfire: no sound device found; sound is off");
            return;
        }
        foreach (var file in files) clips[Path.GetFileNameWithoutExtension(file)] = Raylib.LoadSound(file);
    }

    /// <summary>After each frame: starts, restarts, loops and stops voices as their sources say.</summary>
    public void Update()
    {
        if (!ready) return;
        frame++;
        Raylib.SetMasterVolume(mute ? 0f : engine.Audio.volume);
        var sources = engine.Audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.IsPlaying || !clips.TryGetValue(source.clip, out var clip)) continue;
                voice = new Voice(Raylib.LoadSoundAlias(clip));
                voices.Add(source, voice);
            }
            voice.SeenFrame = frame;
            Raylib.SetSoundVolume(voice.Sound, source.volume);
            if (!source.IsPlaying)
            {
                if (Raylib.IsSoundPlaying(voice.Sound)) Raylib.StopSound(voice.Sound);
            }
            else if (source.PlayCount != voice.PlayCount || (source.loop && !Raylib.IsSoundPlaying(voice.Sound)))
            {
                Raylib.PlaySound(voice.Sound);
            }
            voice.PlayCount = source.PlayCount;
        }

        // A source that is disabled or destroyed falls silent.
        foreach (var (source, voice) in voices)
            if (voice.SeenFrame != frame) gone.Add(source);
        foreach (var source in gone)
        {
            var sound = voices[source].Sound;
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            voices.Remove(source);
        }
        gone.Clear();
    }

    /// <summary>The tick of a pressed button.</summary>
    public void PlayClick()
    {
        if (ready && clips.TryGetValue(Wingfire.Game.GameEntry.ButtonClip, out var click)) Raylib.PlaySound(click);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var clip in clips.Values) Raylib.UnloadSound(clip);
        Raylib.CloseAudioDevice();
    }
}
