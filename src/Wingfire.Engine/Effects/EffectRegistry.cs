/*
 * Effect components enter their list from OnActivate and leave it from OnDeactivate, so membership
 * follows activation and nothing is polled.
 */
namespace Wingfire.Engine.Effects;

/// <summary>The enabled particle systems, lines and animated figures on active objects, for the renderer.</summary>
public sealed class EffectRegistry
{
    readonly List<ParticleEffect> particles = new();
    readonly List<LineStrip> lines = new();
    readonly List<AnimationClock> animators = new();

    /// <summary>
    /// Live views, not copies: switching an effect on or off during a foreach over its list makes
    /// the enumeration throw.
    /// </summary>
    public IReadOnlyList<ParticleEffect> ParticleEffects => particles;
    public IReadOnlyList<LineStrip> Lines => lines;
    public IReadOnlyList<AnimationClock> AnimationClocks => animators;

    /// <summary>
    /// Duplicates are not checked and Remove drops one entry, so calls must pair up.
    /// </summary>
    internal void Add(ParticleEffect p) => particles.Add(p);
    internal void Remove(ParticleEffect p) => particles.Remove(p);
    internal void Add(LineStrip l) => lines.Add(l);
    internal void Remove(LineStrip l) => lines.Remove(l);
    internal void Add(AnimationClock a) => animators.Add(a);
    internal void Remove(AnimationClock a) => animators.Remove(a);
}
