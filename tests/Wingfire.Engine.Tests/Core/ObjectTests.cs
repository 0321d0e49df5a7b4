using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

public class ObjectTests
{
    sealed class Holder : Component
    {
        public GameObject? inside;
        public GameObject? outside;
        public List<GameObject> list = new();
        public int number;
        public Dictionary<string, int> runtimeOnly = new();
    }

    [Fact]
    public void ACopyIsNamedCloneAndPointsInsideReferencesAtItsOwnParts()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var external = engine.CreateObject("External");
        var original = engine.CreateObject("Enemy");
        var part = engine.CreateObject("Hips", original.transform);
        var holder = original.AddComponent<Holder>();
        holder.inside = part;
        holder.outside = external;
        holder.list.Add(part);
        holder.number = 7;
        holder.runtimeOnly["x"] = 1;

        var copy = engine.Duplicate(original, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Enemy(Clone)", copy.name);
        Assert.Equal("Hips", copy.transform.GetChild(0).gameObject.name);
        var copied = copy.GetComponent<Holder>()!;
        Assert.Same(copy.transform.GetChild(0).gameObject, copied.inside);
        Assert.Same(external, copied.outside);
        Assert.NotSame(holder.list, copied.list);
        Assert.Same(copied.inside, copied.list[0]);
        Assert.Equal(7, copied.number);
        Assert.NotSame(holder.runtimeOnly, copied.runtimeOnly);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.position);
        Assert.Equal("Enemy(Clone)(Clone)", engine.Duplicate(copy).name);
    }

    [Fact]
    public void FindSeesOnlyActiveLiveObjectsAndPrefersKeptOnes()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var hidden = engine.CreateObject("Box");
        hidden.SetActive(false);
        Assert.Null(engine.Find("Box"));

        var scenePool = engine.CreateObject("Pool");
        var keptPool = engine.CreateObject("Pool");
        engine.CreateObject("EnemyContainer", keptPool.transform);
        engine.KeepAcrossLoads(keptPool);
        Assert.Same(keptPool, engine.Find("Pool"));
        Assert.Same(keptPool.transform.GetChild(0).gameObject, engine.Find("Pool/EnemyContainer"));
        Assert.Same(keptPool.transform.GetChild(0).gameObject, engine.Find("EnemyContainer"));

        engine.Destroy(keptPool);
        Assert.Same(scenePool, engine.Find("Pool"));
    }

    [Fact]
    public void AKeptObjectSurvivesALoadWithItsChildrenAndTheLoadsOwnCopyCanBeDestroyed()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        engine.Scenes.Define("Map", e =>
        {
            var pool = e.CreateObject("Pool");
            e.CreateObject("BulletContainer", pool.transform);
            e.CreateObject("Ground");
        });
        engine.Scenes.LoadImmediately("Map");
        var first = engine.Find("Pool")!;
        engine.KeepAcrossLoads(first);

        engine.Scenes.LoadImmediately("Map");
        var pools = engine.RootObjects.Where(o => o.name == "Pool").ToList();
        Assert.Equal(2, pools.Count);
        Assert.Contains(first, pools);
        Assert.False(first.IsDestroyed);
        Assert.Equal("BulletContainer", first.transform.GetChild(0).gameObject.name);

        var second = pools.Single(p => p != first);
        engine.Destroy(second);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, engine.Find("Pool"));
        Assert.Single(engine.RootObjects, o => o.name == "Ground");
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var victim = engine.CreateObject("Victim");
        var killer = engine.CreateObject("Killer").AddComponent<KillOnUpdate>();
        killer.target = victim;
        world.Frames(1);
        Assert.True(killer.seenAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.False(GameObject.Exists(victim));
    }

    sealed class KillOnUpdate : Component
    {
        public GameObject? target;
        public bool? seenAfterDestroy;

        public override void OnFrame()
        {
            if (target is null || seenAfterDestroy is not null) return;
            Destroy(target);
            seenAfterDestroy = !target.IsDestroyed && target.transform.parent is null;
        }
    }

    [Fact]
    public void BackgroundLoadHeldAtNinetyPercentCompletesInTheFrameItIsAllowed()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        engine.Scenes.Define("Loading", e => e.CreateObject("Bar"));
        engine.Scenes.Define("Map2", e => e.CreateObject("Ground"));
        engine.Scenes.LoadImmediately("Loading");

        var operation = engine.Scenes.LoadSceneAsync("Map2");
        operation.allowSceneActivation = false;
        world.Frames(30);
        Assert.Equal(0.9f, operation.progress);
        Assert.False(operation.isDone);
        Assert.Equal("Loading", engine.Scenes.activeSceneName);

        operation.allowSceneActivation = true;
        world.Frames(1);
        Assert.True(operation.isDone);
        Assert.Equal(1f, operation.progress);
        Assert.Equal("Map2", engine.Scenes.activeSceneName);
        Assert.NotNull(engine.Find("Ground"));
        Assert.Null(engine.Find("Bar"));
    }
}
