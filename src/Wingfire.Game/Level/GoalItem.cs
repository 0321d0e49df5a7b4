using Wingfire.Engine.Resources;

namespace Wingfire.Game.Level;

/// <summary>The money record: <see cref="GoalNum"/> is the player's balance. Written to Goal.txt in this field order.</summary>
public sealed class GoalItem : AssetRecord
{
    public string? GoalName;
    public int GoalNum;
    public string? GoalInfo;
}
