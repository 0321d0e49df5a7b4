using System.Text.Json.Serialization;

namespace Wingfire.Game.Level;

/// <summary>The weapon table shipped beside the level table.</summary>
public sealed class GunConfig
{
    [JsonConverter(typeof(FreeTextConverter))] public string? Tool;
    [JsonConverter(typeof(FreeTextConverter))] public string? Version;
    public GunLevels[]? gunlevels;
}
