using Wingfire.Engine;
using Wingfire.Game;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class ThermalSwitchTests
{
    static void Press(GameSession game, Key key)
    {
        game.Engine.Input.PressKey(key);
        game.Frames(1);
    }

    /// <summary>
    /// T and the HUD button switch the thermal picture on and off in a running mission only, the button's caption
    /// saying which; the picture ends with the mission; black-hot comes from the desktop settings.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TAndTheHudButtonSwitchTheThermalPictureInAMission(bool won)
    {
        using var game = new GameSession();
        var settings = PlayerSettings.For(game.Engine);
        settings.thermalBlackHot = true;
        Press(game, Key.T);
        Assert.False(ThermalView.active);

        game.Click("StartButton");
        var button = game.Ui<UiButton>("ThermalButton");
        Assert.True(button.shown);
        Assert.Equal("热成像：关", button.title);
        Press(game, Key.T);
        Assert.True(ThermalView.active);
        Assert.True(ThermalView.blackHot);
        Assert.Equal("热成像：开", button.title);
        game.Click(button);
        Assert.False(ThermalView.active);
        game.Click(button);
        Assert.True(ThermalView.active);

        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        Assert.False(ThermalView.active);
        Assert.Equal("热成像：关", button.title);
        Press(game, Key.T);
        Assert.False(ThermalView.active);
    }

    /// <summary>
    /// How warm things of the real game look: riflemen glow as enemies, soldiers as friends under their marker,
    /// projectiles, effects and the muzzle flash hottest, the town and a rifleman's own limbs (drawn with him) not
    /// at all.
    /// </summary>
    [Theory]
    [InlineData("rifleman", ThermalHeat.Enemy)]
    [InlineData("soldier", ThermalHeat.Friend)]
    [InlineData("projectiles", ThermalHeat.Hot)]
    [InlineData("effects", ThermalHeat.Hot)]
    [InlineData("muzzle flash", ThermalHeat.Hot)]
    [InlineData("ground", ThermalHeat.None)]
    [InlineData("house piece", ThermalHeat.None)]
    [InlineData("limb", ThermalHeat.None)]
    public void EachThingOfTheGameHasItsWarmth(string what, ThermalHeat heat)
    {
        using var game = new GameSession();
        var engine = game.Engine;
        GameObject Rifleman() => engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(engine.Find("BrithPotin")!.Transform.Child(0));
        var obj = what switch
        {
            "rifleman" => Rifleman(),
            "soldier" => engine.Duplicate(engine.Resources.LoadTemplate("Solider")!, engine.Find("SoliderContainer")!.Transform),
            "projectiles" => engine.Find("Pool/BulletContainer")!,
            "effects" => engine.Find("Pool/EffectContainer")!,
            "muzzle flash" => game.Gun.GameObject.FindAllBelow<MuzzleFlash>().Single().GameObject,
            "ground" => engine.Find("Map/Ground")!,
            "house piece" => engine.Find("Map")!.FindAllBelow<HouseHealth>().First().Transform.Child(0).GameObject,
            _ => Rifleman().Transform.FindChild("Head")!.GameObject,
        };

        Assert.Equal(heat, ThermalView.HeatOf(obj));
        Assert.Equal(heat == ThermalHeat.Friend, ThermalView.IsSoldier(obj));
    }

    [Fact]
    public void SwitchedOffInTheSettingsThereIsNoButtonAndTDoesNothing()
    {
        using var first = new GameSession();
        var settings = PlayerSettings.For(first.Engine);
        settings.thermalOn = false;
        Assert.True(settings.Save());
        using var game = first.Restart();
        game.Click("StartButton");

        Assert.False(game.Ui<UiButton>("ThermalButton").shown);
        Press(game, Key.T);
        Assert.False(ThermalView.active);
    }
}
