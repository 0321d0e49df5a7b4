/*
 * Covers the life of game objects: copying a tree, finding by name or path, keeping objects across
 * scene loads, destroying them, and switching scenes in the background. The tests act on the
 * engine directly between frames, or through a small component when the moment within a frame
 * matters. Destruction depends on that moment: it is immediate between frames but put off to the
 * frame's end when asked for during an update.
 */
using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// One field for each kind of value a copy has to treat differently: references inside and
    /// outside the tree, a list, a plain number and a dictionary.
    /// </summary>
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
        var part = engine.CreateObject("Hips", original.Transform);
        var holder = original.Add<Holder>();
        // Part lies below the original and external does not; that difference decides whether the
        // copy's reference is redirected.
        holder.inside = part;
        holder.outside = external;
        holder.list.Add(part);
        holder.number = 7;
        holder.runtimeOnly["x"] = 1;

        var copy = engine.Duplicate(original, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("Enemy(Clone)", copy.name);
        Assert.Equal("Hips", copy.Transform.Child(0).GameObject.name);
        var copied = copy.Get<Holder>()!;
        // The inside reference must lead to the copy's own Hips. Had it kept the old one, changing
        // the copy would move parts of the original.
        Assert.Same(copy.Transform.Child(0).GameObject, copied.inside);
        Assert.Same(external, copied.outside);
        Assert.NotSame(holder.list, copied.list);
        // The list is a new one and its elements are redirected too, to the same object as the
        // field.
        Assert.Same(copied.inside, copied.list[0]);
        Assert.Equal(7, copied.number);
        Assert.NotSame(holder.runtimeOnly, copied.runtimeOnly);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The suffix is added at each copy and not replaced, so code that looks up copies by name
        // has to expect repeats.
        Assert.Equal("Enemy(Clone)(Clone)", engine.Duplicate(copy).name);
    }

    [Fact]
    public void FindSeesOnlyActiveLiveObjectsAndPrefersKeptOnes()
    {
        using var world = new TestWorld();
        var engine = world.Engine;
        var hidden = engine.CreateObject("Box");
        hidden.Switch(false);
        // The object exists and has the right name, but being switched off hides it from Find.
        Assert.Null(engine.Find("Box"));

        var scenePool = engine.CreateObject("Pool");
        var keptPool = engine.CreateObject("Pool");
        engine.CreateObject("EnemyContainer", keptPool.Transform);
        engine.KeepAcrossLoads(keptPool);
        // Both pools are active and share a name, and the kept one wins although it was created
        // second.
        Assert.Same(keptPool, engine.Find("Pool"));
        Assert.Same(keptPool.Transform.Child(0).GameObject, engine.Find("Pool/EnemyContainer"));
        // A child can be found by its bare name as well as by its path.
        Assert.Same(keptPool.Transform.Child(0).GameObject, engine.Find("EnemyContainer"));

        engine.Destroy(keptPool);
        // No frame runs in between, so the destroyed pool must be out of the search at once.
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
            e.CreateObject("BulletContainer", pool.Transform);
            e.CreateObject("Ground");
        });
        engine.Scenes.LoadImmediately("Map");
        var first = engine.Find("Pool")!;
        engine.KeepAcrossLoads(first);

        // Loading the same scene again runs the builder again, which makes a second Pool beside
        // the kept one. Ground was not kept, so its old object is gone and only the new one
        // remains.
        engine.Scenes.LoadImmediately("Map");
        var pools = engine.RootObjects.Where(o => o.name == "Pool").ToList();
        Assert.Equal(2, pools.Count);
        Assert.Contains(first, pools);
        Assert.False(first.IsDestroyed);
        Assert.Equal("BulletContainer", first.Transform.Child(0).GameObject.name);

        // The copy is picked by identity, as the two pools have the same name.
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
        var killer = engine.CreateObject("Killer").Add<KillOnUpdate>();
        killer.target = victim;
        world.Frames(1);
        // Shows that the victim was still whole right after the Destroy call; the next checks show
        // it gone once the frame is over.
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
            // Acts once: after the first pass seenAfterDestroy has a value, and the destroyed
            // target is not touched again.
            if (target is null || seenAfterDestroy is not null) return;
            Destroy(target);
            // Reads the transform as well as the flag, so the target has to be usable for the rest
            // of the update.
            seenAfterDestroy = !target.IsDestroyed && target.Transform.Parent is null;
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
        // Must be set before any frame runs, or the load could finish and switch scenes by itself.
        operation.SwitchWhenReady = false;
        world.Frames(30);
        // Progress stops at 0.9 however many frames pass, and the old scene stays current, which
        // leaves a loading screen free to choose the moment.
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Equal("Loading", engine.Scenes.CurrentScene);

        operation.SwitchWhenReady = true;
        // One frame is enough after permission: it completes the load, builds the new scene and
        // removes the old one.
        world.Frames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Map2", engine.Scenes.CurrentScene);
        Assert.NotNull(engine.Find("Ground"));
        Assert.Null(engine.Find("Bar"));
    }
}
