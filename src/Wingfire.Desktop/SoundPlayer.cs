using Raylib_cs;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Game.Diagnostics;
using Wingfire.Game.Flow;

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

    // A one-off sound plays from an alias of its loaded clip; a looping one streams, so its loop has no gap.
    sealed class Voice
    {
        public Sound Sound;
        public Music Stream;
        public bool Streams;
        public int PlayCount;
        public int SeenFrame;
    }

    readonly Dictionary<string, string> files = new(StringComparer.Ordinal);

    public SoundPlayer(GameEngine engine, bool mute)
    {
        this.engine = engine;
        this.mute = mute;
        var folder = Path.Combine(engine.Resources.DataRoot, "audio");
        // A damaged clip (the start check has named it) stays silent rather than playing whatever part decodes.
        var files = Directory.Exists(folder) ? Array.FindAll(Directory.GetFiles(folder, "*.wav"), f => DataCheck.WaveProblem(f) is null) : [];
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
        foreach (var file in files)
        {
            clips[Path.GetFileNameWithoutExtension(file)] = Raylib.LoadSound(file);
            this.files[Path.GetFileNameWithoutExtension(file)] = file;
        }
    }

    /// <summary>
    /// After each frame: starts, restarts, loops and stops voices as their sources say; a placed source is panned and
    /// made quieter by where it is from the listener, the first camera.
    /// </summary>
    public void Update()
    {
        if (!ready) return;
        frame++;
        Raylib.SetMasterVolume(mute ? 0f : engine.Audio.Volume);
        var cameras = engine.Cameras;
        var ear = cameras.Count > 0 ? cameras[0].Placement : null;
        var sources = engine.Audio.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (!voices.TryGetValue(source, out var voice))
            {
                if (!source.IsPlaying || !clips.TryGetValue(source.Sound, out var clip)) continue;
                voice = new Voice();
                if (source.Repeats)
                {
                    voice.Stream = Raylib.LoadMusicStream(files[source.Sound]);
                    voice.Stream.Looping = true;
                    voice.Streams = true;
                }
                else voice.Sound = Raylib.LoadSoundAlias(clip);
                voices.Add(source, voice);
            }
            voice.SeenFrame = frame;
            var (gain, pan) = source.Placed && ear is not null ? SoundPlace.Of(source.Placement.Position, ear.Position, ear.Rotation) : (1f, 0f);
            // The device's pan is the left ear's share: 1 left, 0.5 both, 0 right.
            var share = 0.5f - 0.5f * pan;
            if (voice.Streams) Play(voice, source, gain, share);
            else Play(voice, source, gain, share, voice.Sound);
            voice.PlayCount = source.PlayCount;
        }

        // A source that is disabled or destroyed falls silent.
        foreach (var (source, voice) in voices)
            if (voice.SeenFrame != frame) gone.Add(source);
        foreach (var source in gone)
        {
            Release(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();
    }

    static void Play(Voice voice, SoundSource source, float gain, float share)
    {
        var music = voice.Stream;
        Raylib.SetMusicVolume(music, source.Volume * gain);
        Raylib.SetMusicPan(music, share);
        if (!source.IsPlaying)
        {
            if (Raylib.IsMusicStreamPlaying(music)) Raylib.StopMusicStream(music);
            return;
        }
        if (source.PlayCount != voice.PlayCount || !Raylib.IsMusicStreamPlaying(music))
        {
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
        }
        Raylib.UpdateMusicStream(music);
    }

    static void Play(Voice voice, SoundSource source, float gain, float share, Sound sound)
    {
        Raylib.SetSoundVolume(sound, source.Volume * gain);
        Raylib.SetSoundPan(sound, share);
        if (!source.IsPlaying)
        {
            if (Raylib.IsSoundPlaying(sound)) Raylib.StopSound(sound);
        }
        else if (source.PlayCount != voice.PlayCount) Raylib.PlaySound(sound);
    }

    static void Release(Voice voice)
    {
        if (voice.Streams)
        {
            Raylib.StopMusicStream(voice.Stream);
            Raylib.UnloadMusicStream(voice.Stream);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>The tick of a pressed button.</summary>
    public void PlayClick()
    {
        if (ready && clips.TryGetValue(GameEntry.ButtonClip, out var click)) Raylib.PlaySound(click);
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var voice in voices.Values) Release(voice);
        foreach (var clip in clips.Values) Raylib.UnloadSound(clip);
        Raylib.CloseAudioDevice();
    }
}
