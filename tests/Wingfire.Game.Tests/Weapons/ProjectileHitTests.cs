/*
 * Checks hits by handing contacts straight to projectiles and reading what is left behind:
 * standing pieces, bullet counts, pending forces, pools, effects and the camera shake. Each test
 * builds its own HitWorld and disposes it, so counts and tallies start afresh. Shoot and Blast
 * make a new projectile and call its OnContactBegin at once, so most results can be read without
 * running a frame. Pending forces have to be read before the next frame spends them, while thrown
 * bodies, spin and shake need frames to pass. BlastPush and AssertClose supply the expected push
 * and its tolerance.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>What bullets and missiles of the real templates do to the real town and the real enemies.</summary>
public class ProjectileHitTests
{
    /// <summary>
    /// Takes the first standing piece that matches both its own first letter and the start of its
    /// parent's name. The building prefix is needed because the letter alone does not say which
    /// building is meant; First throws when the map has no such piece.
    /// </summary>
    static SceneObject PieceOf(HitWorld w, string building, char letter) =>
        w.StandingPieces().First(p => p.Name[0] == letter && p.Placement.Parent!.Owner.Name.StartsWith(building));

    /// <summary>
    /// The last number is how many bullets fell a piece. With 25, the first 24 leave a count of 1
    /// and the piece standing, and the 25th switches it off.
    /// </summary>
    [Theory]
    [InlineData("Compound", 'W', 25)]
    [InlineData("House", 'H', 25)]
    [InlineData("Tower", 'T', 5)]
    public void APieceFallsOnItsLastBulletAndNotBefore(string building, char letter, int bullets)
    {
        using var w = new HitWorld();
        var piece = PieceOf(w, building, letter);
        var health = piece.FindAbove<HouseHealth>()!;
        var tick = health.Get<SoundSource>()!;

        // Stopping one bullet short pins the count from below: a piece that needed fewer would
        // already be off here, and one that needed more would show a count above 1.
        w.Shoot(piece, bullets - 1);
        Assert.True(piece.IsOn);
        Assert.Equal(1, health.houseHealth[piece]);
        Assert.True(tick.IsPlaying, "each bullet on a building ticks");
        Assert.Equal(bullets - 1, tick.PlayCount);

        w.Shoot(piece);
        Assert.False(piece.IsOn);
        // The entry is removed along with the piece, not left at zero, so the table holds counts
        // only for pieces still standing.
        Assert.DoesNotContain(piece, health.houseHealth.Keys);
        Assert.All(w.TwinsOf(piece.Name), t => Assert.True(t.IsOn));
        Assert.Empty(w.Game.Errors.ToString());
    }

    [Fact]
    public void EveryBuildingHasRoomForTheCountsOfAllItsPiecesBeforeTheFirstBullet()
    {
        using var w = new HitWorld();
        // The length test comes first because Name[0] would throw on a piece with an empty name.
        var pieces = w.StandingPieces().Where(p => p.Name.Length > 0 && "HWT".Contains(p.Name[0])).ToList();
        var houses = pieces.GroupBy(p => p.FindAbove<HouseHealth>()!).ToList();
        Assert.True(houses.Count > 1);
        foreach (var house in houses)
        {
            var table = house.Key.houseHealth;
            // EnsureCapacity(0) never grows a dictionary; it only returns the present capacity,
            // which makes it a way to read the room.
            var room = table.EnsureCapacity(0);
            Assert.True(room >= house.Count(), $"{house.Key.Owner.Name}: room for {room} of its {house.Count()} pieces");
            // One bullet each gives every piece an entry and fells none, so the table ends with as
            // many entries as pieces. The same capacity afterwards shows that it never had to grow
            // during the shooting.
            foreach (var piece in house) w.Shoot(piece);
            Assert.Equal(house.Count(), table.Count);
            Assert.Equal(room, table.EnsureCapacity(0));
        }
    }

    [Fact]
    public void APieceWhoseNameStartsOtherwiseNeverFallsToBullets()
    {
        using var w = new HitWorld();
        var piece = PieceOf(w, "Tower", 'T');
        // The twins are looked up by the piece's name, so they must be collected before the rename
        // below or the list would come back empty.
        var twins = w.TwinsOf(piece.Name);
        // Only the case of the first letter changes, which shows that the match is case-sensitive.
        // Forty bullets are well past the 5 a 'T' piece takes, and no count is even begun.
        piece.Name = "t" + piece.Name[1..];
        w.Shoot(piece, 40);
        Assert.True(piece.IsOn);
        Assert.Empty(piece.FindAbove<HouseHealth>()!.houseHealth);
        Assert.All(twins, t => Assert.False(t.IsOn));
    }

    [Fact]
    public void ABulletOnTheGroundShowsItsImpactAtTheAimPointAndGoesBack()
    {
        using var w = new HitWorld();
        // The aim point and the contact point differ by two units in X (7 against 9), so the
        // position check below can tell which of them the impact uses.
        w.Gun.point = new Vector3(7, 0, -3);
        var standing = w.StandingPieces().Count;
        var bullet = w.Projectile<Bullet>("Bullet01", new Vector3(7, 1, -3), Quaternion.Identity);

        bullet.OnContactBegin(new ContactReport(w.Ground, w.Ground.Get<Collider>(), new ContactPoint(new Vector3(9, 0, -3), Vector3.UnitY)));

        // Single with a filter demands exactly one lit effect in the whole container, so a stray
        // second impact would fail here too.
        var impact = Assert.Single(Enumerable.Range(0, w.EffectContainer.ChildCount)
            .Select(i => w.EffectContainer.Child(i).Owner), e => e.IsOn);
        Assert.Equal("Bullet01Hit(Clone)", impact.Name);
        Assert.Equal(new Vector3(7, 0, -3), impact.Placement.Position);
        Assert.False(bullet.Owner.IsOn);
        Assert.Contains(bullet.Owner, w.Gun.bulletPool);
        Assert.Equal(standing, w.StandingPieces().Count);
    }

    [Fact]
    public void ABulletKnocksAStandingEnemyDownAndPushesOnlyLooseLimbs()
    {
        using var w = new HitWorld();
        var enemy = w.Enemy(new Vector3(0, 0, 8));
        var other = w.Enemy(new Vector3(6, 0, 8));
        var head = other.Placement.FindChild("Head")!;
        var headAt = head.Position;

        // A living enemy's limb is still kinematic: the bullet pushes nothing.
        w.Shoot(head.Owner);
        // Frames have to run before the head is compared, since a push would only show as movement
        // once the physics had stepped.
        w.Game.Frames(3);
        Assert.True(HitWorld.IsStanding(other));
        Assert.Equal(headAt, head.Position);

        var start = enemy.Placement.Position;
        w.Shoot(enemy);
        // Pushed along the bullet's flight and up by the round's own two forces, and counted for the results.
        var round = w.Engine.Resources.LoadTemplate("Bullet01")!.Get<Bullet>()!;
        // An unturned object supplies the same axes as the bullet, which Shoot creates with the
        // identity rotation. No frame runs between the shot and this check, so the force is still
        // pending.
        var level = w.Engine.CreateObject("Level").Placement;
        Assert.Equal(level.Forward * round.forwardForce + level.Up * round.upwardForce, enemy.Get<PhysicsBody>()!.PendingForce);
        // One hit and one man down, although two bullets have struck: the earlier one on the
        // standing man's head is not counted.
        Assert.Equal((1, 1), (MissionTally.Of(w.Engine).hits, MissionTally.Of(w.Engine).knockedDown));
        Assert.False(enemy.Get<NavigationAgent>()!.Enabled);
        Assert.False(enemy.Get<AnimationClock>()!.Enabled);
        Assert.False(enemy.Get<CapsuleCollider>()!.Enabled);
        Assert.False(enemy.Get<SphereCollider>()!.Enabled);
        Assert.False(enemy.Get<EnemyManager>()!.isMove);
        // The search takes in the enemy's own body as well as his limbs, so the whole figure must
        // have been handed over to the physics.
        Assert.All(enemy.FindAllBelow<PhysicsBody>(), b => Assert.False(b.Scripted));

        // Once down, its limbs take the push.
        w.Game.Frames(60);
        var limb = enemy.Placement.FindChild("Head")!.Owner.Get<PhysicsBody>()!;
        var before = limb.Velocity;
        w.Shoot(limb.Owner);
        w.Game.Frames(1);
        Assert.True((limb.Velocity - before).Length() > 3, "the hit limb jerks");
        w.Game.Frames(120);
        // The distance is taken to the first child, the torso, because the fallen body is carried
        // by its limbs. The range rejects both a man who drops on the spot and one who is flung
        // across the map.
        Assert.InRange(Vector3.Distance(start, enemy.Placement.Child(0).Position), 0.5f, 6f);
        Assert.Empty(w.Game.Errors.ToString());
    }

    [Fact]
    public void ABlastFellsKnocksDownAndThrowsEverythingWithinItsRadiusAndNothingBeyond()
    {
        using var w = new HitWorld();
        // Beside the first house: some of its pieces and its neighbours' are inside the blast, others are not.
        var house = w.StandingPieces().First(p => p.Name[0] == 'H').Placement.Parent!;
        // The centre is brought down to ground level so that distances to the men, who stand at
        // height 0, are flat: 3 and about 4.5 units for the near ones, 20 for the far one.
        var x = house.Position + new Vector3(0, 0, 9);
        x.Y = 0;
        var near = new[] { w.Enemy(x + new Vector3(3, 0, 0)), w.Enemy(x + new Vector3(-4, 0, 2)) };
        var loose = w.Enemy(x + new Vector3(0, 0, 6));
        // This man is shot and left to fall for 90 frames first, so that the blast meets limbs
        // that are already loose. His bullet also accounts for one hit and one knockdown in the
        // tally below.
        w.Shoot(loose);
        w.Game.Frames(90);
        var far = w.Enemy(x + new Vector3(20, 0, 0));
        var pieces = w.StandingPieces();
        // Pieces between 14.9 and 15.1 units are left out of both lists, so rounding at the edge
        // of the 15 unit radius cannot decide the test.
        var inside = pieces.Where(p => HitWorld.DistanceToBox(p, x) < 14.9f).ToList();
        var outside = pieces.Where(p => HitWorld.DistanceToBox(p, x) > 15.1f).ToList();
        // Buildings with at least one piece inside are remembered because their outer pieces are
        // not checked for standing; only buildings wholly out of reach must be untouched.
        var buildingsInside = inside.Select(p => p.FindAbove<HouseHealth>()).ToHashSet();
        Assert.True(inside.Count >= 3);
        var counted = inside[0];
        // A count of 10 is planted so that the piece can be seen to fall with bullets still to
        // spare: a blast fells it outright and leaves the count as it was.
        counted.FindAbove<HouseHealth>()!.houseHealth[counted] = 10;
        var limbs = loose.FindAllBelow<PhysicsBody>();
        var vibrations = w.Engine.Device.VibrationCount;

        var missile = w.Blast(w.Ground, x + new Vector3(0, 1, 0), x);

        // One blast, two more knocked down: a shot that hit, on the results page.
        Assert.Equal((2, 3), (MissionTally.Of(w.Engine).hits, MissionTally.Of(w.Engine).knockedDown));
        // Its pushes, before the physics spends them: 15 × power on a rifleman it knocks down, 25 × power with twice
        // the lift on a loose limb, from the centre and falling to nothing at 15 units.
        var m = missile.Get<BoomBullet>()!;
        Assert.Equal(15f, m.radius);
        foreach (var e in near)
        {
            var body = e.Get<PhysicsBody>()!;
            AssertClose(BlastPush(body.Position, x, m.power * 15, m.flotage), body.PendingForce);
        }
        Assert.All(limbs.Where(b => b.Owner.Tag == "Body"), b => AssertClose(BlastPush(b.Position, x, m.power * 25, m.flotage * 2), b.PendingForce));

        Assert.All(inside, p => Assert.False(p.IsOn));
        Assert.Equal(10, counted.FindAbove<HouseHealth>()!.houseHealth[counted]);
        Assert.All(outside.Where(p => !buildingsInside.Contains(p.FindAbove<HouseHealth>())), p => Assert.True(p.IsOn));
        Assert.All(near, e => Assert.False(e.Get<PhysicsBody>()!.Scripted));
        Assert.True(HitWorld.IsStanding(far));
        Assert.False(missile.Owner.IsOn);
        Assert.Contains(missile.Owner, w.Gun.boomBulletPool);
        Assert.Equal(1, w.ActiveEffects("Explosion(Clone)"));
        Assert.True(w.Gun.Get<ShakeCamera>()!.Enabled);
        // The phone vibrates once for the blast only when the gun's isShake setting is on, so the
        // expected number follows the setting.
        Assert.Equal(vibrations + (w.Gun.isShake ? 1 : 0), w.Engine.Device.VibrationCount);

        w.Game.Frames(1);
        Assert.All(limbs, b => Assert.True(b.Velocity.Length() > 1, $"{b.Name} is thrown"));

        // Thrown a good way, and still on the map when they come down.
        var starts = near.Select(e => e.Placement.Child(0).Position).ToArray();
        w.Game.Seconds(4);
        for (var i = 0; i < near.Length; i++)
        {
            var torso = near[i].Placement.Child(0).Position;
            Assert.True(Vector3.Distance(starts[i], torso) > 1.5f, "thrown visibly");
            Assert.InRange(torso.X, -110, 110);
            Assert.InRange(torso.Z, -110, 110);
            Assert.InRange(torso.Y, -0.5f, 20);
        }
        Assert.Empty(w.Game.Errors.ToString());
    }

    /// <summary>
    /// A standing man's limbs are out of the physics world's way (rounds pass them), but a blast's overlap query still
    /// finds all six, after the capsule it knocks him down by, so the same blast throws them: each limb is flung away
    /// from the burst, faster than his fall alone would carry it.
    /// </summary>
    [Fact]
    public void ABlastFindsAndThrowsTheLimbsOfAStandingManItKnocksDown()
    {
        using var w = new HitWorld();
        var x = new Vector3(60, 0, 60);
        var guard = w.Enemy(x + new Vector3(4, 0, 0));
        var limbs = guard.FindAllBelow<PhysicsBody>().Where(b => b.Owner != guard).ToList();
        Assert.Equal(6, limbs.Count);
        Assert.All(limbs, l => Assert.Equal(Vector3.Zero, l.Velocity));

        var caught = new List<Collider>();
        w.Engine.Physics.CollidersInSphere(x, 15, caught);
        var capsule = caught.IndexOf(guard.Get<CapsuleCollider>()!);
        Assert.True(capsule >= 0, "the blast finds his capsule");
        // A limb that was not found gives -1, which is never above the capsule's index, so this
        // one comparison checks both that it is found and that it comes later.
        Assert.All(limbs, l => Assert.True(caught.IndexOf(l.Get<Collider>()!) > capsule, $"{l.Name} is found after his capsule"));

        w.Blast(w.Ground, x + new Vector3(0, 1, 0), x);
        Assert.False(HitWorld.IsStanding(guard));
        w.Game.Frames(1);
        // The dot product keeps only the speed directly away from the burst, so a limb that merely
        // drops or moves sideways does not pass.
        Assert.All(limbs, l => Assert.True(Vector3.Dot(l.Velocity, Vector3.Normalize(l.Placement.Position - x)) > 3,
            $"{l.Name} is thrown: {l.Velocity}"));
        Assert.Empty(w.Game.Errors.ToString());
    }

    /// <summary>
    /// The direction is taken from a point lift below the centre, which tilts the push upwards,
    /// while the fall-off uses the true distance. For a body 3 units to the side, strength 100 and
    /// lift 4, the direction is (0.6, 0.8, 0) and the fall-off 0.8, giving (48, 64, 0).
    /// </summary>
    static Vector3 BlastPush(Vector3 at, Vector3 centre, float strength, float lift) =>
        Vector3.Normalize(at - (centre - new Vector3(0, lift, 0))) * strength * (1 - Vector3.Distance(at, centre) / 15);

    /// <summary>
    /// The tolerance is a thousandth of the expected push, but never less than 0.001: a push of 80
    /// may be off by 0.08.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f * MathF.Max(1, expected.Length()), $"pushed {actual}, expected {expected}");

    [Fact]
    public void AContactWithoutAPointBlastsWhereTheMissileIs()
    {
        using var w = new HitWorld();
        var piece = w.StandingPieces().First(p => p.Name[0] == 'W');
        var at = piece.Placement.Position;
        var standing = w.StandingPieces().Count;

        // The ground is what gets touched, yet the missile sits at the piece, so the piece can
        // only fall if the blast is centred on the missile itself.
        w.Blast(w.Ground, at, point: null);

        Assert.False(piece.IsOn);
        Assert.True(w.StandingPieces().Count < standing);
        Assert.Empty(w.Game.Errors.ToString());
    }

    [Theory]
    [InlineData("floor")]
    [InlineData("Enemy")]
    [InlineData("Body")]
    [InlineData("FX")]
    public void AMissileBurstsOnEachOfItsFourTargets(string tag)
    {
        using var w = new HitWorld();
        var enemy = w.Enemy(new Vector3(0, 0, 30));
        var touched = tag switch
        {
            "floor" => w.Ground,
            "Enemy" => enemy,
            "Body" => enemy.Placement.FindChild("Head")!.Owner,
            _ => w.StandingPieces()[0],
        };
        // Confirms that the object picked really carries the tag under test; otherwise the burst
        // could be credited to the wrong kind of target.
        Assert.Equal(tag, touched.Tag);

        var missile = w.Blast(touched, touched.Placement.Position + Vector3.UnitY, touched.Placement.Position);

        Assert.False(missile.Owner.IsOn);
        Assert.Equal(1, w.ActiveEffects("Explosion(Clone)"));
        Assert.True(w.Gun.Get<ShakeCamera>()!.Enabled);
    }

    [Fact]
    public void AMissileFliesOnThroughWhatIsNoTargetAndSpinsAsItFlies()
    {
        using var w = new HitWorld();
        var tree = w.Engine.Find("Map/Trees")!.Placement.Child(0).Owner;
        var missile = w.Blast(tree, new Vector3(0, 30, 0), new Vector3(0, 30, 0));
        Assert.True(missile.Owner.IsOn);
        Assert.Equal(0, w.ActiveEffects("Explosion(Clone)"));
        Assert.False(w.Gun.Get<ShakeCamera>()!.Enabled);

        var body = missile.Get<PhysicsBody>()!;
        body.Velocity = missile.Placement.Forward * 20;
        // One frame passes before the attitude is recorded, so the ten frames measured all belong
        // to steady flight.
        w.Game.Frames(1);
        var up = missile.Placement.Up;
        var heading = missile.Placement.Forward;
        w.Game.Frames(10);
        // Clamping keeps a dot product rounded past 1 from turning into NaN. Between 70 and 90
        // degrees in ten frames is 7 to 9 a frame; with the heading unchanged, that is a roll
        // about the line of flight.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(up, missile.Placement.Up), -1, 1)) * 180 / MathF.PI;
        Assert.InRange(turned, 70, 90);
        Assert.True(Vector3.Dot(heading, missile.Placement.Forward) > 0.999f, "it keeps its heading");
    }

    [Fact]
    public void TwinsSharingAPiecesNameAllShowWhenItFalls()
    {
        using var w = new HitWorld();
        var piece = w.StandingPieces().First(p => p.Name[0] == 'W');
        var twin = Assert.Single(w.TwinsOf(piece.Name));
        var second = w.Engine.Duplicate(twin, w.Fx.Placement);
        // The copy is given the piece's exact name because twins are matched by the whole name.
        second.Name = piece.Name;

        w.Blast(piece, piece.Placement.Position + Vector3.UnitY, piece.Placement.Position);

        Assert.True(twin.IsOn);
        Assert.True(second.IsOn);
        Assert.True(second.Get<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void TwoBlastsAFifthOfASecondApartGiveOneShakeThatEndsOnTime()
    {
        using var w = new HitWorld();
        var shake = w.Gun.Get<ShakeCamera>()!;
        var camera = w.Gun.Get<Camera>()!;
        w.Blast(w.Ground, new Vector3(0, 1, 40), new Vector3(0, 0, 40));
        w.Game.Frames(12);
        w.Blast(w.Ground, new Vector3(0, 1, 40), new Vector3(0, 0, 40));
        // This makes 29 frames since the first blast and 17 since the second, with the shake still
        // on; two more frames end it. Had the second blast restarted the time, it would still be
        // shaking at 31.
        w.Game.Frames(17);
        Assert.True(shake.Enabled);
        w.Game.Frames(2);
        Assert.False(shake.Enabled);
        // The view must be back to the full screen, so no offset from the shake is left behind.
        Assert.Equal(new Rect(0, 0, 1, 1), camera.ScreenArea);
    }
}
