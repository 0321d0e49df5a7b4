/*
 * Checks that a draw scale enlarges what is drawn but not what is hit. The test scales a
 * hand-built figure and reads the world matrix that SceneContents collects for its head, then
 * duplicates the Enemy template and reads its scale and capsule.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Engine.Rendering;

namespace Wingfire.Desktop.Tests;

/// <summary>A figure drawn larger than its colliders: its solids grow about its feet, its colliders stay.</summary>
[Collection("scene contents")]
public sealed class DrawScaleTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { GameAssembly = Wingfire.Game.Flow.GameEntry.Assembly, ErrorPrefix = Wingfire.Game.Flow.GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });

    public void Dispose() => engine.Dispose();

    [Fact]
    public void TheSolidsGrowAboutTheFiguresOriginAndTheEnemyTemplateKeepsItsColliders()
    {
        var figure = engine.CreateObject("Figure");
        figure.Placement.Position = new Vector3(4, 0, -2);
        figure.Add<DrawScale>().Scale = 2;
        var head = engine.CreateObject("Head", figure.Placement);
        head.Placement.LocalPosition = new Vector3(0, 1.5f, 0);
        head.Add<Shape>().Size = new Vector3(0.3f);
        var contents = new SceneContents();
        contents.Collect(engine);

        var drawn = Assert.Single(contents.Shapes).World;
        // The head sits 1.5 above the figure's origin, so a scale of 2 lifts it to 3, while x and
        // z stay at the figure's own 4 and -2.
        Assert.Equal(new Vector3(4, 3, -2), drawn.Translation);
        // The first row's length is the scale along x. It is 2, not 0.6, because the shape's size
        // of 0.3 is not part of World.
        Assert.Equal(2f, new Vector3(drawn.M11, drawn.M12, drawn.M13).Length(), 4);

        // The real rifleman is drawn larger while what shots meet keeps the template's own size.
        var enemy = engine.Duplicate(engine.Resources.LoadTemplate("Enemy")!, Vector3.Zero, Quaternion.Identity, null);
        Assert.True(enemy.Get<DrawScale>()!.Scale > 1.5f);
        var standing = enemy.Get<CapsuleCollider>()!;
        Assert.Equal(2.2f, standing.Height);
        Assert.Equal(0.4f, standing.Radius);
    }
}
