using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Weapons;

/// <summary>
/// A machine-gun bullet. Its first contact ends its flight, whatever it touched: the impact shows where the gunner
/// aimed, a standing enemy is knocked down and pushed, a loose body part is pushed, and a building piece is chipped
/// until it falls (on the 25th bullet for pieces named H… or W…, on the 5th for T…; others never fall to bullets).
/// </summary>
public sealed class Bullet : Component
{
    const int HouseOrWallBullets = 24;
    const int TowerBullets = 4;

    /// <summary>Not read: one bullet is enough to knock an enemy down.</summary>
    public float damage;

    /// <summary>Not read: the impact comes from the effect pool.</summary>
    public SceneObject? hitEffect;

    /// <summary>The effect pool on "EffectContainer", set when the bullet is made.</summary>
    public EffectPool? pool;

    /// <summary>The scene object "FX" with the pre-broken twins, set by the gunner.</summary>
    public SceneObject? FX;

    /// <summary>Push along the bullet's forward axis given to what it knocks down or hits loose.</summary>
    public float forwardForce;

    /// <summary>Push along the bullet's up axis, given at the same time.</summary>
    public float upwardForce;

    /// <summary>The gunner controller, set by the gunner.</summary>
    public ShootGun? gun;

    /// <summary>The building whose piece this bullet chipped last.</summary>
    HouseHealth? houseHealth;

    // Room for every body of a ragdoll, so a round's first knock-down does not grow the list.
    readonly List<PhysicsBody> bodies = new(32);

    public override void OnContactBegin(ContactReport collision)
    {
        var touched = collision.OtherObject;
        if (gun is not null) pool?.GetANewBulletEffect(gun.point);
        if (touched.HasTag("FX"))
        {
            DestroyArchite(touched);
            FUIManager._instance?.ShowPieceHit();
        }
        if (EnemyKnockDown.KnockDown(touched, bodies) is { } fallen)
        {
            MissionTally.Of(Engine).Landed(1);
            FUIManager._instance?.ShowKnockDown(1);
            Push(fallen);
        }
        else if (touched.HasTag("Body") && touched.Get<PhysicsBody>() is { Scripted: false } part) Push(part);
        gun?.BulletPoolRecycle(Owner);
    }

    void Push(PhysicsBody body)
    {
        body.Push(Placement.Forward * forwardForce);
        body.Push(Placement.Up * upwardForce);
    }

    void DestroyArchite(SceneObject piece)
    {
        houseHealth = piece.FindAbove<HouseHealth>();
        if (houseHealth is null) return;
        houseHealth.Get<SoundSource>()?.Play();
        var counts = houseHealth.houseHealth;
        if (counts.TryGetValue(piece, out var left)) counts[piece] = --left;
        else
        {
            left = LeftAfterFirstBullet(piece.Name);
            if (left < 0) return;
            counts[piece] = left;
        }
        if (left != 0) return;
        counts.Remove(piece);
        BuildingPieces.Fell(piece, FX);
    }

    /// <summary>How many more bullets a piece so named takes after its first before it falls; -1 if it never falls to bullets.</summary>
    internal static int LeftAfterFirstBullet(string name) => name.Length == 0 ? -1 : name[0] switch
    {
        'H' or 'W' => HouseOrWallBullets,
        'T' => TowerBullets,
        _ => -1,
    };
}
