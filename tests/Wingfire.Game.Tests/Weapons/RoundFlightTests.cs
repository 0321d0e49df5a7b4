using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>
/// Rounds of the real gun in flight over the real map at a low frame rate: what each touches first, where, and what
/// it never touches.
/// </summary>
public class RoundFlightTests
{
    // Eight frames a second: a round at its top speed flies 83 units between two frames.
    const float SlowFrame = 0.125f;
    const float BallRadius = 0.15f;

    /// <summary>Every contact its object hears, with the first point of each.</summary>
    sealed class ContactWitness : Component
    {
        public readonly List<(SceneObject other, Vector3 point, int layer)> seen = new();

        public override void OnContactBegin(ContactReport collision) =>
            seen.Add((collision.OtherObject, collision.Contacts.Count > 0 ? collision.ContactAt(0).Point : new Vector3(float.NaN), collision.OtherObject.Layer));
    }

    /// <summary>The push the gun gives for its longest aim: a round's top speed.</summary>
    static Vector3 TopSpeedAim(Vector3 direction) => Vector3.Normalize(direction) * 200;

    static float TopSpeed(ShootGun gun, SceneObject template) =>
        200 * gun.bulletSpeed * GameSession.Frame / template.Get<PhysicsBody>()!.Mass;

    /// <summary>
    /// The slow exact answer for a ball of the round's size leaving the muzzle along the line: moved on in steps of two
    /// centimetres against the layers a round meets, the first overlap narrowed down by halving. The centre at the
    /// touch and the solid colliders touched there.
    /// </summary>
    static (Vector3 centre, List<Collider> touched) SlowSweep(GameEngine engine, Vector3 from, Vector3 direction, float length)
    {
        var shots = engine.Layers.IndexOf("Bullet");
        var mask = 0;
        for (var layer = 0; layer < 32; layer++)
            if (engine.Physics.LayersMeet(shots, layer)) mask |= 1 << layer;
        var found = new List<Collider>();
        List<Collider> Solid(float s)
        {
            engine.Physics.CollidersInSphere(from + direction * s, BallRadius, found, mask);
            found.RemoveAll(c => c.IsSensor);
            return found;
        }
        float clear = 0;
        for (var s = 0.02f; s <= length; s += 0.02f)
        {
            if (Solid(s).Count == 0)
            {
                clear = s;
                continue;
            }
            var touching = s;
            while (touching - clear > 1e-5f)
            {
                var mid = (clear + touching) / 2;
                if (Solid(mid).Count == 0) clear = mid;
                else touching = mid;
            }
            return (from + direction * clear, new List<Collider>(Solid(touching)));
        }
        return (new Vector3(float.NaN), new List<Collider>());
    }

    /// <summary>
    /// A round pushed for the gun's longest aim (its top speed, 83 units between two frames at eight frames a second)
    /// at a board a tenth of a unit thick 20 units out: it stops on the board's near face, the board hears that one
    /// contact, and the round goes back to its pool with its impact showing.
    /// </summary>
    [Fact]
    public void ARoundAtTopSpeedThroughAThinWallAtALowFrameRateHitsItsNearFace()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var gun = hand.Gun;
        var muzzle = gun.muzzle!.Position;
        var direction = Vector3.Normalize(hand.Centre - muzzle);
        var board = game.Engine.CreateObject("Board");
        board.Placement.Position = muzzle + direction * 20;
        board.Placement.Face(muzzle);
        board.Add<BoxCollider>().EdgeLengths = new Vector3(4, 4, 0.1f);
        var effects = game.Engine.Find("Pool/EffectContainer")!.Placement;
        var impactsBefore = Impacts(effects);
        var witness = board.Add<ContactWitness>();
        Assert.True(TopSpeed(gun, gun.firstBulletPrefab!) * SlowFrame > 80);

