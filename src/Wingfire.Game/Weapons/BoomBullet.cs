using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Weapons;

/// <summary>
/// A missile. It spins as it flies and explodes on touching the ground, an enemy, a body part or a building piece
/// (anything else it flies through): an explosion, a shake of the view, and a blast that fells every piece, knocks
/// down every standing enemy and throws every loose body part within <see cref="radius"/>.
/// </summary>
public sealed class BoomBullet : Component
{
    const float SpinDegreesPerFrame = 8f;
    const float EnemyStrength = 15f;
    const float BodyStrength = 25f;

    /// <summary>Radius of the blast.</summary>
    public float radius = 15;

    /// <summary>Base strength of the blast forces.</summary>
    public float power = 1000;

    /// <summary>Upward lift of the blast forces.</summary>
    public float flotage;

    /// <summary>Not read: one blast is enough to knock an enemy down.</summary>
    public float damage;

    /// <summary>The effect pool on "EffectContainer", set when the missile is made.</summary>
    public EffectPool? pool;

    /// <summary>Not read: the explosion comes from the effect pool.</summary>
    public SceneObject? boomEffect;

    /// <summary>The scene object "FX" with the pre-broken twins, set by the gunner.</summary>
    public SceneObject? FX;

    /// <summary>The gunner controller, set by the gunner.</summary>
    public ShootGun? gun;

    // Room for a blast in the middle of the town among a crowd, so no missile's first burst grows it.
    readonly List<Collider> caught = new(1024);
    readonly List<PhysicsBody> bodies = new();
    PhysicsBody? body;

    public override void OnCreate() => body = Get<PhysicsBody>();

    /// <summary>
    /// A flying missile's pose belongs to the physics, so it spins by turning speed about its own forward axis:
    /// 8 degrees in each frame, whatever the frame's length.
    /// </summary>
    public override void OnFrame()
    {
        if (body is not { Scripted: false }) return;
        var dt = Time.FrameSeconds;
        body.Spin = dt > 0 ? Placement.Forward * (SpinDegreesPerFrame * MathF.PI / 180f / dt) : Vector3.Zero;
    }

    public override void OnContactBegin(ContactReport collision)
    {
        var touched = collision.OtherObject;
        if (!touched.HasTag("floor") && !touched.HasTag("Enemy") && !touched.HasTag("Body") && !touched.HasTag("FX"))
            return;
        pool?.GetANewBoomBulletEffect(Placement.Position);
        gun?.ShakeCamera();
        // A contact that reports no point blasts where the missile is.
        CreateBoom(collision.Contacts.Count > 0 ? collision.ContactAt(0).Point : Placement.Position);
        gun?.BoomBulletPoolRecycle(Owner);
    }

    void CreateBoom(Vector3 pos)
    {
        Physics.CollidersInSphere(pos, radius, caught);
        var knocked = 0;
        for (var i = 0; i < caught.Count; i++)
        {
            var o = caught[i].Owner;
            if (o.HasTag("FX"))
            {
                // Brought down already by a piece it rested on earlier in this blast.
                if (o.IsOnInTree) BuildingPieces.Fell(o, FX);
            }
            else if (EnemyKnockDown.KnockDown(o, bodies) is { } fallen)
            {
                knocked++;
                fallen.PushFromBlast(power * EnemyStrength, pos, radius, flotage);
            }
            else if (o.HasTag("Body"))
                o.Get<PhysicsBody>()?.PushFromBlast(power * BodyStrength, pos, radius, flotage * 2);
        }
        caught.Clear();
        MissionTally.Of(Engine).Landed(knocked);
        FUIManager._instance?.ShowKnockDown(knocked);
    }
}
