using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;

namespace Wingfire.Game.Weapons;

/// <summary>
/// Hides a shown effect object (a fallen piece's chunks and dust) 5 seconds of game time after it first appears.
/// It does so once in its life: hidden earlier by something else, it stays as it is when shown again.
/// </summary>
public sealed class FXtoDisappear : Component
{
    const float ShownSeconds = 5f;

    // The routine is made with the component, when the scene loads, so a piece's first fall in play allocates
    // nothing for it.
    readonly HideAfterShownTime hide;

    public FXtoDisappear() => hide = new HideAfterShownTime(this);

    public override void OnFirstFrame() => StartSequence(hide);

    void Hide()
    {
        Get<ParticleEffect>()?.Stop();
        Owner.Switch(false);
    }

    /// <summary>Waits the shown time, then hides the object.</summary>
    sealed class HideAfterShownTime(FXtoDisappear owner) : IEnumerator
    {
        static readonly WaitSeconds Wait = new(ShownSeconds);
        int step;

        public object? Current => step == 1 ? Wait : null;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    return true;
                case 1:
                    step = 2;
                    owner.Hide();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => step = 0;
    }
}
