/*
 * Turns mission range text into two bounds, so a caller that gets true holds 0 <= first <= last <=
 * LevelInfo.LastMission.
 */
using System.Globalization;
using Wingfire.Game.Level;

namespace Wingfire.Autoplay;

/// <summary>"A-B" (or a single "A") within the cycle's missions.</summary>
public static class MissionRange
{
    public static bool TryParse(string text, out int first, out int last)
    {
        var parts = text.Split('-');
        first = last = -1;
        if (parts.Length is < 1 or > 2) return false;
        // NumberStyles.None takes digits only, so "-5", split into "" and "5", fails here.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        if (parts.Length == 1) last = first;
        else if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        return first <= last && last <= LevelInfo.LastMission;
    }
}
