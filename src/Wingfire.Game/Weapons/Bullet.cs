using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// A machine-gun bullet. For now it only ends its flight: on its first contact it goes back to the gunner's pool.
/// </summary>
public sealed class Bullet : Component
{
    public float damage;
    public GameObject? hitEffect;

    /// <summary>The effect pool on "EffectContainer", set when the bullet is made.</summary>
    public EffectPool? pool;

    /// <summary>The scene object "FX" with the pre-broken twins, set by the gunner.</summary>
    public GameObject? FX;

    /// <summary>Push along the bullet's forward axis given to what it knocks down.</summary>
    public float forwardForce;

    /// <summary>Push along the bullet's up axis, given at the same time.</summary>
    public float upwardForce;

    /// <summary>The gunner controller, set by the gunner.</summary>
    public ShootGun? gun;

    public override void OnContactBegin(ContactReport collision) => gun?.BulletPoolRecycle(gameObject);
}
