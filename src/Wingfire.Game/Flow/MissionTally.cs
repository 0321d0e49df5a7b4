using Wingfire.Engine.Core;

namespace Wingfire.Game.Flow;

/// <summary>
/// What the gunner did in the mission under way: shots fired (each bullet and each missile), shots that knocked at
/// least one enemy down, and enemies knocked down. One per engine (<see cref="Of"/>), started again by every mission
/// start; it outlives the reload at a mission's end, so the results and the scripted gunner still read it then.
/// </summary>
public sealed class MissionTally
{
    public int shots, hits, knockedDown;

    /// <summary>Game time at the mission's start, in seconds.</summary>
    public double startedAt;

    /// <summary>The tally of that engine's game.</summary>
    public static MissionTally Of(GameEngine engine) => engine.Service<MissionTally>();

    public void Begin(double now)
    {
        shots = hits = knockedDown = 0;
        startedAt = now;
    }

    public void Shot() => shots++;

    /// <summary>A shot came down and knocked that many enemies down.</summary>
    public void Landed(int knocked)
    {
        if (knocked <= 0) return;
        hits++;
        knockedDown += knocked;
    }
}
