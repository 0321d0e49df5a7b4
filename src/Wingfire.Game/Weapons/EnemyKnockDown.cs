using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// One bullet or one blast knocks a standing enemy down: it stops walking and animating, its standing colliders go,
/// and every body of it goes loose, so it falls as a ragdoll. An enemy is standing exactly while its root body is
/// kinematic.
/// </summary>
public static class EnemyKnockDown
{
    /// <summary>True for a root tagged "Enemy" whose own body is still kinematic.</summary>
    public static bool IsStanding(GameObject o) => o.HasTag("Enemy") && o.Get<PhysicsBody>() is { scripted: true };

    /// <summary>Knocks a standing enemy down and returns its root body; anything else is left alone (null).</summary>
    public static PhysicsBody? KnockDown(GameObject enemy, List<PhysicsBody> scratch)
    {
        if (!IsStanding(enemy)) return null;
        var root = enemy.Get<PhysicsBody>()!;
        if (enemy.Get<NavigationAgent>() is { } agent) agent.enabled = false;
        if (enemy.Get<AnimationClock>() is { } clock) clock.enabled = false;
        root.scripted = false;
        if (enemy.Get<CapsuleCollider>() is { } capsule) capsule.enabled = false;
        if (enemy.Get<SphereCollider>() is { } sphere) sphere.enabled = false;
        if (enemy.Get<EnemyManager>() is { } manager) manager.isMove = false;
        scratch.Clear();
        enemy.FindAllBelow(scratch);
        for (var i = 0; i < scratch.Count; i++) scratch[i].scripted = false;
        scratch.Clear();
        return root;
    }
}
