/*
 * Feeds hand-made shape lists to the settling code, frame by frame, and checks which shapes go
 * into baked patches and which are left for drawing one by one. A test fills the shown list,
 * Frames passes it through Update, and each pass leaves in the loose list what must still be drawn
 * singly. The patches to build, the baked count and that loose list are then compared. Because
 * settling is counted in updates, the exact number of frames run before each check matters.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Rendering;
using Wingfire.Game.Flow;

namespace Wingfire.Desktop.Tests;

/// <summary>What the renderer bakes into the town's meshes, and that nothing baked outlives its shape's place.</summary>
public sealed class SettledShapesTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
    readonly SettledShapes settled = new();
    readonly List<ShapeDraw> shown = new();
    readonly List<ShapeDraw> loose = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Each call creates a new engine object as the shape's source, so two houses never share an
    /// identity even when their size and colour match. A changed copy made using "with" keeps its
    /// source and counts as the same shape.
    /// </summary>
    ShapeDraw House(string name, Vector3 at, float alpha = 1f) =>
        new(ShapeKind.Box, Vector3.One, new Wingfire.Engine.Core.Color(0.8f, 0.7f, 0.5f, alpha), Matrix4x4.CreateTranslation(at), engine.CreateObject(name).Add<Shape>());

    void Frames(int count)
    {
        for (var i = 0; i < count; i++) settled.Update(shown, loose);
    }

    [Fact]
    public void A_shape_is_drawn_loose_until_it_has_settled_then_from_its_patch()
    {
        shown.Add(House("A", new Vector3(5, 0, 5)));
        shown.Add(House("Glass", new Vector3(6, 0, 5), alpha: 0.5f));
        // After exactly SettleFrames updates both are still loose; the one extra update below is
        // what bakes the opaque house.
        Frames(SettledShapes.SettleFrames);
        Assert.Equal(2, loose.Count);

        Frames(1);
        var patch = Assert.Single(settled.ToBuild);
        Assert.Equal("A", patch[0].Source.Name);
        Assert.Equal(1, patch.Count);
        // The see-through one is never baked: it stays loose.
        Assert.Equal("Glass", Assert.Single(loose).Source.Name);
        // With nothing changing, later frames must ask for no building, while the baked house
        // stays counted.
        Frames(30);
        Assert.Empty(settled.ToBuild);
        Assert.Equal(1, settled.BakedCount);
    }

    [Theory]
    [InlineData("moves")]
    [InlineData("changes colour")]
    [InlineData("is no longer shown")]
    public void A_baked_shape_that_changes_rebuilds_its_patch_in_the_same_frame(string change)
    {
        // The pieces at x 5 and x 7 fall into one patch and the one at x 205 into another, so a
        // change to the first must leave the far patch alone.
        var piece = House("Piece", new Vector3(5, 3, 5));
        var neighbour = House("Neighbour", new Vector3(7, 0, 5));
        var farAway = House("FarAway", new Vector3(205, 0, 5));
        shown.AddRange([piece, neighbour, farAway]);
        Frames(SettledShapes.SettleFrames + 2);
        Assert.Equal(3, settled.BakedCount);
        Assert.Empty(loose);

        switch (change)
        {
            case "moves": shown[0] = piece with { World = Matrix4x4.CreateTranslation(5, 2.9f, 5) }; break;
            case "changes colour": shown[0] = piece with { Color = new Wingfire.Engine.Core.Color(0.1f, 0.1f, 0.1f) }; break;
            // Removal also shifts the other two down the list, so they must stay baked although
            // their positions in it change.
            default: shown.RemoveAt(0); break;
        }
        Frames(1);

        // The patch is rebuilt without the piece in the very frame of the change; otherwise its
        // old look would stay on screen beside the loose one.
        var rebuilt = Assert.Single(settled.ToBuild);
        Assert.Equal(1, rebuilt.Count);
        Assert.Equal("Neighbour", rebuilt[0].Source.Name);
        Assert.Equal(2, settled.BakedCount);
        if (change == "is no longer shown") Assert.Empty(loose);
        else Assert.Equal("Piece", Assert.Single(loose).Source.Name);
    }

    [Fact]
    public void A_town_that_settles_at_once_is_built_a_few_patches_a_frame_and_stays_loose_until_then()
    {
        // Houses 50 units apart, from x 5 to x 455, land in ten separate patches.
        for (var p = 0; p < 10; p++) shown.Add(House("House" + p, new Vector3(p * 50 + 5, 0, 5)));
        Frames(SettledShapes.SettleFrames + 1);
        Assert.Equal(SettledShapes.BuildsPerFrame, settled.ToBuild.Count);
        Assert.Equal(10 - SettledShapes.BuildsPerFrame, loose.Count);
        // Three building frames in all must cover ten patches, which holds when BuildsPerFrame is
        // at least 4: 4, 4, then 2.
        Frames(2);
        Assert.Equal(10, settled.BakedCount);
        Assert.Empty(loose);
    }

    [Fact]
    public void Shapes_wider_than_a_patch_are_baked_apart_to_be_drawn_after_the_rest()
    {
        // A slab 240 units across and 1 thick, centred half a unit down so that its top lies at
        // height 0.
        var ground = new ShapeDraw(ShapeKind.Box, new Vector3(240, 1, 240), new Wingfire.Engine.Core.Color(0.4f, 0.5f, 0.3f, 1f), Matrix4x4.CreateTranslation(0, -0.5f, 0), engine.CreateObject("Ground").Add<Shape>());
        shown.Add(ground);
        shown.Add(House("A", new Vector3(5, 0, 5)));
        Frames(SettledShapes.SettleFrames + 1);

        Assert.Equal(2, settled.Patches.Count);
        var wide = Assert.Single(settled.Patches, p => p.Wide);
        Assert.Equal(1, wide.Count);
        Assert.Equal("Ground", wide[0].Source.Name);
        Assert.Equal("A", Assert.Single(settled.Patches, p => !p.Wide)[0].Source.Name);
    }
}
