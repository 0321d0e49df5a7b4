using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// Whether the player looks through the thermal picture: the town in dark greys, enemies, soldiers, fresh blasts,
/// projectiles and muzzle flashes glowing, soldiers marked apart. The host's renderer draws it; the game only keeps
/// the switch, which lasts until it is switched back or the mission ends.
/// </summary>
public static class ThermalView
{
    /// <summary>The thermal picture is shown.</summary>
    public static bool active;

    /// <summary>Hot things are drawn black on a light town instead of white on a dark one.</summary>
    public static bool blackHot;

    /// <summary>
    /// How warm an object looks, read where the renderer first meets it (its children are as warm): enemies and
    /// soldiers by their tags, the projectile and effect containers and the muzzle flash hottest.
    /// </summary>
    public static ThermalHeat HeatOf(GameObject obj)
    {
        if (obj.HasTag("Enemy")) return ThermalHeat.Enemy;
        if (obj.HasTag("Friend")) return ThermalHeat.Friend;
        var name = obj.name;
        if (name == "EffectContainer" || name == "BulletContainer" || obj.Get<MuzzleFlash>() is not null) return ThermalHeat.Hot;
        return ThermalHeat.None;
    }

    /// <summary>A soldier's own object, over which the thermal picture puts its friend marker.</summary>
    public static bool IsSoldier(GameObject obj) => obj.HasTag("Friend");

    [ResetAtProcessStart]
    static void ResetStatics() => active = blackHot = false;
}

/// <summary>How warm something looks in the thermal picture.</summary>
public enum ThermalHeat : byte
{
    None,
    Enemy,
    Friend,
    Hot,
}
