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

    [ResetAtProcessStart]
    static void ResetStatics() => active = blackHot = false;
}
