using System.Collections;
using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// Hides a shown effect object (a fallen piece's chunks and dust) 5 seconds of game time after it first appears.
/// It does so once in its life: hidden earlier by something else, it stays as it is when shown again.
/// </summary>
public sealed class FXtoDisappear : Component
{
    const float ShownSeconds = 5f;

    public override void OnFirstFrame() => StartSequence(DisappearSelf());

    IEnumerator DisappearSelf()
    {
        yield return new WaitSeconds(ShownSeconds);
        Get<ParticleEffect>()?.Stop();
        GameObject.Switch(false);
    }
}
