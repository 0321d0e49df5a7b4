using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// Ready-made hit effects on "EffectContainer" in the persistent pool. The flow's end-of-mission clean-up hands
/// active effects back through <see cref="BuRecycle"/> (machine-gun impacts) and <see cref="BoBuRecycle"/>
/// (missile explosions). Showing effects comes with the weapons work.
/// </summary>
public sealed class EffectPool : Component
{
    /// <summary>The bullet impact effect; its copies are named "Bullet01Hit(Clone)".</summary>
    public GameObject? bulletEffectPrefab;

    /// <summary>The missile explosion effect.</summary>
    public GameObject? boomBulletEffectPrefab;

    [NonSerializedState] public List<GameObject> bulletEffectPool = new();
    [NonSerializedState] public List<GameObject> boomBulletEffectPool = new();

    /// <summary>Returns an impact effect now; an inactive one is already idle and is left alone.</summary>
    public void BuRecycle(GameObject bulletEffect) => Return(bulletEffect, bulletEffectPool);

    /// <summary>Returns an explosion effect now; an inactive one is already idle and is left alone.</summary>
    public void BoBuRecycle(GameObject boomBulletEffect) => Return(boomBulletEffect, boomBulletEffectPool);

    static void Return(GameObject effect, List<GameObject> idle)
    {
        if (!effect.activeInHierarchy) return;
        idle.Add(effect);
        effect.SetActive(false);
    }
}
