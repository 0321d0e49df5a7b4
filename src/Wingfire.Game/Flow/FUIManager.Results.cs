using System.Globalization;
using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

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
        results.visible = false;
    }

    /// <summary>Ends the tally, keeps the bests and fills the results in; shown only while the setting is on.</summary>
    void ShowResults(bool won)
    {
        var tally = MissionTally.Of(Engine);
        var shots = tally.shots;
        var result = new MissionScore
        {
            time = (float)(Time.Seconds - tally.startedAt),
            knockedDown = tally.knockedDown,
            shots = shots,
            hitRate = shots > 0 ? (float)tally.hits / shots : 0,
        };
        lastResult = result;
        results.visible = settings.missionResultsOn;
        if (!settings.missionResultsOn) return;

        var key = LevelInfo.Mission.ToString(CultureInfo.InvariantCulture);
        if (!settings.missionBests.TryGetValue(key, out var best) || best is null)
            settings.missionBests[key] = best = MissionScore.NoBest();
        if (best.Improve(result, won)) settings.Save();
        lastBest = best;

        resultTime.SetCaption("results.time", MissionScore.Clock(result.time), MissionScore.Clock(best.time));
        resultKnocked.SetCaption("results.knocked", MissionScore.Count(result.knockedDown), MissionScore.Count(best.knockedDown));
        resultShots.SetCaption("results.shots", MissionScore.Count(result.shots), MissionScore.Count(best.shots));
        resultHitRate.SetCaption("results.hit_rate", MissionScore.Percent(result.hitRate), MissionScore.Percent(best.hitRate));
        ShowCoinsEarned(won);
    }

    // A won money mission says what its knock-downs added to the reward.
    void ShowCoinsEarned(bool won)
    {
        if (!won || Level.gameType != GameType.Money)
        {
            resultCoins.text = "";
            return;
        }
        var reward = Level.reward;
        var kills = KillCoins;
        resultCoins.SetCaption("results.coins", Decimal(reward + kills), Decimal(reward),
            Decimal(MissionTally.Of(Engine).knockedDown), Decimal(Level.goalreward));
    }
}
