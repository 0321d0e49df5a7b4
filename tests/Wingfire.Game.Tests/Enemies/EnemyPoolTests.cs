/*
 * Checks the enemy pool as a queue: enemies are drawn from the front of enemyPool with
 * GetANewEnemy and returned to the back with EnemyRecycle. The tests cover the initial stock of
 * 45, copies made when the list is empty, the repair of knocked-down bodies, a map reload and a
 * container that is already full. Several need one particular enemy to come out next, so they
 * recycle it and then draw others until it reaches the front.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Enemies;

public class EnemyPoolTests
{
    static Placement SpawnPoint(GameSession game, int index) => game.Engine.Find("BrithPotin")!.Placement.Child(index);

    [Fact]
    public void FortyFiveAreMadeUpFrontHandedOutInTurnAndAnEmptyPoolMakesAnUnlistedCopy()
    {
        using var game = new GameSession();
        var container = game.Engine.Find("Pool/EnemyContainer")!.Placement;
        var pool = container.Owner.Get<EnemyPool>()!;
        Assert.Equal(45, container.ChildCount);
        Assert.Equal(45, pool.enemyPool.Count);
        Assert.All(pool.enemyPool, e => Assert.False(e.IsOn));

        // Remembered before the draws, since taking an enemy removes it from the list.
        var first = pool.enemyPool[0];
        var taken = new List<SceneObject>();
        for (var k = 0; k < 45; k++) taken.Add(pool.GetANewEnemy(SpawnPoint(game, 1)));
        Assert.Same(first, taken[0]);
        Assert.Empty(pool.enemyPool);

        var spawn = SpawnPoint(game, 4);
        var extra = pool.GetANewEnemy(spawn);
        // The extra copy is a 46th child of the container but is not listed in enemyPool until it
        // is recycled.
        Assert.Equal(46, container.ChildCount);
        Assert.Same(container, extra.Placement.Parent);
        Assert.True(extra.IsOnInTree);
        Assert.Equal(spawn.Position, extra.Placement.Position);
        Assert.Empty(pool.enemyPool);

        // The second return of the same enemy must change nothing. The list then holds extra
        // followed by taken[3], and the next draw gives extra, which shows the first-in, first-out
        // order.
        pool.EnemyRecycle(extra);
        pool.EnemyRecycle(extra);
        pool.EnemyRecycle(taken[3]);
        Assert.Equal([extra, taken[3]], pool.enemyPool);
        Assert.False(extra.IsOn);
        Assert.Same(extra, pool.GetANewEnemy(spawn));
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void AKnockedDownEnemyComesBackAliveWithItsLimbsInPlaceAndALiveOneAsItWasReturned()
    {
        using var game = new GameSession();
        var pool = game.Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        // The untouched template supplies the limb positions and rotations that a repaired enemy
        // is compared with.
        var template = pool.enemyPrefab!.Placement;
        var fallen = pool.GetANewEnemy(SpawnPoint(game, 0));
        var standing = pool.GetANewEnemy(SpawnPoint(game, 1));
        game.Frames(2);
        EnemyField.KnockDown(fallen);
        // Serves as a mark: the enemy is still alive, so if its clock is off when it is drawn
        // again, the pool did not reset it.
        standing.Get<AnimationClock>()!.Enabled = false;
        game.Seconds(2);
        // Proves that the fall really moved the first child, without which the later comparison
        // with the template would show nothing.
        Assert.NotEqual(template.Child(0).LocalPosition, fallen.Placement.Child(0).LocalPosition);
        // The order matters: fallen goes in ahead of standing, so once the loop has brought fallen
        // to the front, the two following draws return them in turn.
        pool.EnemyRecycle(fallen);
        pool.EnemyRecycle(standing);
        while (pool.enemyPool[0] != fallen) pool.GetANewEnemy(SpawnPoint(game, 2));

        var spawn = SpawnPoint(game, 3);
        var again = pool.GetANewEnemy(spawn);

        Assert.Same(fallen, again);
        Assert.Equal(spawn.Position, again.Placement.Position);
        Assert.All(again.FindAllBelow<PhysicsBody>(), b => Assert.True(b.Scripted));
        Assert.True(again.Get<NavigationAgent>()!.Enabled);
        Assert.True(again.Get<CapsuleCollider>()!.Enabled);
        Assert.True(again.Get<SphereCollider>()!.Enabled);
        Assert.True(again.Get<EnemyManager>()!.isMove);
        for (var k = 0; k < template.ChildCount; k++)
        {
            Assert.Equal(template.Child(k).LocalPosition, again.Placement.Child(k).LocalPosition);
            Assert.Equal(template.Child(k).LocalRotation, again.Placement.Child(k).LocalRotation);
        }
        // The walk comes back at the end of the frame, once the figure stands where it was placed.
        var animator = again.Get<AnimationClock>()!;
        // Checked before any frame has run: the limbs and colliders are already restored, but the
        // animation has to wait.
        Assert.False(animator.Enabled);
        game.Frames(1);
        Assert.True(animator.Enabled);

        // One returned alive is handed out as it was: nothing is switched back on.
        Assert.Same(standing, pool.GetANewEnemy(spawn));
        Assert.False(standing.Get<AnimationClock>()!.Enabled);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void EnemiesStoodUpInOneFrameAndInTheNextAllWalkAgainAtTheEndOfTheirFrame()
    {
        using var game = new GameSession();
        var pool = game.Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        var fallen = new List<SceneObject>();
        // Three enemies are needed: two are stood up in the same frame and the third one frame
        // later.
        for (var k = 0; k < 3; k++) fallen.Add(pool.GetANewEnemy(SpawnPoint(game, k)));
        game.Frames(2);
        foreach (var e in fallen) EnemyField.KnockDown(e);
        game.Seconds(1);
        // Returned in list order, so once fallen[0] is at the front the next three draws give 0, 1
        // and 2.
        foreach (var e in fallen) pool.EnemyRecycle(e);
        while (pool.enemyPool[0] != fallen[0]) pool.GetANewEnemy(SpawnPoint(game, 4));

        static AnimationClock Walk(SceneObject e) => e.Get<AnimationClock>()!;
        var first = pool.GetANewEnemy(SpawnPoint(game, 0));
        var second = pool.GetANewEnemy(SpawnPoint(game, 1));
        Assert.Equal([fallen[0], fallen[1]], [first, second]);
        Assert.False(Walk(first).Enabled);
        Assert.False(Walk(second).Enabled);
        game.Frames(1);
        Assert.True(Walk(first).Enabled);
        Assert.True(Walk(second).Enabled);

        // A later frame's stand-up gets its walk back at the end of that frame, not before.
        var third = pool.GetANewEnemy(SpawnPoint(game, 2));
        Assert.Same(fallen[2], third);
        Assert.False(Walk(third).Enabled);
        game.Frames(1);
        Assert.True(Walk(third).Enabled);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void AReloadedMapKeepsTheFirstPoolAndItsEnemiesAndItsOwnPoolGoes()
    {
        using var game = new GameSession();
        var pool = game.Engine.Find("Pool/EnemyContainer")!.Get<EnemyPool>()!;
        // A copy, because the pool's own list changes with the draw and return below.
        var enemies = new List<SceneObject>(pool.enemyPool);
        var used = pool.GetANewEnemy(SpawnPoint(game, 0));
        // Drawing and returning the first enemy moves it to the back, so the queue now starts with
        // enemies[1]. This order is the sign that the list survived the reload.
        pool.EnemyRecycle(used);

        Flow.FlowScenarioTests.PlayFrom(game, 2);

        // Searches all roots named "Pool", so a second pool brought in by the reloaded map would
        // show up here.
        var pools = new List<EnemyPool>();
        foreach (var root in game.Engine.RootObjects)
            if (root.Name == "Pool") pools.AddRange(root.FindAllBelow<EnemyPool>());
        Assert.Equal([pool], pools);
        Assert.Equal(45, pool.Placement.ChildCount);
        Assert.Equal(enemies[1], pool.enemyPool[0]);
        Assert.Same(used, pool.enemyPool[^1]);
        game.Click("StartButton");
        game.Seconds(3);
        // The kept queue is also the one the spawner draws from: its front enemy is out three
        // seconds after the start.
        Assert.True(enemies[1].IsOn, "the first enemy of the kept pool was not the one spawned");
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void AContainerAlreadyFullMakesNothingAndEveryRequestMakesACopy()
    {
        ProcessState.ResetAll(typeof(EnemyPool).Assembly);
        var errors = new StringWriter();
        using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = errors });
        var container = engine.CreateObject("EnemyContainer");
        // Fills the container with 45 switched-off children, the number the pool would otherwise
        // make itself.
        for (var k = 0; k < 45; k++) engine.CreateObject("Old" + k, container.Placement).Switch(false);

        var pool = container.Add<EnemyPool>();
        pool.enemyPrefab = engine.Resources.LoadTemplate("Enemy");
        var spawn = engine.CreateObject("Spawn");
        spawn.Placement.Position = new Vector3(3, 0, 4);

        // The children already there are not adopted into the list, so the first request has to
        // make a copy.
        Assert.Empty(pool.enemyPool);
        var made = pool.GetANewEnemy(spawn.Placement);
        Assert.Equal(46, container.Placement.ChildCount);
        // The name tells the new copy from the "Old" children.
        Assert.Equal("Enemy(Clone)", made.Name);
        Assert.Equal(new Vector3(3, 0, 4), made.Placement.Position);
        // Shut down before the check, so that faults raised while the engine closes are counted
        // too.
        engine.Shutdown();
        // The pool is made before its template is set: a full container must not need it.
        GameSession.CheckFaults(engine.Faults.Count, errors.ToString(), []);
    }
}
