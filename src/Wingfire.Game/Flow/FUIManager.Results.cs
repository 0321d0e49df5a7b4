using System.Globalization;
using Wingfire.Engine.Core;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// The won and failed pages' results: the mission's time, enemies knocked down, shots fired and hit rate beside
// the best of each for this mission, kept in the desktop settings (never in the save files).
public sealed partial class FUIManager
{
    UiGroup results = null!;
    UiTextField resultTime = null!, resultKnocked = null!, resultShots = null!, resultHitRate = null!, resultCoins = null!;

    /// <summary>The results of the mission that ended last, for the pages and for tests.</summary>
    [NonSerializedState] public MissionScore? lastResult;

    /// <summary>The bests of that mission after it ended.</summary>
    [NonSerializedState] public MissionScore? lastBest;

    void BindResults()
    {
        results = Menu.Named<UiGroup>("Results");
        resultTime = Menu.Named<UiTextField>("ResultTime");
        resultKnocked = Menu.Named<UiTextField>("ResultKnocked");
        resultShots = Menu.Named<UiTextField>("ResultShots");
        resultHitRate = Menu.Named<UiTextField>("ResultHitRate");
        resultCoins = Menu.Named<UiTextField>("ResultCoins");
        results.IsShown = false;
    }

    /// <summary>Ends the tally, keeps the bests and fills the results in; shown only while the setting is on.</summary>
    void ShowResults(bool won)
    {
        var tally = MissionTally.Of(Engine);
        var shots = tally.shots;
        var result = new MissionScore
        {
            Time = (float)(Time.Seconds - tally.startedAt),
            KnockedDown = tally.knockedDown,
            Shots = shots,
            HitRate = shots > 0 ? (float)tally.hits / shots : 0,
        };
        lastResult = result;
        results.IsShown = settings.MissionResultsOn;
        if (!settings.MissionResultsOn) return;

        var key = LevelInfo.Mission.ToString(CultureInfo.InvariantCulture);
        if (!settings.MissionBests.TryGetValue(key, out var best) || best is null)
            settings.MissionBests[key] = best = MissionScore.NoBest();
        if (best.Improve(result, won)) settings.Save();
        lastBest = best;

        resultTime.SetCaption("results.time", MissionScore.Clock(result.Time), MissionScore.Clock(best.Time));
        resultKnocked.SetCaption("results.knocked", MissionScore.Count(result.KnockedDown), MissionScore.Count(best.KnockedDown));
        resultShots.SetCaption("results.shots", MissionScore.Count(result.Shots), MissionScore.Count(best.Shots));
        resultHitRate.SetCaption("results.hit_rate", MissionScore.Percent(result.HitRate), MissionScore.Percent(best.HitRate));
        ShowCoinsEarned(won);
    }

    // A won money mission says what its knock-downs added to the reward.
    void ShowCoinsEarned(bool won)
    {
        if (!won || Level.gameType != GameType.Money)
        {
            resultCoins.Text = "";
            return;
        }
        var reward = Level.reward;
        var kills = KillCoins;
        resultCoins.SetCaption("results.coins", Decimal(reward + kills), Decimal(reward),
            Decimal(MissionTally.Of(Engine).knockedDown), Decimal(Level.goalreward));
    }
}
