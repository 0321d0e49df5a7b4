using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Desktop.Tests;

/// <summary>What the thermal picture makes of a frame's solids: heat by what they belong to, and warm ones kept out of the baked town.</summary>
[Collection("scene contents")]
public sealed class ThermalTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });

    public ThermalTests() => ThermalView.active = false;

    public void Dispose()
    {
        ThermalView.active = false;
        engine.Dispose();
    }

    GameObject Figure(string name, string tag, Vector3 at)
    {
        var root = engine.CreateObject(name);
        root.tag = tag;
        root.Transform.Position = at;
        engine.CreateObject("Arm", root.Transform).Add<Shape>();
        return root;
    }

    [Fact]
    public void ThermalFramesMarkEnemiesFriendsAndEffectsAndKeepThemLoose()
    {
        Figure("Guard", "Enemy", new Vector3(1, 0, 0));
        Figure("Soldier", "Friend", new Vector3(5, 0, 2));
        var effects = engine.CreateObject("EffectContainer");
        engine.CreateObject("Burst", effects.Transform).Add<Shape>();
        engine.CreateObject("House").Add<Shape>();
        var contents = new SceneContents();
        var settled = new SettledShapes();
        var loose = new List<ShapeDraw>();

        contents.Collect(engine);
        Assert.All(contents.Shapes, s => Assert.Equal(Heat.None, s.Heat));
        Assert.Empty(contents.Friends);

        ThermalView.active = true;
        for (var i = 0; i <= SettledShapes.SettleFrames + 2; i++)
        {
            contents.Collect(engine);
            settled.Update(contents.Shapes, loose);
        }
        var heat = contents.Shapes.ToDictionary(s => s.Source.GameObject.Transform.Parent?.GameObject.name ?? s.Source.GameObject.name, s => s.Heat);
        Assert.Equal(Heat.Enemy, heat["Guard"]);
        Assert.Equal(Heat.Friend, heat["Soldier"]);
        Assert.Equal(Heat.Hot, heat["EffectContainer"]);
        Assert.Equal(Heat.None, heat["House"]);
        Assert.Equal(new Vector3(5, 0, 2), Assert.Single(contents.Friends));
        // Only the cold house is baked; everything warm stays loose, drawn in its heat colour.
        Assert.Equal(1, settled.BakedCount);
        Assert.Equal(3, loose.Count);
        Assert.DoesNotContain(loose, s => s.Heat == Heat.None);
    }

    /// <summary>The game's own soldier and enemy templates come out as friend and enemy, every solid of them.</summary>
    [Fact]
    public void TheRealSoldierAndEnemyTemplatesGlowAsFriendAndEnemy()
    {
        var soldier = engine.Duplicate(engine.Resources.LoadTemplate("Solider")!, new Vector3(3, 0, 3), Quaternion.Identity, null);
        var enemy = engine.Duplicate(engine.Resources.LoadTemplate("Enemy")!, new Vector3(-3, 0, 3), Quaternion.Identity, null);
        ThermalView.active = true;
        var contents = new SceneContents();
        contents.Collect(engine);

        var soldierShapes = contents.Shapes.Where(s => s.Source.GameObject.FindAbove<SoliderManager>() is not null).ToList();
        var enemyShapes = contents.Shapes.Where(s => s.Source.GameObject.FindAbove<EnemyManager>() is not null).ToList();
        Assert.NotEmpty(soldierShapes);
        Assert.NotEmpty(enemyShapes);
        Assert.All(soldierShapes, s => Assert.Equal(Heat.Friend, s.Heat));
        Assert.All(enemyShapes, s => Assert.Equal(Heat.Enemy, s.Heat));
        Assert.Equal(soldier.Transform.Position, Assert.Single(contents.Friends));
        _ = enemy;
    }

    [Theory]
    [InlineData((int)Heat.Enemy, 1, 0.9f)]
    [InlineData((int)Heat.Hot, 1, 1f)]
    [InlineData((int)Heat.Hot, 2, 0f)]
    [InlineData((int)Heat.Enemy, 2, 0.1f)]
    public void HotThingsAreBrightInWhiteHotAndDarkInBlackHot(int heatKind, int mode, float grey)
    {
        var heat = (Heat)heatKind;
        var c = Thermal.Colour(new Engine.Color(0.2f, 0.6f, 0.3f), heat, mode);
        Assert.Equal(grey, c.r, 3);
        Assert.Equal(c.r, c.g);
        var town = Thermal.Colour(new Engine.Color(1, 1, 1), Heat.None, mode);
        // Even a white wall stays far from the heat of an enemy.
        Assert.True(MathF.Abs(town.r - grey) > 0.4f, $"town {town.r} against {grey}");
        Assert.Equal(Thermal.FriendColour, Thermal.Colour(new Engine.Color(0.5f, 0.5f, 0.5f), Heat.Friend, mode));
    }

    /// <summary>In both thermal palettes a bullet's tracer glows as heat, while the blast ring and a guide line keep their own colours.</summary>
    [Fact]
    public void OnlyShotStreaksGlowTheBlastRingAndTheGuideLineKeepTheirColours()
    {
        var bullet = engine.Duplicate(engine.Resources.LoadTemplate("Bullet01")!, new Vector3(0, 5, 0), Quaternion.Identity, null);
        var tracer = bullet.Get<LineStrip>()!;
        new BlastPreview().Create(engine);
        // The ring waits hidden until the launcher is aimed at the floor.
        var ring = engine.RootObjects.First(o => o.name == "BlastPreview").Get<LineStrip>()!;
        var guide = engine.CreateObject("Guide").Add<LineStrip>();
        guide.color = new Engine.Color(0.2f, 0.9f, 0.3f);

        foreach (var mode in new[] { 1, 2 })
        {
            Assert.Equal(Thermal.Colour(tracer.color, Heat.Hot, mode), Thermal.LineColour(tracer, mode));
            Assert.Equal(ring.color, Thermal.LineColour(ring, mode));
            Assert.Equal(guide.color, Thermal.LineColour(guide, mode));
        }
    }
}