        var round = gun.GetANewBulletFromPool(TopSpeedAim(direction));
        for (var i = 0; i < 4; i++) game.Engine.Step(SlowFrame);

        var (other, point, _) = Assert.Single(witness.seen);
        Assert.Same(round, other);
        Assert.Equal(20 - 0.05f, Vector3.Dot(point - muzzle, direction), 3);
        Assert.True(Vector3.Distance(point, muzzle + direction * 19.95f) < 2e-3f, $"touched at {point}");
        Assert.False(round.IsOn);
        Assert.Contains(round, gun.bulletPool);
        Assert.Equal(impactsBefore + 1, Impacts(effects));
        Assert.Empty(game.Errors.ToString());
    }

    static int Impacts(Placement effects) =>
        Enumerable.Range(0, effects.ChildCount).Count(i => effects.Child(i).Owner is { IsOn: true, Name: "Bullet01Hit(Clone)" });

    /// <summary>
    /// A standing guard in the middle of the town, shot at its chest at the round's top speed and thirty frames a second
    /// (67 units a frame), so the round is short of it at one frame and would be far beyond it at the next: it touches
    /// what a slow exact sweep touches first (the guard's own body), on its layer and where that sweep touches it,
    /// and the guard is knocked down.
    /// </summary>
    [Fact]
    public void ARoundHitsAnEnemyItPassesBetweenTwoFramesWhereASlowSweepTouchesIt()
    {
        using var w = new HitWorld();
        var hand = new Gunner(w.Game);
        var gun = hand.Gun;
        var guard = w.Enemy(hand.Centre);
        var witnesses = guard.FindAllBelow<PhysicsBody>().Select(b => b.Owner.Add<ContactWitness>()).ToList();
        var muzzle = gun.muzzle!.Position;
        var chest = guard.Placement.Child(0).Position;
        var direction = Vector3.Normalize(chest - muzzle);
        var distance = Vector3.Distance(chest, muzzle);
        const float frame = 1f / 30;
        var perFrame = TopSpeed(gun, gun.firstBulletPrefab!) * frame;
        Assert.InRange(distance, perFrame + 5, 2 * perFrame - 5);
        var (centre, touched) = SlowSweep(w.Engine, muzzle, direction, distance + 5);
        var first = Assert.Single(touched);
        var firstBody = first.OwnerBody!.Owner;
        Assert.Same(guard, firstBody);

        // Aimed so it would fly on past the guard (the muzzle turns to the aim as the gun turns it).
        gun.muzzle.Face(chest);
        var round = gun.GetANewBulletFromPool(TopSpeedAim(direction));
        var roundSaw = round.Add<ContactWitness>();
        w.Engine.Step(frame);
        Assert.True(round.IsOn);
        Assert.InRange(Vector3.Dot(round.Placement.Position - muzzle, direction), perFrame - 1, distance - 5);
        Assert.All(witnesses, x => Assert.Empty(x.seen));
        w.Engine.Step(frame);

        // The falling limbs go on to touch the ground; the round touched one body of the guard, once.
        var byTheRound = witnesses.SelectMany(x => x.seen.Where(c => c.other == round).Select(c => (x.Owner, c.point, c.layer))).ToList();
        var (body, point, _) = Assert.Single(byTheRound);
        Assert.Same(firstBody, body);
        // The round heard the same contact: the body, its layer, the point.
        var (hit, roundPoint, layer) = Assert.Single(roundSaw.seen);
        Assert.Same(firstBody, hit);
        Assert.Equal(first.Owner.Layer, layer);
        Assert.Equal(w.Engine.Layers.IndexOf("Enemy"), layer);
        Assert.Equal(point, roundPoint);
        Assert.InRange(Vector3.Distance(point, centre), BallRadius - 0.01f, BallRadius + 0.01f);
        Assert.False(HitWorld.IsStanding(guard));
        Assert.Contains(round, gun.bulletPool);
        Assert.Empty(w.Game.Errors.ToString());
    }

    /// <summary>
    /// A standing guard turned so that an arm, his back or his other arm faces the gun, a round aimed at his chest
    /// from the real muzzle: a ball swept slowly along the line (by overlap queries, which still find a standing
    /// man's limbs) first meets the arm that faces the gun, but the round flies past his limbs to his body's
    /// capsule and knocks him down. None of his limbs hears it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(90f, false)]
    [InlineData(180f, true)]
    public void ARoundAimedAtAStandingGuardsChestPassesHisLimbsAndKnocksHimDown(float turn, bool armInTheWay)
    {
        using var w = new HitWorld();
        var hand = new Gunner(w.Game);
        var gun = hand.Gun;
        var guard = w.Enemy(hand.Centre);
        var muzzle = gun.muzzle!.Position;
        // His right arm (his own +X) towards the gun, turned on from there.
        var towards = muzzle - guard.Placement.Position;
        var facing = MathF.Atan2(-towards.Z, towards.X) + turn * MathF.PI / 180;
        guard.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing);
        w.Game.Frames(1);
        var limbs = guard.FindAllBelow<PhysicsBody>().Where(b => b.Owner != guard).Select(b => b.Owner).ToList();
        Assert.Equal(6, limbs.Count);
        var witnesses = limbs.Select(l => l.Add<ContactWitness>()).ToList();
        var chest = guard.Placement.Child(0).Position;
        var direction = Vector3.Normalize(chest - muzzle);
        var (_, touched) = SlowSweep(w.Engine, muzzle, direction, Vector3.Distance(chest, muzzle) + 1);
        Assert.Equal(armInTheWay, touched.Any(c => limbs.Contains(c.Owner) && c.Owner.Name.EndsWith("Arm")));

        gun.muzzle.Face(chest);
        var round = gun.GetANewBulletFromPool(TopSpeedAim(direction));
        var roundSaw = round.Add<ContactWitness>();
        for (var f = 0; f < 30 && round.IsOn; f++) w.Engine.Step(GameSession.Frame);

        var (hit, _, _) = Assert.Single(roundSaw.seen);
        Assert.Same(guard, hit);
        Assert.False(HitWorld.IsStanding(guard));
        Assert.All(witnesses, x => Assert.DoesNotContain(x.seen, c => c.other == round));
        Assert.Empty(w.Game.Errors.ToString());
    }

    /// <summary>
    /// A burst held for two seconds at the open ground beside the town, at eight frames a second: rounds flying one
    /// behind another along the same line never touch each other nor anything of the gunner's helicopter; each one
    /// ends its flight on one contact, with the ground.
    /// </summary>
    [Fact]
    public void RoundsOfABurstTouchNeitherEachOtherNorTheirHelicopter()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        hand.View.Face(new Vector3(90, 0, 90));
        hand.Gun.firstShootInterval = 0.05f;
        var witnesses = new Dictionary<SceneObject, ContactWitness>();
        var fired = 0;
        for (var frame = 0; frame < 16; frame++)
        {
            hand.Down(hand.TouchArea, SlowFrame);
            fired += hand.JustFired();
            for (var i = 0; i < hand.Container.ChildCount; i++)
            {
                var round = hand.Container.Child(i).Owner;
                if (round.IsOn && !witnesses.ContainsKey(round)) witnesses[round] = round.Add<ContactWitness>();
            }
        }
        hand.Up();
        for (var i = 0; i < 8 && hand.InFlight() > 0; i++) game.Engine.Step(SlowFrame);

        Assert.True(fired >= 10, $"{fired} shots");
        Assert.Equal(0, hand.InFlight());
        var contacts = witnesses.Values.SelectMany(x => x.seen).ToList();
        Assert.Equal(fired, contacts.Count);
        Assert.All(contacts, c => Assert.Equal("Ground", c.other.Name));
        Assert.Empty(game.Errors.ToString());
    }
}
