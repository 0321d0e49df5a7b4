using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// The enemy timetable on "BrithPotin", switched on by the flow when a mission starts. It counts the enemies of
/// the mission still standing in <see cref="allEnemy"/>. Spawning comes with the enemies work.
/// </summary>
public sealed class CreateEnemy : Component
{
    /// <summary>The squad container, given to every enemy as its target.</summary>
    public GameObject? soliderTarget;

    /// <summary>The patrol route holder.</summary>
    public GameObject? path;

    /// <summary>Enemies of the mission not yet knocked down.</summary>
    [NonSerializedState] public int allEnemy;

    /// <summary>The enemy pool.</summary>
    [NonSerializedState] public EnemyPool? pool;
}
