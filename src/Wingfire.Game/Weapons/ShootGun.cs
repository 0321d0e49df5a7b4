using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The gunner controller on "ShootGun". The flow switches it on when a mission starts, tells it whether the HUD's
/// touch area is held (<see cref="isCanFire"/>), which gun is selected, whether a mission has ended and whether
/// missile hits may vibrate; at the end of a mission it hands every projectile in flight back to its pool.
/// Aiming and firing come with the weapons work.
/// </summary>
public sealed class ShootGun : Component
{
    /// <summary>The squad container, whose first soldier the opening look frames.</summary>
    public GameObject? soliderContainer;

    /// <summary>Missile hits may vibrate the device (the saved vibration switch).</summary>
    public bool isShake = true;

    /// <summary>The HUD touch area is held; the gun fires only while this is set.</summary>
    public bool isCanFire;

    /// <summary>The aim point: where the centre of the view meets the ground.</summary>
    public Vector3 point;

    /// <summary>Set when a mission is won or failed.</summary>
    public bool isPause;

    /// <summary>The persistent pool, the object "Pool".</summary>
    public GameObject? pool;

    /// <summary>Idle machine-gun bullets, first in first out.</summary>
    [NonSerializedState] public List<GameObject> bulletPool = new();

    /// <summary>Idle missiles, first in first out.</summary>
    [NonSerializedState] public List<GameObject> boomBulletPool = new();

    /// <summary>True while the machine gun is selected, false for the missile launcher.</summary>
    public bool isFirstGun = true;

    /// <summary>Parks a bullet at the back of its pool; one already parked is left alone.</summary>
    public void BulletPoolRecycle(GameObject bullet) => bulletPool.PutBack(bullet);

    /// <summary>Parks a missile at the back of its pool; one already parked is left alone.</summary>
    public void BoomBulletPoolRecycle(GameObject boomBullet) => boomBulletPool.PutBack(boomBullet);

    /// <summary>Returns every projectile in flight (active children of "BulletContainer") to its pool.</summary>
    public void RecycleAllBullet()
    {
        var container = pool?.transform.Find("BulletContainer");
        if (container is null) return;
        for (var i = 0; i < container.childCount; i++)
        {
            var projectile = container.GetChild(i).gameObject;
            (projectile.name == "Missile(Clone)" ? boomBulletPool : bulletPool).PutBack(projectile);
        }
    }
}
