using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Weapons;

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
    public SceneObject Fx => Engine.Find("FX")!;
    public SceneObject Ground => Engine.Find("Map/Ground")!;
    public EffectPool Effects => Engine.Find("Pool/EffectContainer")!.Get<EffectPool>()!;
    public Placement EffectContainer => Effects.Placement;

    public void Dispose() => Game.Dispose();

    /// <summary>A standing guard from the enemy pool at the place, after its first frame.</summary>
    public SceneObject Enemy(Vector3 at)
    {
        var spot = Engine.CreateObject("Spot");
        spot.Placement.Position = at;
        var enemy = Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(spot.Placement);
        enemy.Get<EnemyManager>()!.enemyType = EnemyType.stopEnemy;
        Engine.Destroy(spot);
        Game.Frames(1);
        Assert.True(IsStanding(enemy));
        return enemy;
    }

    public static bool IsStanding(SceneObject enemy) =>
        enemy.Get<PhysicsBody>()!.Scripted && enemy.Get<NavigationAgent>()!.Enabled;

    public T Projectile<T>(string template, Vector3 at, Quaternion turn) where T : Component
    {
        var copy = Engine.Duplicate(Engine.Resources.LoadTemplate(template)!, at, turn, Engine.Find("Pool/BulletContainer")!.Placement);
        var projectile = copy.Get<T>()!;
        switch (projectile)
        {
            case Bullet b: b.gun = Gun; b.FX = Fx; b.pool = Effects; break;
            case BoomBullet m: m.gun = Gun; m.FX = Fx; m.pool = Effects; break;
        }
        return projectile;
    }

    /// <summary>A bullet flying level along -Z touches the target.</summary>
    public void Shoot(SceneObject target, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            var bullet = Projectile<Bullet>("Bullet01", target.Placement.Position + new Vector3(0, 0, 1), Quaternion.Identity);
            bullet.OnContactBegin(new ContactReport(target, target.Get<Collider>()));
        }
    }

    /// <summary>A missile touches the object at the point (or with no point at all).</summary>
    public BoomBullet Blast(SceneObject touched, Vector3 missileAt, Vector3? point)
    {
        var missile = Projectile<BoomBullet>("Missile01", missileAt, Quaternion.Identity);
        var report = point is { } p
            ? new ContactReport(touched, touched.Get<Collider>(), new ContactPoint(p, Vector3.UnitY))
            : new ContactReport(touched, touched.Get<Collider>());
        missile.OnContactBegin(report);
        return missile;
    }

    /// <summary>Standing building pieces, each with its box.</summary>
    public List<SceneObject> StandingPieces()
    {
        var pieces = new List<SceneObject>();
        Engine.FindTagged("FX", pieces);
        pieces.RemoveAll(p => !p.IsOnInTree);
        return pieces;
    }

    public static float DistanceToBox(SceneObject piece, Vector3 point)
    {
        var (min, max) = piece.Get<Collider>()!.Bounds;
        return Vector3.Distance(point, Vector3.Clamp(point, min, max));
    }

    public List<SceneObject> TwinsOf(string name)
    {
        var fx = Fx.Placement;
        return Enumerable.Range(0, fx.ChildCount).Select(i => fx.Child(i).Owner).Where(t => t.Name == name).ToList();
    }

    public int ActiveEffects(string name) =>
        Enumerable.Range(0, EffectContainer.ChildCount).Count(i => EffectContainer.Child(i).Owner is { IsOn: true } o && o.Name == name);
}
