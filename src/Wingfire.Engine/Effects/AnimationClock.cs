using Wingfire.Engine.Core;

namespace Wingfire.Engine.Effects;

/// <summary>
/// The walk animation of a figure: while enabled its clock runs in scaled game time × <see cref="Speed"/>, and the
/// renderer swings the limbs from it; disabled, the figure holds its pose.
/// </summary>
public sealed class AnimationClock : Component
{
    [field: DataField]
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds of animation played.</summary>
    public float Seconds { get; private set; }

    public override void OnFrame() => Seconds += Time.FrameSeconds * Speed;

    public override void OnActivate() => Engine.Effects.Add(this);
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
