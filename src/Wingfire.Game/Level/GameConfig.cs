using System.Text.Json.Serialization;

namespace Wingfire.Game.Level;

/// <summary>The level table: row m is the mission with index m.</summary>
public sealed class GameConfig
{
    [JsonConverter(typeof(FreeTextConverter))] public string? Tool;
    [JsonConverter(typeof(FreeTextConverter))] public string? Version;
    public GameLevels[]? gameLevels;
}
