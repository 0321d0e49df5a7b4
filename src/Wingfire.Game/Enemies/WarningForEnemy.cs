using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// Incoming-enemy warnings on "ShootGun", switched on by the flow with the enemy timetable. At the end of a
/// mission the flow calls <see cref="EndGameRecycle"/> to hide the markers in use. Placing markers comes with the
/// warnings work.
/// </summary>
public sealed class WarningForEnemy : Component
{
    /// <summary>The spawner object whose children are the spawn points.</summary>
    public GameObject? enemyBrith;

    /// <summary>The marker template.</summary>
    public GameObject? imagePrefab;

    /// <summary>Group slots: entry i holds the marker shown for walking group i, or null.</summary>
    [NonSerializedState] public List<GameObject?> isUsingImage = new();

    /// <summary>Warnings are stopped for the rest of the mission.</summary>
    [NonSerializedState] public bool ispause;

    /// <summary>Hides every marker in use and stops further warnings; with no marker in use nothing changes.</summary>
    public void EndGameRecycle()
    {
        foreach (var marker in isUsingImage)
        {
            if (marker is null) continue;
            ispause = true;
            marker.SetActive(false);
        }
    }
}
