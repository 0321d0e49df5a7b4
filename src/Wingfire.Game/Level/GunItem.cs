namespace Wingfire.Game;

/// <summary>A machine gun: the first gun, which never runs dry.</summary>
public sealed class GunItem : WeaponItem;
