using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;

namespace Wingfire.Game.Weapons;

/// <summary>
/// The helicopter's rotor, heard under everything from the first frame: its sound source loops at
/// <see cref="flying"/>, and drops to <see cref="paused"/> while the game is paused (time stands still), so the
/// menus of a paused mission are quieter but never dead silent.
/// </summary>
public sealed class RotorNoise : Component
{
    public float flying = 0.32f;
    public float paused = 0.1f;

    SoundSource? rotor;

    public override void OnCreate() => rotor = Get<SoundSource>();

    public override void OnFrame()
    {
        if (rotor is null) return;
        rotor.Volume = Time.Pace > 0 ? flying : paused;
        if (!rotor.IsPlaying) rotor.Play();
    }
}
