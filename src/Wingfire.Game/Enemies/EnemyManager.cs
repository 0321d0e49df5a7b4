using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The behaviour on every enemy's root (tagged "Enemy"). An enemy is alive exactly while its root physics body is
/// kinematic; a hit knocks it down and clears <see cref="isMove"/>. Walking, patrolling, standing and the death
/// watch come with the enemies work.
/// </summary>
public sealed class EnemyManager : Component
{
    /// <summary>A walking enemy may be given a new destination (false once knocked down).</summary>
    [NonSerializedState] public bool isMove = true;

    /// <summary>The squad container: its direct children are the escort soldiers.</summary>
    [NonSerializedState] public GameObject? target;

    /// <summary>The pool that takes the body back.</summary>
    [NonSerializedState] public EnemyPool? pool;

    /// <summary>A patrolling or standing enemy has not yet found a soldier.</summary>
    [NonSerializedState] public bool isProtal = true;

    /// <summary>Index of the route point a patrolling enemy walks to.</summary>
    public int i;

    /// <summary>The patrol route: its children are the route points in walking order.</summary>
    public GameObject? path;

    /// <summary>The kind.</summary>
    public EnemyType enemyType = EnemyType.moveEnemy;

    /// <summary>The spawner whose count of standing enemies the death watch lowers.</summary>
    public CreateEnemy? createEnemy;

    /// <summary>The soldier the enemy is going for.</summary>
    [NonSerializedState] public GameObject? nowtarget;

    /// <summary>The enemy's own navigation agent.</summary>
    [NonSerializedState] public NavigationAgent? agent;
}
