namespace Wingfire.Engine;

/// <summary>
/// The walk animation of a figure: while enabled its clock runs in scaled game time × <see cref="speed"/>, and the
/// renderer swings the limbs from it; disabled, the figure holds its pose.
/// </summary>
public sealed class AnimationClock : Component
{
    public float speed = 1f;

    /// <summary>Seconds of animation played.</summary>
    public float Seconds { get; private set; }

    public override void OnFrame() => Seconds += Time.FrameSeconds * speed;

    public override void OnActivate() => Engine.Effects.Add(this);
    public override void OnDeactivate() => Engine.Effects.Remove(this);
}
