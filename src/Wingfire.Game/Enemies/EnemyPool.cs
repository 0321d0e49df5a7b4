using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The enemies of the whole run, kept on "EnemyContainer" in the persistent pool. The flow's end-of-mission
/// clean-up returns every active enemy through <see cref="EnemyRecycle"/>. Making and handing out enemies comes
/// with the enemies work.
/// </summary>
public sealed class EnemyPool : Component
{
    /// <summary>The enemy template.</summary>
    public GameObject? enemyPrefab;

    /// <summary>How many enemies the first pool of the run makes up front.</summary>
    public int enemyNum = 45;

    /// <summary>Inactive enemies ready for reuse, in the order they became free.</summary>
    [NonSerializedState] public List<GameObject> enemyPool = new();

    /// <summary>Returns an active enemy to the pool; an inactive one is already there and is left alone.</summary>
    public void EnemyRecycle(GameObject enemy)
    {
        if (!enemy.activeInHierarchy) return;
        enemyPool.Add(enemy);
        enemy.SetActive(false);
    }
}
