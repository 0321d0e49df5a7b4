namespace Wingfire.Engine;

/// <summary>The enabled particle systems, lines and animated figures on active objects, for the renderer.</summary>
public sealed class EffectRegistry
{
    readonly List<ParticleSystem> particles = new();
    readonly List<LineRenderer> lines = new();
    readonly List<Animator> animators = new();

    public IReadOnlyList<ParticleSystem> ParticleSystems => particles;
    public IReadOnlyList<LineRenderer> Lines => lines;
    public IReadOnlyList<Animator> Animators => animators;

    internal void Add(ParticleSystem p) => particles.Add(p);
    internal void Remove(ParticleSystem p) => particles.Remove(p);
    internal void Add(LineRenderer l) => lines.Add(l);
    internal void Remove(LineRenderer l) => lines.Remove(l);
    internal void Add(Animator a) => animators.Add(a);
    internal void Remove(Animator a) => animators.Remove(a);
}
