using System.Globalization;

namespace Wingfire.Game;

/// <summary>A mission's results, and the bests kept for a mission in the desktop settings.</summary>
public sealed class MissionScore
{
    /// <summary>Seconds from the start to the end of the mission (for a best: the shortest won mission).</summary>
    public float time { get; set; }

    /// <summary>Enemies knocked down (for a best: the most).</summary>
    public int knockedDown { get; set; }

    /// <summary>Shots fired (for a best: the fewest in a won mission).</summary>
    public int shots { get; set; }

    /// <summary>Shots that knocked an enemy down, as a part of all shots, 0 to 1 (for a best: the highest).</summary>
    public float hitRate { get; set; }

    /// <summary>The time and shot bests come from won missions only; a best not yet set is negative.</summary>
    public static MissionScore NoBest() => new() { time = -1, knockedDown = -1, shots = -1, hitRate = -1 };

    /// <summary>Takes the better of each value into this best; true when any changed.</summary>
    public bool Improve(MissionScore result, bool won)
    {
        var changed = false;
        if (won && (time < 0 || result.time < time)) { time = result.time; changed = true; }
        if (won && (shots < 0 || result.shots < shots)) { shots = result.shots; changed = true; }
        if (result.knockedDown > knockedDown) { knockedDown = result.knockedDown; changed = true; }
        if (result.hitRate > hitRate) { hitRate = result.hitRate; changed = true; }
        return changed;
    }

    // A hand-edited file may hold anything.
    public void Mend()
    {
        if (!float.IsFinite(time)) time = -1;
        if (!float.IsFinite(hitRate) || hitRate > 1) hitRate = -1;
    }

    public static string Clock(float seconds)
    {
        if (seconds < 0) return "-";
        var whole = (int)MathF.Floor(seconds);
        return (whole / 60).ToString(CultureInfo.InvariantCulture) + ":" + (whole % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    public static string Count(int n) => n < 0 ? "-" : n.ToString(CultureInfo.InvariantCulture);

    public static string Percent(float rate) => rate < 0 ? "-" : MathF.Round(rate * 100).ToString(CultureInfo.InvariantCulture) + "%";
}
