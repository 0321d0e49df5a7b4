using System.Globalization;
using Wingfire.Ui;

namespace Wingfire.Game;

// A money mission pays for what the gunner does: each enemy knocked down earns the level's goalreward, counted on
// the HUD as it comes and paid with the reward when the mission is won, so an idle run earns the reward alone.
public sealed partial class FUIManager
{
    UiGroup hudCoinsGroup = null!;
    UiTextField hudCoins = null!;
    int coinsShown = -1;

    void BindKillCoins()
    {
        hudCoinsGroup = Menu.Named<UiGroup>("HudCoinsGroup");
        hudCoins = Menu.Named<UiTextField>("HudCoins");
        hudCoinsGroup.visible = false;
    }

    /// <summary>The coins this mission's knock-downs have earned so far: none outside a money mission.</summary>
    public int KillCoins => Level.gameType == GameType.Money && Level.goalreward > 0 ? MissionTally.Of(Engine).knockedDown * Level.goalreward : 0;

    /// <summary>Each frame of a money mission under way: the label changes only when the count does.</summary>
    void ShowKillCoins()
    {
        var running = Level.gameType == GameType.Money && shootGun.enabled && !shootGun.isPause;
        hudCoinsGroup.visible = running;
        if (!running) return;
        var coins = KillCoins;
        if (coins == coinsShown) return;
        coinsShown = coins;
        hudCoins.SetCaption("hud.coins", coins.ToString(CultureInfo.InvariantCulture));
    }
}
