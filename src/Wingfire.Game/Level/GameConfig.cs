namespace Wingfire.Game;

/// <summary>The level table: row m is the mission with index m.</summary>
public sealed class GameConfig
{
    public string? Tool;
    public string? Version;
    public GameLevels[]? gameLevels;
}
