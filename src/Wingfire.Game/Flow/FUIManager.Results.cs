using System.Globalization;
using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

// The won and failed pages' results: the mission's time, enemies knocked down, shots fired and hit rate beside
// the best of each for this mission, kept in the desktop settings (never in the save files).
public sealed partial class FUIManager
{
    UiGroup results = null!;
    UiTextField resultTime = null!, resultKnocked = null!, resultShots = null!, resultHitRate = null!;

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

        resultTime.text = Line(Caption("用时"), MissionScore.Clock(result.time), MissionScore.Clock(best.time));
        resultKnocked.text = Line(Caption("击倒"), MissionScore.Count(result.knockedDown), MissionScore.Count(best.knockedDown));
        resultShots.text = Line(Caption("射击"), MissionScore.Count(result.shots), MissionScore.Count(best.shots));
        resultHitRate.text = Line(Caption("命中率"), MissionScore.Percent(result.hitRate), MissionScore.Percent(best.hitRate));
    }

    string Line(string what, string value, string best) => what + "  " + value + "    " + Caption("最佳") + " " + best;

    static string Caption(string text) => Captions.Text(text);
}
