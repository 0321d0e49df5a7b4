namespace Wingfire.Game.Level;

/// <summary>A missile launcher: the second gun, with a magazine that reloads.</summary>
public sealed class BoomGunItem : WeaponItem;
