using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Game.Level;

/// <summary>
/// The fields both kinds of weapon share, in their authored order. Values come from the record file; at run time
/// only <see cref="isGet"/> changes.
/// </summary>
public abstract class WeaponItem : AssetRecord
{
    public string? gunName;

    /// <summary>The weapon's picture, under "UI/weapon/".</summary>
    public Picture? gunSprite;

    /// <summary>Template of the projectile this weapon fires.</summary>
    public SceneObject? bulletPrefab;

    /// <summary>Listed in the armory whatever the mission.</summary>
    public bool isGetStartGame;

    /// <summary>Owned by the player.</summary>
    public bool isGet;

    /// <summary>Mission index after which the weapon can be bought.</summary>
    public int whereToUnlock;

    public int needMoney;
    public float power;
    public bool isLoad;
    public float loadTime;
    public int shootTimes;
    public float fireInterval;
    public float damage;
    public float shootShake;
}
