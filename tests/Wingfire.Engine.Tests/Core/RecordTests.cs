/*
 * Tests data records in both directions: loaded from JSON files through the resource store, and
 * written to or overwritten from save text by RecordJson. In save text a record refers to another
 * by instanceID, whereas a record file names it by path. Loaded records are shared objects, so a
 * test that changes one changes what later loads in the same world return; each test therefore
 * builds a world of its own.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Records;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Tests.Core;

/// <summary>
/// The order of the fields matters, because they are written to JSON in the order declared here.
/// </summary>
public sealed class TestGoal : AssetRecord
{
    public string GoalName = "";
    public int GoalNum;
    public string GoalInfo = "";
}

public sealed class TestWeapon : AssetRecord
{
    public string gunName = "";
}

public sealed class TestSave : AssetRecord
{
    public int MissionNum;
    public int Inventory;
    public TestWeapon? firstGun;
    public bool isVoice;
    public bool[] gunIsGet = new bool[8];
}

public class RecordTests
{
    /// <summary>
    /// The save file leaves out MissionNum and gunIsGet, so these keep their initial values, 0 and
    /// eight times false.
    /// </summary>
    static TestWorld WorldWithRecords()
    {
        var world = new TestWorld();
        world.Write("Item/GoalItem.json", """{ "type": "TestGoal", "instanceID": 1002, "fields": { "GoalNum": 350 } }""");
        world.Write("Item/Gun/A.json", """{ "type": "TestWeapon", "instanceID": 2001, "fields": { "gunName": "first" } }""");
        world.Write("Item/Gun/B.json", """{ "type": "TestWeapon", "instanceID": 2002, "fields": { "gunName": "second" } }""");
        world.Write("Item/save.json", """{ "type": "TestSave", "instanceID": 1001, "fields": { "Inventory": 4, "firstGun": { "record": "Item/Gun/A" }, "isVoice": true } }""");
        return world;
    }

    [Fact]
    public void TheGoalRecordOfTheExampleIsWrittenExactly()
    {
        using var world = WorldWithRecords();
        var goal = world.Engine.Resources.Load<TestGoal>("Item/GoalItem")!;
        Assert.Equal("""{"GoalName":"","GoalNum":350,"GoalInfo":""}""", RecordJson.ToJson(goal));
        // A null text is written as an empty one, so the result doesn't change.
        goal.GoalName = null!;
        Assert.Equal("""{"GoalName":"","GoalNum":350,"GoalInfo":""}""", RecordJson.ToJson(goal));
    }

    [Fact]
    public void ReferencesArraysAndTextsAreWrittenInDeclaredOrder()
    {
        using var world = WorldWithRecords();
        var save = world.Engine.Resources.Load<TestSave>("Item/save")!;
        save.gunIsGet = [true, false];
        Assert.Equal("""{"MissionNum":0,"Inventory":4,"firstGun":{"instanceID":2001},"isVoice":true,"gunIsGet":[true,false]}""", RecordJson.ToJson(save));
        save.firstGun = null;
        // A missing reference is written as identity 0, not as null or an absent key.
        Assert.Contains("\"firstGun\":{\"instanceID\":0}", RecordJson.ToJson(save));
    }

    [Fact]
    public void OverwritingKeepsAbsentKeysReplacesArraysWholeAndResolvesReferencesByIdentity()
    {
        using var world = WorldWithRecords();
        var store = world.Engine.Resources;
        // The save names only the first weapon; loading the folder also brings in the second, so
        // that identity 2002 can be resolved.
        store.LoadAll<TestWeapon>("Item/Gun");
        var save = store.Load<TestSave>("Item/save")!;

        // Inventory and isVoice are absent and must survive, the array shrinks from eight entries
        // to three, and the unknown key is ignored. The error text doubles as the assert's
        // message.
        Assert.True(RecordJson.TryOverwrite("""{"MissionNum":12,"firstGun":{"instanceID":2002},"gunIsGet":[true,true,false],"unknown":5}""", save, store, out var error), error);
        Assert.Equal(12, save.MissionNum);
        Assert.Equal(4, save.Inventory);
        Assert.True(save.isVoice);
        Assert.Same(store.Load<TestWeapon>("Item/Gun/B"), save.firstGun);
        Assert.Equal([true, true, false], save.gunIsGet);

        // An identity that no loaded record has clears the reference instead of failing.
        RecordJson.FromJsonOverwrite("""{"firstGun":{"instanceID":999}}""", save, store);
        Assert.Null(save.firstGun);
    }

    /// <summary>
    /// The cases are an array instead of an object, a text for a number, the keys of another record
    /// type, unfinished JSON, and a bad reference after a valid MissionNum. The last shows that
    /// nothing is applied until the whole text fits.
    /// </summary>
    [Theory]
    [InlineData("[1,2]")]
    [InlineData("{\"MissionNum\":\"twelve\"}")]
    [InlineData("{\"GoalName\":\"\",\"GoalNum\":1}")]
    [InlineData("{\"MissionNum\":1")]
    [InlineData("{\"MissionNum\":1,\"firstGun\":{\"instanceID\":\"5\"}}")]
    public void TextThatDoesNotFitLeavesTheRecordAsItWas(string json)
    {
        using var world = WorldWithRecords();
        var save = world.Engine.Resources.Load<TestSave>("Item/save")!;
        // Differs from the 1 in the JSON, so a partial overwrite would show.
        save.MissionNum = 3;
        Assert.False(RecordJson.TryOverwrite(json, save, world.Engine.Resources, out var error));
        Assert.NotNull(error);
        Assert.Equal(3, save.MissionNum);
    }

    [Fact]
    public void RecordsAreSharedPerPathListedInPathOrderAndKeepTheirFileIdentity()
    {
        using var world = WorldWithRecords();
        var store = world.Engine.Resources;
        // A leading slash makes no difference: both paths give the same object.
        Assert.Same(store.Load<TestSave>("Item/save"), store.Load<TestSave>("/Item/save"));
        // A record of another type gives null, just as a missing path does.
        Assert.Null(store.Load<TestGoal>("Item/save"));
        Assert.Equal(["first", "second"], store.LoadAll<TestWeapon>("Item/Gun").Select(w => w.gunName));
        Assert.Equal(1001, store.Load<TestSave>("Item/save")!.InstanceId);
        Assert.Equal("save", store.Load<TestSave>("Item/save")!.Name);
        Assert.Null(store.Load<TestSave>("Item/missing"));
    }

    [Fact]
    public void ARecordFileNamingAnUnknownFieldSaysWhichFileAndField()
    {
        using var world = new TestWorld();
        world.Write("Item/Broken.json", """{ "type": "TestGoal", "instanceID": 5, "fields": { "GoalNumber": 1 } }""");
        // Record files are stricter than save text, where an unknown key beside known ones is
        // ignored.
        var e = Assert.Throws<DataFormatException>(() => world.Engine.Resources.LoadRecord("Item/Broken"));
        Assert.Contains("Broken.json", e.Message);
        Assert.Contains("GoalNumber", e.Message);
    }
}
