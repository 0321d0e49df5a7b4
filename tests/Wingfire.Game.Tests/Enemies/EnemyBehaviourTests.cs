using System.Numerics;
using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Game.Tests.Enemies;

public class EnemyBehaviourTests
{
    const int ClearMission = 2;

    /// <summary>A clear mission with one enemy of the kind out and settled (a guard has stepped and stopped).</summary>
    static (EnemyField field, EnemyManager enemy) OneOut(EnemyType kind)
    {
        var field = new EnemyField(ClearMission);
        if (kind == EnemyType.stopEnemy) field.Guards(spawn: 3, count: 1, start: 0, interval: 1);
        else field.Patrols(spawn: 3, route: 2, count: 1, start: 0, interval: 1);
        // One more enemy due long after the test keeps the mission from being won by a knock-down.
        field.Patrols(spawn: 0, route: 0, count: 1, start: 600, interval: 1);
        field.Start();
        field.Seconds(2);
        return (field, field.Spawned[0].GetComponent<EnemyManager>()!);
    }

    static void Place(EnemyManager enemy, Vector3 at)
    {
        enemy.agent!.Warp(at);
        enemy.agent.SetDestination(at);
    }

    [Theory]
    [InlineData(EnemyType.stopEnemy, 15f, false)]
    [InlineData(EnemyType.stopEnemy, 14.99f, true)]
    [InlineData(EnemyType.protalEnemy, 15f, false)]
    [InlineData(EnemyType.protalEnemy, 14.99f, true)]
    public void PatrolsAndGuardsChaseASoldierCloserThanFifteenAndKeepToIt(EnemyType kind, float distance, bool chases)
    {
        var (field, enemy) = OneOut(kind);
        using var _ = field;
        var animator = enemy.GetComponent<AnimationClock>()!;
        var here = new Vector3(0, 0, 50);
        Place(enemy, here);
        var far = field.Soldier(here + new Vector3(0, 0, -40));
        var soldier = field.Soldier(here + new Vector3(distance, 0, 0));

        if (kind == EnemyType.stopEnemy) enemy.StopEnemy();
        else enemy.ProtalEnemy();

        Assert.Equal(!chases, enemy.isProtal);
        Assert.Same(chases ? soldier : null, enemy.nowtarget);
        if (kind == EnemyType.stopEnemy) Assert.Equal(chases, animator.enabled);
        if (!chases) return;

        // Once chasing it keeps to that soldier, even when another comes nearer.
        far.transform.position = here + new Vector3(0, 0, 3);
        field.Seconds(0.5f);
        Assert.Same(soldier, enemy.nowtarget);
        Assert.Equal(soldier.transform.position, enemy.agent!.destination);

        // A soldier who leaves the field is let go without a fault.
        field.Engine.Destroy(soldier);
        field.Seconds(0.5f);
        Assert.Null(enemy.nowtarget);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }

    [Fact]
    public void AGuardStepsForwardForASecondThenStandsWithItsWalkOff()
    {
        using var field = new EnemyField(ClearMission);
        field.Guards(spawn: 3, count: 1, start: 0, interval: 1);
        var spawn = field.Engine.Find("BrithPotin")!.transform.GetChild(3).position;
        field.Start();
        Assert.True(field.Until(() => field.Spawned.Count == 1, 0.5f));
        var guard = field.Spawned[0].GetComponent<EnemyManager>()!;
        Assert.Equal(spawn + Vector3.UnitZ, guard.agent!.destination);

        field.Seconds(1.2f);
        var stood = guard.transform.position;
        Assert.False(guard.GetComponent<AnimationClock>()!.enabled);
        Assert.Equal(stood, guard.agent.destination);
        field.Seconds(3);
        Assert.Equal(stood, guard.transform.position);
    }

