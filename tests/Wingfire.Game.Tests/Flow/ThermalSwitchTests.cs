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
        Assert.False(game.Engine.Look.Thermal);

        game.Click("StartButton");
        var button = game.Ui<UiButton>("ThermalButton");
        Assert.True(button.shown);
        Assert.Equal("热成像：关", button.title);
        Press(game, Key.T);
        Assert.True(game.Engine.Look.Thermal);
        Assert.True(game.Engine.Look.ThermalBlackHot);
        Assert.Equal("热成像：开", button.title);
        game.Click(button);
        Assert.False(game.Engine.Look.Thermal);
        game.Click(button);
        Assert.True(game.Engine.Look.Thermal);

        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        Assert.False(game.Engine.Look.Thermal);
        Assert.Equal("热成像：关", button.title);
        Press(game, Key.T);
        Assert.False(game.Engine.Look.Thermal);
    }

    /// <summary>
    /// How warm things of the real game look, as their data says: riflemen glow as enemies (their limbs with them),
    /// soldiers are marked as friends, projectiles, effects and the muzzle flash hottest, the town not at all.
    /// </summary>
    [Theory]
    [InlineData("rifleman", "enemy")]
    [InlineData("limb", "enemy")]
    [InlineData("soldier", "friend")]
    [InlineData("projectiles", "hot")]
    [InlineData("missile", "hot")]
    [InlineData("effects", "hot")]
    [InlineData("muzzle flash", "hot")]
    [InlineData("ground", "cold")]
    [InlineData("house piece", "cold")]
    [InlineData("drawn gun", "cold")]
    public void EachThingOfTheGameHasItsWarmth(string what, string warmth)
    {
        using var game = new GameSession();
        var engine = game.Engine;
        GameObject Rifleman() => engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(engine.Find("BrithPotin")!.Transform.Child(0));
        var obj = what switch
        {
            "rifleman" => Rifleman(),
            "limb" => Rifleman().Transform.FindChild("LeftLeg")!.GameObject,
            "soldier" => engine.Duplicate(engine.Resources.LoadTemplate("Solider")!, engine.Find("SoliderContainer")!.Transform),
            "projectiles" => engine.Duplicate(engine.Resources.LoadTemplate("Bullet01")!, engine.Find("Pool/BulletContainer")!.Transform),
            "missile" => engine.Duplicate(engine.Resources.LoadTemplate("Missile01")!, engine.Find("Pool/BulletContainer")!.Transform),
            "effects" => engine.Find("Pool/EffectContainer")!,
            "muzzle flash" => game.Gun.GameObject.FindAllBelow<MuzzleFlash>().Single().flash!,
            "ground" => engine.Find("Map/Ground")!,
            "house piece" => engine.Find("Map")!.FindAllBelow<HouseHealth>().First().Transform.Child(0).GameObject,
            _ => game.Gun.Transform.FindChild("Muzzle/MachineGun")!.GameObject,
        };

        var heats = new List<float>();
        foreach (var s in obj.FindAllBelow<Shape>()) heats.Add(s.heat);
        foreach (var l in obj.FindAllBelow<LineStrip>()) heats.Add(l.heat);
        foreach (var p in obj.FindAllBelow<ParticleEffect>()) heats.Add(p.heat);
        var marked = obj.Get<ThermalMark>() is not null;
        Assert.NotEmpty(heats);
        switch (warmth)
        {
            case "enemy": Assert.All(heats, h => Assert.InRange(h, 0.8f, 0.95f)); Assert.False(marked); break;
            case "friend": Assert.True(marked); break;
            case "hot": Assert.All(heats, h => Assert.Equal(1f, h)); Assert.False(marked); break;
            default: Assert.All(heats, h => Assert.Equal(0f, h)); Assert.False(marked); break;
        }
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
        Assert.False(game.Engine.Look.Thermal);
    }
}
