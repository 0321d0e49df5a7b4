namespace Wingfire.Game;

/// <summary>The weapon table shipped beside the level table.</summary>
public sealed class GunConfig
{
    public string? Tool;
    public string? Version;
    public GunLevels[]? gunlevels;
}
