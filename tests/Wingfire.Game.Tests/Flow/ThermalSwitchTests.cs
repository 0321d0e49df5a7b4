/*
 * Plays the real game through GameSession and checks the thermal picture from three sides: when it
 * can be switched, how warm each kind of object is, and that the player's setting takes it away.
 * The switching tests press keys or click, let frames run so that the input takes effect, and then
 * read engine.Look. The warmth test finds or makes one object per case and collects the heat of
 * whatever is drawn below it. Every case starts a session of its own, and ending that session also
 * fails the test if the game reported a fault nobody declared.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Input;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public class ThermalSwitchTests
{
    /// <summary>
    /// The game handles the key during a step, so one frame must run before the result can be
    /// asserted.
    /// </summary>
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
        // Set on the live settings without saving; the check of ThermalBlackHot below shows that
        // switching on picks it up.
        settings.ThermalBlackHot = true;
        // Still in the menu: no mission runs, so the key must change nothing.
        Press(game, Key.T);
        Assert.False(game.Engine.Look.Thermal);

        game.Click("StartButton");
        var button = game.Ui<UiButton>("ThermalButton");
        Assert.True(button.IsShownInTree);
        Assert.Equal("热成像：关", button.Title);
        Press(game, Key.T);
        Assert.True(game.Engine.Look.Thermal);
        Assert.True(game.Engine.Look.ThermalBlackHot);
        Assert.Equal("热成像：开", button.Title);
        game.Click(button);
        Assert.False(game.Engine.Look.Thermal);
        // This second click leaves the picture on, so that the end of the mission below has
        // something to switch off.
        game.Click(button);
        Assert.True(game.Engine.Look.Thermal);

        // Winning and losing must both end the picture, hence the two runs of this test.
        if (won) game.Flow.WinGame();
        else game.Flow.FaileGame();
        game.Frames(1);
        Assert.False(game.Engine.Look.Thermal);
        Assert.Equal("热成像：关", button.Title);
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
        // A local function, so that only the cases that need a rifleman take one from the pool.
        SceneObject Rifleman() => engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!.GetANewEnemy(engine.Find("BrithPotin")!.Placement.Child(0));
        // Only the chosen arm runs. The last one serves "drawn gun", but a misspelt name would
        // land there too, so a new case needs an arm of its own above it.
        var obj = what switch
        {
            "rifleman" => Rifleman(),
            "limb" => Rifleman().Placement.FindChild("LeftLeg")!.Owner,
            "soldier" => engine.Duplicate(engine.Resources.LoadTemplate("Solider")!, engine.Find("SoliderContainer")!.Placement),
            "projectiles" => engine.Duplicate(engine.Resources.LoadTemplate("Bullet01")!, engine.Find("Pool/BulletContainer")!.Placement),
            "missile" => engine.Duplicate(engine.Resources.LoadTemplate("Missile01")!, engine.Find("Pool/BulletContainer")!.Placement),
            "effects" => engine.Find("Pool/EffectContainer")!,
            "muzzle flash" => game.Gun.Owner.FindAllBelow<MuzzleFlash>().Single().flash!,
            "ground" => engine.Find("Map/Ground")!,
            "house piece" => engine.Find("Map")!.FindAllBelow<HouseHealth>().First().Placement.Child(0).Owner,
            _ => game.Gun.Placement.FindChild("Muzzle/MachineGun")!.Owner,
        };

        var heats = new List<float>();
        foreach (var s in obj.FindAllBelow<Shape>()) heats.Add(s.Heat);
        foreach (var l in obj.FindAllBelow<LineStrip>()) heats.Add(l.Heat);
        foreach (var p in obj.FindAllBelow<ParticleEffect>()) heats.Add(p.Heat);
        var marked = obj.Get<ThermalMark>() is not null;
        // Assert.All passes on an empty list, so an object with nothing drawn below it must fail
        // here.
        Assert.NotEmpty(heats);
        // Enemies stay below 1, which keeps them apart from the hot things. A friend is judged by
        // its mark alone; its heats are not checked.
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
        // This session owns the save folder and must outlive the restarted one, which only borrows
        // it. Variables declared with using are disposed in reverse order, so the folder is
        // deleted last.
        using var first = new GameSession();
        var settings = PlayerSettings.For(first.Engine);
        settings.ThermalOn = false;
        Assert.True(settings.Save());
        using var game = first.Restart();
        game.Click("StartButton");

        // Ui throws when no element has the name, so the button must still exist and merely be
        // hidden.
        Assert.False(game.Ui<UiButton>("ThermalButton").IsShownInTree);
        Press(game, Key.T);
        Assert.False(game.Engine.Look.Thermal);
    }
}
