using System.Globalization;

namespace Wingfire.Game.Flow;

/// <summary>A mission's results, and the bests kept for a mission in the desktop settings.</summary>
public sealed class MissionScore
{
    /// <summary>Seconds from the start to the end of the mission (for a best: the shortest won mission).</summary>
    public float Time { get; set; }

    /// <summary>Enemies knocked down (for a best: the most).</summary>
    public int KnockedDown { get; set; }

    /// <summary>Shots fired (for a best: the fewest in a won mission).</summary>
    public int Shots { get; set; }

    /// <summary>Shots that knocked an enemy down, as a part of all shots, 0 to 1 (for a best: the highest).</summary>
    public float HitRate { get; set; }

    /// <summary>The time and shot bests come from won missions only; a best not yet set is negative.</summary>
    public static MissionScore NoBest() => new() { Time = -1, KnockedDown = -1, Shots = -1, HitRate = -1 };

    /// <summary>Takes the better of each value into this best; true when any changed.</summary>
    public bool Improve(MissionScore result, bool won)
    {
        var changed = false;
        if (won && (Time < 0 || result.Time < Time)) { Time = result.Time; changed = true; }
        if (won && (Shots < 0 || result.Shots < Shots)) { Shots = result.Shots; changed = true; }
        if (result.KnockedDown > KnockedDown) { KnockedDown = result.KnockedDown; changed = true; }
        if (result.HitRate > HitRate) { HitRate = result.HitRate; changed = true; }
        return changed;
    }

    // A hand-edited file may hold anything.
    public void Mend()
    {
        if (!float.IsFinite(Time)) Time = -1;
        if (!float.IsFinite(HitRate) || HitRate > 1) HitRate = -1;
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
