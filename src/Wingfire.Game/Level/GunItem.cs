namespace Wingfire.Game.Level;

/// <summary>A machine gun: the first gun, which never runs dry.</summary>
public sealed class GunItem : WeaponItem;
