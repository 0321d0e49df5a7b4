/*
 * Tests scenes built from JSON files, from objects and components to references and the messages
 * for mistakes. WorldWith writes a scene next to the template, record and picture it can refer to,
 * and loading "Map" then builds it. The Spawner component gives the loader a target for each kind
 * of value and for the fields it must refuse. Error tests insist on the file, the place and the
 * culprit, since these are what someone editing a scene needs.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Tests.Core;

/// <summary>
/// Its members are the vocabulary of the scene texts below, so renaming one breaks the JSON that
/// mentions it.
/// </summary>
public sealed class Spawner : Component
{
    public SceneObject? container;
    public Probe? probe;
    public SceneObject? template;
    public TestGoal? goal;
    public Picture? picture;
    public int[] counts = [];
    public Vector3 offset;
    public string label = "";
    /// <summary>
    /// Private and unmarked, so a scene file that sets it is refused.
    /// </summary>
    int hidden = 0;
    /// <summary>
    /// The attribute opens a private field to scene files.
    /// </summary>
    [DataField] int secret = 0;
    /// <summary>
    /// The attribute sits on the property's backing field, yet the file sets it under the
    /// property's name, written "range".
    /// </summary>
    [field: DataField] public float Range { get; set; }
    /// <summary>
    /// Public but unmarked: unlike a public field, a property needs the attribute to be set from a
    /// file.
    /// </summary>
    public float Elapsed { get; set; }

    public int Hidden => hidden;
    public int Secret => secret;
}

public class SceneFileTests
{
    /// <summary>
    /// The spawner refers to "Watcher", which comes later in the list, so references can be
    /// resolved only once the objects exist. The last entry places a template and overrides its
    /// name and position.
    /// </summary>
    const string Scene = """
    {
      "objects": [
        { "name": "Pool", "children": [ { "name": "EnemyContainer", "active": false } ] },
        { "name": "BrithPotin", "tag": "Spawner", "layer": "Floor", "position": [1, 2, 3], "rotation": [0, 90, 0],
          "components": [
            { "type": "Spawner", "enabled": false, "fields": {
                "container": { "object": "Pool/EnemyContainer" },
                "probe": { "object": "Watcher" },
                "template": { "template": "Enemy" },
                "goal": { "record": "Item/GoalItem" },
                "picture": { "picture": "UI/weapon/Null" },
                "counts": [1, 2, 3],
                "offset": [0, 1, 0],
                "label": "spawns",
                "secret": 7,
                "range": 4.5 } }
          ] },
        { "name": "Watcher", "components": [ { "type": "Probe" } ] },
        { "template": "Enemy", "name": "Placed", "position": [5, 0, 5] }
      ]
    }
    """;

    static TestWorld WorldWith(string scene)
    {
        var world = new TestWorld();
        world.Write("scenes/Map.json", scene);
        world.Write("templates/Enemy.json", """{ "name": "Enemy", "tag": "Enemy", "children": [ { "name": "Hips", "tag": "Body" } ] }""");
        world.Write("Item/GoalItem.json", """{ "type": "TestGoal", "instanceID": 1002, "fields": { "GoalNum": 350 } }""");
        // The test looks only at the picture's name, so the content needn't be an image.
        world.Write("UI/weapon/Null.png", "not really a png");
        return world;
    }

    [Fact]
    public void ASceneFileBuildsObjectsComponentsAndEveryKindOfReference()
    {
        using var world = WorldWith(Scene);
        world.Engine.Scenes.LoadImmediately("Map");

        var spawnerObject = world.Engine.Find("BrithPotin")!;
        Assert.Equal("Spawner", spawnerObject.Tag);
        // Floor is layer 8 in the table that TestWorld provides.
        Assert.Equal(8, spawnerObject.Layer);
        Assert.Equal(new Vector3(1, 2, 3), spawnerObject.Placement.Position);
        var spawner = spawnerObject.Get<Spawner>()!;
        Assert.False(spawner.Enabled);
        // Reached through its parent, because the container is switched off and Find sees only
        // active objects.
        Assert.Same(world.Engine.RootObjects.Single(o => o.Name == "Pool").Placement.Child(0).Owner, spawner.container);
        Assert.False(spawner.container!.IsOn);
        Assert.Same(world.Engine.Find("Watcher")!.Get<Probe>(), spawner.probe);
        // The field gets the shared template itself, not an object placed in the scene.
        Assert.Same(world.Engine.Resources.LoadTemplate("Enemy"), spawner.template);
        Assert.Same(world.Engine.Resources.Load<TestGoal>("Item/GoalItem"), spawner.goal);
        Assert.Equal("Null", spawner.picture!.Name);
        Assert.Equal([1, 2, 3], spawner.counts);
        Assert.Equal("spawns", spawner.label);
        Assert.Equal(7, spawner.Secret);
        Assert.Equal(4.5f, spawner.Range);
        // A copy must also carry over the value behind a marked property.
        Assert.Equal(4.5f, world.Engine.Duplicate(spawnerObject).Get<Spawner>()!.Range);

        var placed = world.Engine.Find("Placed")!;
        // Tag and child come from the template, as the scene entry sets neither.
        Assert.Equal("Enemy", placed.Tag);
        Assert.Equal("Hips", placed.Placement.Child(0).Owner.Name);
        Assert.Equal(new Vector3(5, 0, 5), placed.Placement.Position);
        // Loading a template must not leave an object of its own in the scene.
        Assert.Null(world.Engine.Find("Enemy"));
    }

    /// <summary>
    /// A nested object is named by its path, as in "A/B". The hidden and elapsed cases exist on
    /// Spawner but are not open to files, and "rANGE" shows that names are not matched regardless
    /// of case: "range" works, this does not.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "NoSuchThing" } ] } ] } ] }""", "A/B", "NoSuchThing")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "missing": 1 } } ] } ] }""", "A", "missing")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "hidden": 1 } } ] } ] }""", "A", "hidden")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "elapsed": 1 } } ] } ] }""", "A", "elapsed")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "rANGE": 1 } } ] } ] }""", "A", "rANGE")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "container": { "object": "Nowhere" } } } ] } ] }""", "A", "Nowhere")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "template": { "template": "Ghost" } } } ] } ] }""", "A", "Ghost")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "counts": "three" } } ] } ] }""", "A", "counts")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": "Sky" } ] }""", "A", "Sky")]
    [InlineData("""{ "objects": [ { "name": "A", "position": [0, "up", 0] } ] }""", "A", "position")]
    public void AMistakeInASceneFileNamesTheFileTheObjectAndTheCulprit(string scene, string objectPath, string culprit)
    {
        using var world = WorldWith(scene);
        var e = Assert.Throws<DataFormatException>(() => world.Engine.Scenes.LoadImmediately("Map"));
        Assert.Contains("Map.json", e.Message);
        Assert.Contains(objectPath, e.Message);
        Assert.Contains(culprit, e.Message);
    }

    /// <summary>
    /// Twin exists in two namespaces. The first case meets the name as a component's type, the
    /// second inside a reference, where the message must also give the component and the field.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "components": [ { "type": "Twin" } ] } ] } ] }""", "A/B")]
    [InlineData("""{ "objects": [ { "name": "A", "components": [ { "type": "Spawner", "fields": { "probe": { "object": "A", "component": "Twin" } } } ] } ] }""", "A (Spawner): field 'probe'")]
    public void AComponentNameTwoTypesShareIsAnErrorNamingTheFileThePlaceAndBothTypes(string scene, string where)
    {
        using var world = WorldWith(scene);
        var e = Assert.Throws<DataFormatException>(() => world.Engine.Scenes.LoadImmediately("Map"));
        // Checks the joined text, so the order of file, place and reason is fixed as well.
        Assert.Contains("Map.json: " + where + ": type name 'Twin' is ambiguous", e.Message);
        Assert.Contains(typeof(Left.Twin).FullName!, e.Message);
        Assert.Contains(typeof(Right.Twin).FullName!, e.Message);
    }

    [Fact]
    public void ABrokenSceneRequestedDuringPlayIsReportedAndTheCurrentSceneStays()
    {
        using var world = WorldWith("""{ "objects": [ { "name": "A", "components": [ { "type": "NoSuchThing" } ] } ] }""");
        world.Engine.Scenes.Define("Menu", e => e.CreateObject("Menu"));
        world.Engine.Scenes.LoadImmediately("Menu");
        // Load, unlike LoadImmediately, does not throw the error at the caller; it turns up in the
        // error output once frames run.
        world.Engine.Scenes.Load("Map");
        world.Frames(2);
        // The old scene may be given up only after the new one has been read successfully, or the
        // player would be left with neither.
        Assert.Equal("Menu", world.Engine.Scenes.CurrentScene);
        Assert.Contains("NoSuchThing", world.Errors.ToString());
    }
}
