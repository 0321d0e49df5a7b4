using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>
/// The real town with hands to place things in it: enemies from the real pool standing where asked, bullets and
/// missiles of the real templates wired as the gunner wires them, and contacts delivered as the physics would.
/// </summary>
internal sealed class HitWorld : IDisposable
{
    public HitWorld() => Game = new GameSession();

    public GameSession Game { get; }
    public GameEngine Engine => Game.Engine;
    public ShootGun Gun => Game.Gun;
    public GameObject Fx => Engine.Find("FX")!;
    public GameObject Ground => Engine.Find("Map/Ground")!;
    public EffectPool Effects => Engine.Find("Pool/EffectContainer")!.GetComponent<EffectPool>()!;
    public Transform EffectContainer => Effects.transform;

    public void Dispose() => Game.Dispose();

    /// <summary>A standing guard from the enemy pool at the place, after its first frame.</summary>
    public GameObject Enemy(Vector3 at)
    {
        var spot = Engine.CreateObject("Spot");
        spot.transform.position = at;
        var enemy = Engine.Find("Pool/EnemyContainer")!.GetComponent<EnemyPool>()!.GetANewEnemy(spot.transform);
        enemy.GetComponent<EnemyManager>()!.enemyType = EnemyType.stopEnemy;
        Engine.Destroy(spot);
        Game.Frames(1);
        Assert.True(IsStanding(enemy));
        return enemy;
    }

    public static bool IsStanding(GameObject enemy) =>
        enemy.GetComponent<PhysicsBody>()!.isKinematic && enemy.GetComponent<NavigationAgent>()!.enabled;

    public T Projectile<T>(string template, Vector3 at, Quaternion turn) where T : Component
    {
        var copy = Engine.Duplicate(Engine.Resources.LoadTemplate(template)!, at, turn, Engine.Find("Pool/BulletContainer")!.transform);
        var projectile = copy.GetComponent<T>()!;
        switch (projectile)
        {
            case Bullet b: b.gun = Gun; b.FX = Fx; b.pool = Effects; break;
            case BoomBullet m: m.gun = Gun; m.FX = Fx; m.pool = Effects; break;
        }
        return projectile;
    }

    /// <summary>A bullet flying level along -Z touches the target.</summary>
    public void Shoot(GameObject target, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            var bullet = Projectile<Bullet>("Bullet01", target.transform.position + new Vector3(0, 0, 1), Quaternion.Identity);
            bullet.OnContactBegin(new ContactReport(target, target.GetComponent<Collider>()));
        }
    }

    /// <summary>A missile touches the object at the point (or with no point at all).</summary>
    public BoomBullet Blast(GameObject touched, Vector3 missileAt, Vector3? point)
    {
        var missile = Projectile<BoomBullet>("Missile01", missileAt, Quaternion.Identity);
        var report = point is { } p
            ? new ContactReport(touched, touched.GetComponent<Collider>(), new ContactPoint(p, Vector3.UnitY))
            : new ContactReport(touched, touched.GetComponent<Collider>());
        missile.OnContactBegin(report);
        return missile;
    }

    /// <summary>Standing building pieces, each with its box.</summary>
    public List<GameObject> StandingPieces()
    {
        var pieces = new List<GameObject>();
        Engine.FindAllWithTag("FX", pieces);
        pieces.RemoveAll(p => !p.activeInHierarchy);
        return pieces;
    }

    public static float DistanceToBox(GameObject piece, Vector3 point)
    {
        var (min, max) = piece.GetComponent<Collider>()!.bounds;
        return Vector3.Distance(point, Vector3.Clamp(point, min, max));
    }

    public List<GameObject> TwinsOf(string name)
    {
        var fx = Fx.transform;
        return Enumerable.Range(0, fx.childCount).Select(i => fx.GetChild(i).gameObject).Where(t => t.name == name).ToList();
    }

    public int ActiveEffects(string name) =>
        Enumerable.Range(0, EffectContainer.childCount).Count(i => EffectContainer.GetChild(i).gameObject is { activeSelf: true } o && o.name == name);
}
