namespace Wingfire.Game.Enemies;

/// <summary>How an enemy behaves once spawned.</summary>
public enum EnemyType
{
    /// <summary>Heads at all times for the nearest escort soldier.</summary>
    moveEnemy = 1,

    /// <summary>Walks its patrol route until a soldier comes near, then chases it.</summary>
    protalEnemy = 2,

    /// <summary>Steps forward, stands until a soldier comes near, then chases it.</summary>
    stopEnemy = 3,
}
