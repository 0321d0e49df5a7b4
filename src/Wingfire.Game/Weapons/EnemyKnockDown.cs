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
    public static bool IsStanding(GameObject o) => o.CompareTag("Enemy") && o.GetComponent<PhysicsBody>() is { isKinematic: true };

    /// <summary>Knocks a standing enemy down and returns its root body; anything else is left alone (null).</summary>
    public static PhysicsBody? KnockDown(GameObject enemy, List<PhysicsBody> scratch)
    {
        if (!IsStanding(enemy)) return null;
        var root = enemy.GetComponent<PhysicsBody>()!;
        if (enemy.GetComponent<NavigationAgent>() is { } agent) agent.enabled = false;
        if (enemy.GetComponent<AnimationClock>() is { } clock) clock.enabled = false;
        root.isKinematic = false;
        if (enemy.GetComponent<CapsuleCollider>() is { } capsule) capsule.enabled = false;
        if (enemy.GetComponent<SphereCollider>() is { } sphere) sphere.enabled = false;
        if (enemy.GetComponent<EnemyManager>() is { } manager) manager.isMove = false;
        scratch.Clear();
        enemy.GetComponentsInChildren(scratch);
        for (var i = 0; i < scratch.Count; i++) scratch[i].isKinematic = false;
        scratch.Clear();
        return root;
    }
}
