/*
 * Pins down how layers get their names and how the walking masks follow from them. A layer with
 * index n is bit 1 << n, and its walking part decides whether that bit appears in GroundMask, in
 * ObstacleMask or in neither. The tables come from a data folder, from calls to Name, or from JSON
 * text given straight to Read.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class LayerTableTests
{
    [Fact]
    public void TheDataFoldersTableNamesTheLayersAndTheirPartInWalking()
    {
        using var world = new TestWorld();
        var layers = world.Engine.Layers;
        Assert.Equal(8, layers.IndexOf("Floor"));
        Assert.Equal("Crate", layers.NameOf(9));
        Assert.Equal("", layers.NameOf(3));
        // An int mask has bits 0 to 31; asking for the name of 32 gives an empty text, while
        // naming it throws.
        Assert.Equal("", layers.NameOf(32));
        Assert.Equal(-1, layers.IndexOf("Building"));
        Assert.Equal(1 << 8 | 1 << 9, layers.MaskOf("Floor", "Crate"));
        Assert.Equal(1 << 8, layers.GroundMask);
        // Unnamed layers block as well: only bits 8 and 9 are missing. Crate is in neither mask.
        Assert.Equal(~(1 << 8 | 1 << 9), layers.ObstacleMask);
        // IndexOf answers -1 for an unknown name, but a mask built from one is refused.
        Assert.Throws<ArgumentException>(() => layers.MaskOf("Floor", "Sky"));
    }

    [Fact]
    public void WithoutATableOnlyTheDefaultLayerIsNamedAndEveryLayerBlocks()
    {
        var layers = LayerTable.ReadFrom(Directory.CreateTempSubdirectory("wingfire-empty-").FullName);
        Assert.Equal(0, layers.IndexOf("Default"));
        Assert.Equal(-1, layers.IndexOf("Floor"));
        Assert.Equal(0, layers.GroundMask);
        Assert.Equal(LayerTable.AllMask, layers.ObstacleMask);
    }

    [Fact]
    public void RenamingALayerInCodeMovesItBetweenTheMasks()
    {
        var layers = new LayerTable();
        layers.Name(5, "Water", LayerWalking.Ground);
        // The second call replaces the name and the walking part together, so bit 5 leaves the
        // ground mask.
        layers.Name(5, "Mud", LayerWalking.Passable);
        Assert.Equal(-1, layers.IndexOf("Water"));
        Assert.Equal(0, layers.GroundMask);
        // The shift binds tighter than &, so this tests bit 5, value 32, alone.
        Assert.Equal(0, layers.ObstacleMask & 1 << 5);
        // Layer 5 already holds this name, and two layers can't share one.
        Assert.Throws<ArgumentException>(() => layers.Name(6, "Mud"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Name(32, "Sky"));
    }

    /// <summary>
    /// The bracketed number is the entry's position in the array, not its layer index, and a
    /// duplicate is blamed on the later entry. The walk value "1" must fail although ordinary enum
    /// parsing accepts numeric text.
    /// </summary>
    [Theory]
    [InlineData("""{ "layers": [ { "index": 40, "name": "Sky" } ] }""", "layers[0]", "index")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "" } ] }""", "layers[0]", "name")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "A" }, { "index": 1, "name": "B" } ] }""", "layers[1]", "layer 1")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "A" }, { "index": 2, "name": "A" } ] }""", "layers[1]", "'A'")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "A", "walk": "Swim" } ] }""", "layers[0]", "walk")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "A", "walk": "1" } ] }""", "layers[0]", "walk")]
    [InlineData("""{ "layers": [ { "index": 1, "name": "A", "colour": 3 } ] }""", "layers[0]", "colour")]
    [InlineData("""{ "layer": [] }""", "Layers.json", "layers")]
    [InlineData("""{ "layers": [ """, "Layers.json", "JSON")]
    public void AMistakeInTheTableNamesTheFileTheEntryAndTheCulprit(string text, string where, string culprit)
    {
        var e = Assert.Throws<DataFormatException>(() => LayerTable.Read("data/Layers.json", text));
        Assert.Contains("Layers.json", e.Message);
        Assert.Contains(where, e.Message);
        Assert.Contains(culprit, e.Message);
    }
}
