using System.Globalization;
using Wingfire.Game.Level;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// A money mission pays for what the gunner does: each enemy knocked down earns the level's goalreward, counted on
// the HUD as it comes and paid with the reward when the mission is won, so an idle run earns the reward alone.
public sealed partial class FUIManager
{
    // The label's counts for this many knock-downs are written when the scene is set up, so a knock-down in play
    // makes no text (a busier run than any mission of the cycle writes its counts past these as they come).
    const int CountedKnockDowns = 512;

    UiGroup hudCoinsGroup = null!;
    UiTextField hudCoins = null!;
    int coinsShown = -1;
    // One argument list per count: the label formats its caption again when handed another list.
    string[][] coinArguments = [];

    void BindKillCoins()
    {
        hudCoinsGroup = Menu.Named<UiGroup>("HudCoinsGroup");
        hudCoins = Menu.Named<UiTextField>("HudCoins");
        hudCoinsGroup.IsShown = false;
        if (Level.gameType != GameType.Money || Level.goalreward <= 0) return;
        coinArguments = new string[CountedKnockDowns][];
        for (var n = 0; n < coinArguments.Length; n++) coinArguments[n] = [(n * Level.goalreward).ToString(CultureInfo.InvariantCulture)];
    }

    /// <summary>The coins this mission's knock-downs have earned so far: none outside a money mission.</summary>
    public int KillCoins => Level.gameType == GameType.Money && Level.goalreward > 0 ? MissionTally.Of(Engine).knockedDown * Level.goalreward : 0;

    /// <summary>Each frame of a money mission under way: the label changes only when the count does.</summary>
    void ShowKillCoins()
    {
        var running = Level.gameType == GameType.Money && shootGun.Enabled && !shootGun.isPause;
        hudCoinsGroup.IsShown = running;
        if (!running) return;
        var coins = KillCoins;
        if (coins == coinsShown) return;
        coinsShown = coins;
        var knockedDown = MissionTally.Of(Engine).knockedDown;
        if (knockedDown < coinArguments.Length) hudCoins.SetCaption("hud.coins", coinArguments[knockedDown]);
        else hudCoins.SetCaption("hud.coins", coins.ToString(CultureInfo.InvariantCulture));
    }
}
