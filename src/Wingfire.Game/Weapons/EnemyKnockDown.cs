using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;

namespace Wingfire.Game.Weapons;

/// <summary>
/// One bullet or one blast knocks a standing enemy down: it stops walking and animating, its standing colliders go,
/// and every body of it goes loose, so it falls as a ragdoll. An enemy is standing exactly while its root body is
/// kinematic.
/// </summary>
public static class EnemyKnockDown
{
    /// <summary>True for a root tagged "Enemy" whose own body is still kinematic.</summary>
    public static bool IsStanding(SceneObject o) => o.HasTag("Enemy") && o.Get<PhysicsBody>() is { Scripted: true };

    /// <summary>Knocks a standing enemy down and returns its root body; anything else is left alone (null).</summary>
    public static PhysicsBody? KnockDown(SceneObject enemy, List<PhysicsBody> scratch)
    {
        if (!IsStanding(enemy)) return null;
        var root = enemy.Get<PhysicsBody>()!;
        if (enemy.Get<NavigationAgent>() is { } agent) agent.Enabled = false;
        if (enemy.Get<AnimationClock>() is { } clock) clock.Enabled = false;
        root.Scripted = false;
        if (enemy.Get<CapsuleCollider>() is { } capsule) capsule.Enabled = false;
        if (enemy.Get<SphereCollider>() is { } sphere) sphere.Enabled = false;
        if (enemy.Get<EnemyManager>() is { } manager) manager.isMove = false;
        scratch.Clear();
        enemy.FindAllBelow(scratch);
        for (var i = 0; i < scratch.Count; i++) scratch[i].Scripted = false;
        scratch.Clear();
        return root;
    }
}
