using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// A missile. For now it only ends its flight: on its first contact it goes back to the gunner's pool.
/// </summary>
public sealed class BoomBullet : Component
{
    /// <summary>Radius of the blast.</summary>
    public float radius = 15;

    /// <summary>Base strength of the blast forces.</summary>
    public float power = 1000;

    /// <summary>Upward lift of the blast forces.</summary>
    public float flotage;

    public float damage;

    /// <summary>The effect pool on "EffectContainer", set when the missile is made.</summary>
    public EffectPool? pool;

    public GameObject? boomEffect;

    /// <summary>The scene object "FX" with the pre-broken twins, set by the gunner.</summary>
    public GameObject? FX;

    /// <summary>The gunner controller, set by the gunner.</summary>
    public ShootGun? gun;

    public override void OnContactBegin(ContactReport collision) => gun?.BoomBulletPoolRecycle(gameObject);
}
