using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// A defeat says why: the failed page names the cause, and a red pin is left on the spot where it happened.
public sealed partial class FUIManager
{
    /// <summary>The pin left where an enemy reached the squad, set with the scene.</summary>
    public SceneObject? failMarker;

    /// <summary>The failed page's line when no cause is known, and when an enemy reached the squad.</summary>
    public const string FailedCaption = "failed.hint", EnemyReachedSquadCaption = "failed.enemy_reached_squad";

    /// <summary>An enemy reached the squad at that spot: the mission is failed, and says so.</summary>
    public void FaileGame(Vector3 reachedAt)
    {
        if (failMarker is { } pin)
        {
            pin.Placement.Position = new Vector3(reachedAt.X, 0, reachedAt.Z);
            pin.Switch(true);
        }
        FaileGame();
        Menu.Named<UiTextField>("FailHint").SetCaption(EnemyReachedSquadCaption);
    }
}
