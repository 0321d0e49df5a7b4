using System.Globalization;
using Wingfire.Game.Level;

namespace Wingfire.Autoplay;

/// <summary>
/// How one mission of the cycle went: its last attempt's result, over all attempts the game seconds, knock-downs and
/// shots; of the last attempt the closest call, the nearest a standing enemy came to a soldier in world units
/// (infinite when no enemy ever stood beside a squad, as in clear and money missions), and the most enemies that
/// stood at once; the coins the win paid (a money mission's reward and its knock-downs' coins) beside the reward
/// alone, what an idle run of it would have paid.
/// </summary>
public sealed record MissionResult(int Index, GameType Kind, string Result, int Attempts, float GameSeconds, int KnockedDown, int ShotsFired, float ClosestCall, int PeakStanding,
    int CoinsEarned = 0, int Reward = 0)
{
    public const string Won = "won";
    public const string Failed = "failed";
    public const string Stuck = "stuck";

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"mission {Index,3}  {Kind,-7}  {Result,-6}  attempts {Attempts}  {GameSeconds,6:F1} s  knocked down {KnockedDown,3}  shots {ShotsFired,5}  standing at most {PeakStanding,3}{(float.IsFinite(ClosestCall) ? $"  closest {ClosestCall,5:F1}" : "")}{(Kind == GameType.Money ? $"  coins {CoinsEarned} (idle {Reward})" : "")}");

    public const string CsvHeader = "mission,kind,result,attempts,game_seconds,knocked_down,shots_fired,peak_standing,closest_call,coins_earned,reward";

    public string Csv() => string.Create(CultureInfo.InvariantCulture,
        $"{Index},{Kind},{Result},{Attempts},{GameSeconds:F1},{KnockedDown},{ShotsFired},{PeakStanding},{(float.IsFinite(ClosestCall) ? ClosestCall.ToString("F1", CultureInfo.InvariantCulture) : "")},{CoinsEarned},{Reward}");
}
