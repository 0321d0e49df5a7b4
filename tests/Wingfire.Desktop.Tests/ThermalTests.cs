using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Weapons;

namespace Wingfire.Desktop.Tests;

/// <summary>What the thermal picture makes of a frame's solids: heat from the shapes' own data, friends by their mark, and warm ones kept out of the baked town.</summary>
[Collection("scene contents")]
public sealed class ThermalTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });

    public void Dispose() => engine.Dispose();

    SceneObject Figure(string name, Vector3 at, float heat, bool marked)
    {
        var root = engine.CreateObject(name);
        root.Placement.Position = at;
        if (marked) root.Add<ThermalMark>();
        engine.CreateObject("Arm", root.Placement).Add<Shape>().Heat = heat;
        return root;
    }

    [Fact]
    public void ThermalFramesTakeHeatFromTheShapesAndMarkFriendsAndKeepThemLoose()
    {
        Figure("Guard", new Vector3(1, 0, 0), 0.9f, marked: false);
        Figure("Soldier", new Vector3(5, 0, 2), 0, marked: true);
        Figure("Burst", new Vector3(0, 1, 0), 1, marked: false);
        engine.CreateObject("House").Add<Shape>();
        var contents = new SceneContents();
        var settled = new SettledShapes();
        var loose = new List<ShapeDraw>();

        contents.Collect(engine);
        Assert.DoesNotContain(contents.Shapes, s => s.Friend);
        Assert.Empty(contents.Friends);

        engine.Look.Thermal = true;
        for (var i = 0; i <= SettledShapes.SettleFrames + 2; i++)
        {
            contents.Collect(engine);
            settled.Update(contents.Shapes, loose);
        }
        var shapes = contents.Shapes.ToDictionary(s => s.Source.Owner.Placement.Parent?.Owner.Name ?? s.Source.Owner.Name);
        Assert.Equal(0.9f, shapes["Guard"].Heat);
        Assert.True(shapes["Soldier"].Friend);
        Assert.False(shapes["Guard"].Friend);
        Assert.Equal(1f, shapes["Burst"].Heat);
        Assert.Equal(0f, shapes["House"].Heat);
        Assert.Equal(new Vector3(5, Thermal.MarkerHeight, 2), Assert.Single(contents.Friends));
        // Only the cold house is baked; everything warm or marked stays loose, drawn in its heat colour.
        Assert.Equal(1, settled.BakedCount);
        Assert.Equal(3, loose.Count);
        Assert.DoesNotContain(loose, s => s.Source.Owner.Name == "House");
    }

    /// <summary>The game's own soldier and enemy templates carry their heat as data: every solid of an enemy warm, every solid of a soldier a marked friend's.</summary>
    [Fact]
    public void TheRealSoldierAndEnemyTemplatesGlowAsFriendAndEnemy()
    {
        var soldier = engine.Duplicate(engine.Resources.LoadTemplate("Solider")!, new Vector3(3, 0, 3), Quaternion.Identity, null);
        engine.Duplicate(engine.Resources.LoadTemplate("Enemy")!, new Vector3(-3, 0, 3), Quaternion.Identity, null);
        engine.Look.Thermal = true;
        var contents = new SceneContents();
        contents.Collect(engine);

        var soldierShapes = contents.Shapes.Where(s => s.Source.Owner.FindAbove<SoliderManager>() is not null).ToList();
        var enemyShapes = contents.Shapes.Where(s => s.Source.Owner.FindAbove<EnemyManager>() is not null).ToList();
        Assert.NotEmpty(soldierShapes);
        Assert.NotEmpty(enemyShapes);
        Assert.All(soldierShapes, s => Assert.True(s.Friend));
        Assert.All(enemyShapes, s => Assert.False(s.Friend));
        Assert.All(enemyShapes, s => Assert.True(s.Heat >= 0.8f, $"{s.Source.Owner.Name} heat {s.Heat}"));
        var scale = soldier.Get<DrawScale>()?.Scale ?? 1f;
        Assert.Equal(soldier.Placement.Position + new Vector3(0, Thermal.MarkerHeight * scale, 0), Assert.Single(contents.Friends));
    }

    [Theory]
    [InlineData(0.9f, 1, 0.9f)]
    [InlineData(1f, 1, 1f)]
    [InlineData(1f, 2, 0f)]
    [InlineData(0.9f, 2, 0.1f)]
    public void HotThingsAreBrightInWhiteHotAndDarkInBlackHot(float heat, int mode, float grey)
    {
        var c = Thermal.Colour(new Wingfire.Engine.Core.Color(0.2f, 0.6f, 0.3f), heat, false, mode);
        Assert.Equal(grey, c.R, 3);
        Assert.Equal(c.R, c.G);
        var town = Thermal.Colour(new Wingfire.Engine.Core.Color(1, 1, 1), 0, false, mode);
        // Even a white wall stays far from the heat of an enemy.
        Assert.True(MathF.Abs(town.R - grey) > 0.4f, $"town {town.R} against {grey}");
        Assert.Equal(Thermal.FriendColour, Thermal.Colour(new Wingfire.Engine.Core.Color(0.5f, 0.5f, 0.5f), 0.9f, true, mode));
    }

    /// <summary>In both thermal palettes a bullet's tracer glows as its template's heat says, while the blast ring and a guide line keep their own colours.</summary>
    [Fact]
    public void OnlyShotStreaksGlowTheBlastRingAndTheGuideLineKeepTheirColours()
    {
        var bullet = engine.Duplicate(engine.Resources.LoadTemplate("Bullet01")!, new Vector3(0, 5, 0), Quaternion.Identity, null);
        var tracer = bullet.Get<LineStrip>()!;
        new BlastPreview().Create(engine);
        // The ring waits hidden until the launcher is aimed at the floor.
        var ring = engine.RootObjects.First(o => o.Name == "BlastPreview").Get<LineStrip>()!;
        var guide = engine.CreateObject("Guide").Add<LineStrip>();
        guide.Color = new Wingfire.Engine.Core.Color(0.2f, 0.9f, 0.3f);

        Assert.Equal(1f, tracer.Heat);
        foreach (var mode in new[] { 1, 2 })
        {
            Assert.Equal(Thermal.Colour(tracer.Color, 1f, false, mode), Thermal.LineColour(tracer, mode));
            Assert.NotEqual(tracer.Color, Thermal.LineColour(tracer, mode));
            Assert.Equal(ring.Color, Thermal.LineColour(ring, mode));
            Assert.Equal(guide.Color, Thermal.LineColour(guide, mode));
        }
    }
}
