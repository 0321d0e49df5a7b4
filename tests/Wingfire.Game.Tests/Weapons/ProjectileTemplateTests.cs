using System.Numerics;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

public class ProjectileTemplateTests
{
    public static TheoryData<string, bool> Templates => new()
    {
        { "Bullet01", false }, { "Bullet02", false }, { "Bullet03", false },
        { "Bullet04", false }, { "Bullet05", false }, { "Bullet06", false },
        { "Missile01", true }, { "Missile02", true }, { "Missile03", true }, { "Missile04", true }, { "Missile05", true },
    };

    /// <summary>
    /// Every projectile template carries the piece that ends its flight and flies by sweeps, missiles named so the
    /// pools can tell them apart; dropped onto the ground of the real map, the copy goes back to the right pool on its
    /// first contact, still, switched off, and only once.
    /// </summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void AProjectileReturnsToItsPoolOnItsFirstContact(string template, bool missile)
    {
        using var game = new GameSession();
        var gun = game.Gun;
        var prefab = game.Engine.Resources.LoadTemplate(template)!;
        Assert.Equal(missile ? "Missile" : prefab.Name, prefab.Name);
        Assert.Equal(missile, prefab.Get<BoomBullet>() is not null);
        Assert.Equal(!missile, prefab.Get<Bullet>() is not null);
        // However fast it is pushed, it finds its first touch by sweeping, outside the solver.
        Assert.True(prefab.Get<PhysicsBody>()!.SweptFlight);

        var container = game.Engine.Find("Pool/BulletContainer")!.Placement;
        var copy = game.Engine.Duplicate(prefab, new Vector3(20, 3, 20), Quaternion.Identity, container);
        if (copy.Get<Bullet>() is { } bullet) bullet.gun = gun;
        if (copy.Get<BoomBullet>() is { } boom) boom.gun = gun;
        var body = copy.Get<PhysicsBody>()!;
        body.Velocity = new Vector3(0, -30, 0);

        for (var i = 0; i < 60 && copy.IsOn; i++) game.Frames(1);

        Assert.False(copy.IsOn);
        var home = missile ? gun.boomBulletPool : gun.bulletPool;
        var other = missile ? gun.bulletPool : gun.boomBulletPool;
        Assert.Equal([copy], home);
        Assert.Empty(other);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // A second return of a parked projectile is ignored.
        if (missile) gun.BoomBulletPoolRecycle(copy); else gun.BulletPoolRecycle(copy);
        Assert.Single(home);
    }
}
