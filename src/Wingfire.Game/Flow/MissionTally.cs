using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// What the gunner did in the mission under way: shots fired (each bullet and each missile), shots that knocked at
/// least one enemy down, and enemies knocked down. Started again by every mission start.
/// </summary>
public static class MissionTally
{
    public static int shots, hits, knockedDown;

    /// <summary>Game time at the mission's start, in seconds.</summary>
    public static double startedAt;

    [ResetAtProcessStart]
    static void ResetStatics() => Begin(0);

    public static void Begin(double now)
    {
        shots = hits = knockedDown = 0;
        startedAt = now;
    }

    public static void Shot() => shots++;

    /// <summary>A shot came down and knocked that many enemies down.</summary>
    public static void Landed(int knocked)
    {
        if (knocked <= 0) return;
        hits++;
        knockedDown += knocked;
    }
}