    [Fact]
    public void AGuardThatSeesASoldierInItsFirstSecondStillStopsItsWalkThenChasesWithItOff()
    {
        using var field = new EnemyField(ClearMission);
        field.Guards(spawn: 3, count: 1, start: 0, interval: 1);
        field.Patrols(spawn: 0, route: 0, count: 1, start: 600, interval: 1);
        field.Start();
        Assert.True(field.Until(() => field.Spawned.Count == 1, 0.5f));
        var guard = field.Spawned[0].GetComponent<EnemyManager>()!;
        var soldier = field.Soldier(guard.transform.position + new Vector3(10, 0, -6));

        field.Seconds(0.3f);
        Assert.False(guard.isProtal);
        Assert.True(guard.GetComponent<AnimationClock>()!.enabled);
        field.Seconds(1);

        Assert.False(guard.GetComponent<AnimationClock>()!.enabled);
        Assert.Equal(soldier.transform.position, guard.agent!.destination);
    }

    public static TheoryData<int, int, int, int> RouteCases => new()
    {
        // points on the route, i before, point the enemy stands by (-1: far from all), i after
        { 3, 1, 1, 2 },
        { 3, 2, 2, 0 },
        { 3, 2, -1, 2 },
        { 1, 0, 0, 0 },
        { 0, 0, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(RouteCases))]
    public void APatrolWalksToTheNextPointOnceWithinOneAndAHalfAndLoops(int points, int before, int standBy, int after)
    {
        var (field, enemy) = OneOut(EnemyType.protalEnemy);
        using var _ = field;
        var route = field.Engine.CreateObject("TestRoute");
        for (var k = 0; k < points; k++) field.Engine.CreateObject("Point" + k, route.transform).transform.position = new Vector3(-10 + 10 * k, 0, 20);
        enemy.path = route;
        enemy.i = before;
        var at = standBy >= 0 ? route.transform.GetChild(standBy).position + new Vector3(1.4f, 0, 0) : new Vector3(0, 0, 45);
        Place(enemy, at);

        enemy.ProtalEnemy();

        Assert.Equal(after, enemy.i);
        Assert.Equal(points > 0 ? route.transform.GetChild(after).position : at, enemy.agent!.destination);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }

    [Fact]
    public void AWalkingEnemyHeadsForTheNearestSoldierAndKeepsItsChoiceOnATie()
    {
        var (field, enemy) = OneOut(EnemyType.protalEnemy);
        using var _ = field;
        enemy.enemyType = EnemyType.moveEnemy;
        var here = new Vector3(0, 0, 50);
        Place(enemy, here);
        var first = field.Soldier(here + new Vector3(8, 0, 0));
        var second = field.Soldier(here + new Vector3(-8, 0, 0));

        enemy.MoveEnemy();
        Assert.Same(first, enemy.nowtarget);

        enemy.nowtarget = second;
        enemy.MoveEnemy();
        Assert.Same(second, enemy.nowtarget);

        var nearest = field.Soldier(here + new Vector3(0, 0, -5));
        enemy.MoveEnemy();
        Assert.Same(nearest, enemy.nowtarget);
        Assert.Equal(nearest.transform.position, enemy.agent!.destination);

        // The nearest one leaves; the enemy goes for the nearest of those left.
        field.Engine.Destroy(nearest);
        field.Seconds(0.1f);
        Assert.Same(first, enemy.nowtarget);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }

    [Fact]
    public void ALivingEnemyReachingASoldierFailsTheMissionAndTheSquadIsGone()
    {
        var (field, enemy) = OneOut(EnemyType.stopEnemy);
        using var _ = field;
        var squad = field.Squad.gameObject;
        field.Soldier(enemy.transform.position + new Vector3(0.5f, 0, 0));

        field.Seconds(0.5f);

        Assert.Equal(3, field.Game.Pages.selectedIndex);
        Assert.False(GameObject.Exists(squad));
        Assert.Empty(field.Active());
        field.Seconds(1);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }

    [Fact]
    public void AKnockedDownEnemyTouchingASoldierFailsNothing()
    {
        var (field, enemy) = OneOut(EnemyType.stopEnemy);
        using var _ = field;
        EnemyField.KnockDown(enemy.gameObject);
        field.Seconds(1);
        var soldier = field.Soldier(enemy.transform.GetChild(0).position);
        soldier.GetComponent<CapsuleCollider>()!.isTrigger = true;

        field.Seconds(0.5f);
        enemy.OnTriggerBegin(soldier.GetComponent<CapsuleCollider>()!);

        Assert.Equal(1, field.Game.Pages.selectedIndex);
        Assert.True(GameObject.Exists(soldier));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeathWatchCountsAKnockDownOnceAndReturnsTheBodyOnceItLiesOrIsLost(bool thrownOffTheMap)
    {
        using var field = new EnemyField(ClearMission);
        field.Patrols(spawn: 3, route: 2, count: 1, start: 0, interval: 1);
        field.Patrols(spawn: 0, route: 0, count: 1, start: 60, interval: 1);
        field.Start();
        field.Seconds(1);
        var enemy = field.Spawned[0];
        // Beyond the edge of the ground nothing stops the fall.
        if (thrownOffTheMap) enemy.transform.position = new Vector3(0, 0, 300);
        EnemyField.KnockDown(enemy);

        Assert.True(field.Until(() => field.Spawner.allEnemy == 1, 0.6f), "the knock-down was not noticed within half a second");
        Assert.True(field.Until(() => !enemy.activeSelf, 6), "the body was never handed back");
        Assert.Contains(enemy, field.Pool.enemyPool);
        Assert.Equal(1, field.Spawner.allEnemy);
    }

    [Fact]
    public void EverySpawnWalksAtTheSpeedOfItsOwnMission()
    {
        using var field = new EnemyField(ClearMission);
        var spawn = field.Engine.Find("BrithPotin")!.transform.GetChild(0);
        var veteran = field.Pool.GetANewEnemy(spawn);
        field.Game.Frames(2);
        Assert.Equal(field.Level.enemyspeed, veteran.GetComponent<NavigationAgent>()!.speed);
        field.Pool.EnemyRecycle(veteran);
        while (field.Pool.enemyPool[0] != veteran) field.Pool.GetANewEnemy(spawn);

        field.Level.enemyspeed = 3.25f;
        field.Patrols(spawn: 3, route: 2, count: 1, start: 0, interval: 1);
        field.Start();

        Assert.True(field.Until(() => veteran.activeSelf, 0.5f));
        Assert.Equal(3.25f, veteran.GetComponent<NavigationAgent>()!.speed);
    }

    [Fact]
    public void AWalkingEnemyThatReachesTheSquadOfAProtectMissionFailsIt()
    {
        using var field = new EnemyField(0);
        Assert.Equal(GameType.Protect, field.Level.gameType);
        field.Start();
        Assert.True(field.Until(() => field.Squad.childCount > 0, 3), "no soldier came out");
        field.Seconds(2);
        // An enemy comes out on the road a few units ahead of the squad and goes for it.
        var lead = field.Squad.GetChild(0);
        var ahead = field.Engine.CreateObject("Ahead");
        ahead.transform.position = lead.position + lead.forward * 6;
        var enemy = field.Pool.GetANewEnemy(ahead.transform).GetComponent<EnemyManager>()!;
        enemy.target = field.Squad.gameObject;
        enemy.enemyType = EnemyType.moveEnemy;
        enemy.createEnemy = field.Spawner;
        enemy.pool = field.Pool;
        var squad = field.Squad.gameObject;

        Assert.True(field.Until(() => field.Game.Pages.selectedIndex != 1, 5), "the enemy never reached the squad");

        Assert.Equal(3, field.Game.Pages.selectedIndex);
        Assert.False(GameObject.Exists(squad));
        field.Seconds(1);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }
}
