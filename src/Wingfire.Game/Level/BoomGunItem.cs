namespace Wingfire.Game;

/// <summary>A missile launcher: the second gun, with a magazine that reloads.</summary>
public sealed class BoomGunItem : WeaponItem;
