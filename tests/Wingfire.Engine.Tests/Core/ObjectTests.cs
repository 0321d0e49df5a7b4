/*
 * Covers the life of scene objects: copying, finding by name or path, surviving a scene load,
 * destruction, and a background load that is held back. The tests call the engine directly and
 * compare object identity with Same and NotSame, since a copy and its original can look alike.
 * Destruction depends on timing: during a frame it is put off to the frame's end, outside one it
 * takes effect at once.
 */
using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Offers one field for each case a copy must treat differently: references inside and outside
    /// the copied tree, a list, a plain number and a dictionary.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public List<SceneObject> list = new();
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
        var part = engine.CreateObject("Hips", original.Placement);
        var holder = original.Add<Holder>();
        holder.inside = part;
        holder.outside = external;
        holder.list.Add(part);
        holder.number = 7;
        holder.runtimeOnly["x"] = 1;

        var copy = engine.Duplicate(original, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Equal("Hips", copy.Placement.Child(0).Owner.Name);
        var copied = copy.Get<Holder>()!;
        // A reference to a part of the original tree is redirected to the matching part of the
        // copy; one leading outside is kept.
        Assert.Same(copy.Placement.Child(0).Owner, copied.inside);
        Assert.Same(external, copied.outside);
        Assert.NotSame(holder.list, copied.list);
        // The list is new and its entries are redirected too, so changing the copy's list leaves
        // the original's alone.
        Assert.Same(copied.inside, copied.list[0]);
        Assert.Equal(7, copied.number);
        // Requires only that the two don't share a dictionary; what the copy's contains is left
        // open.
        Assert.NotSame(holder.runtimeOnly, copied.runtimeOnly);
        Assert.Equal(new Vector3(1, 2, 3), copy.Placement.Position);
        // The suffix is added to whatever name the source has, so a copy of a copy carries it
        // twice.
        Assert.Equal("Enemy(Clone)(Clone)", engine.Duplicate(copy).Name);
    }

    [Fact]
    public void FindSeesOnlyActiveLiveObjectsAndPrefersKeptOnes()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var hidden = engine.CreateObject("Box");
        hidden.Switch(false);
        Assert.Null(engine.Find("Box"));

        // Created before the kept pool, so that creation order can't explain why Find prefers the
        // other.
        var scenePool = engine.CreateObject("Pool");
        var keptPool = engine.CreateObject("Pool");
        engine.CreateObject("EnemyContainer", keptPool.Placement);
        engine.KeepAcrossLoads(keptPool);
        Assert.Same(keptPool, engine.Find("Pool"));
        Assert.Same(keptPool.Placement.Child(0).Owner, engine.Find("Pool/EnemyContainer"));
        // A name without a slash also finds an object that is not at the root.
        Assert.Same(keptPool.Placement.Child(0).Owner, engine.Find("EnemyContainer"));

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
            e.CreateObject("BulletContainer", pool.Placement);
            e.CreateObject("Ground");
        });
        engine.Scenes.LoadImmediately("Map");
        var first = engine.Find("Pool")!;
        engine.KeepAcrossLoads(first);

        engine.Scenes.LoadImmediately("Map");
        // Both pools share a name and Find returns a single object, so the roots are searched
        // instead.
        var pools = engine.RootObjects.Where(o => o.Name == "Pool").ToList();
        Assert.Equal(2, pools.Count);
        Assert.Contains(first, pools);
        Assert.False(first.IsDestroyed);
        Assert.Equal("BulletContainer", first.Placement.Child(0).Owner.Name);

        var second = pools.Single(p => p != first);
        engine.Destroy(second);
        // No frame is running, so the object is destroyed at once.
        Assert.True(second.IsDestroyed);
        Assert.Same(first, engine.Find("Pool"));
        // The first Ground was not kept and went with the old scene; a count of two would mean it
        // had leaked through.
        Assert.Single(engine.RootObjects, o => o.Name == "Ground");
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrame()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var victim = engine.CreateObject("Victim");
        var killer = engine.CreateObject("Killer").Add<KillOnUpdate>();
        killer.target = victim;
        world.Frames(1);
        Assert.True(killer.seenAfterDestroy);
        Assert.True(victim.IsDestroyed);
        // The variable still holds a reference, so a null check would not notice the destruction;
        // Exists does.
        Assert.False(SceneObject.Exists(victim));
    }

    sealed class KillOnUpdate : Component
    {
        public SceneObject? target;
        /// <summary>
        /// Null means OnFrame has not got this far, which also keeps the component from destroying
        /// its target twice.
        /// </summary>
        public bool? seenAfterDestroy;

        public override void OnFrame()
        {
            if (target is null || seenAfterDestroy is not null) return;
            Destroy(target);
            // Reading the placement shows that the target is still usable for the rest of the
            // step.
            seenAfterDestroy = !target.IsDestroyed && target.Placement.Parent is null;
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

        var operation = engine.Scenes.LoadInBackground("Map2");
        // Must be set before any frame runs, or the load could finish without being held.
        operation.SwitchWhenReady = false;
        world.Frames(30);
        // Progress stops at exactly 0.9 while the switch is held and reaches 1 only when the new
        // scene is in place.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("Loading", engine.Scenes.CurrentScene);

        operation.SwitchWhenReady = true;
        world.Frames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Map2", engine.Scenes.CurrentScene);
        Assert.NotNull(engine.Find("Ground"));
        Assert.Null(engine.Find("Bar"));
    }
}
