/*
 * Checks how patrols, guards and walking enemies pick targets, move, fail a mission and return to
 * the pool after a knock-down. The tests run on EnemyField, which empties the mission's timetable:
 * groups are added first, then Start clicks the button, then Seconds or Until steps the engine and
 * records spawns. Some tests call an enemy's behaviour method directly to see one decision without
 * a frame passing; others let the engine run so that timers, contacts and coming out of the pool
 * take part. Many end by checking that the engine recorded no faults.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;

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
        // Two seconds cover the spawn at time 0 and a guard's first second of walking, so
        // Spawned[0] is at rest if it is a guard.
        field.Seconds(2);
        return (field, field.Spawned[0].Get<EnemyManager>()!);
    }

    /// <summary>
    /// Moves the agent and makes the same spot its destination; otherwise it would still be heading
    /// for the place it was sent to earlier.
    /// </summary>
    static void Place(EnemyManager enemy, Vector3 at)
    {
        enemy.agent!.PlaceAt(at);
        enemy.agent.SendTo(at);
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
        var animator = enemy.Get<AnimationClock>()!;
        var here = new Vector3(0, 0, 50);
        Place(enemy, here);
        // At 40 units this soldier is out of reach, so the first choice depends on the other one
        // alone. It is moved to 3 units later, to tempt the enemy away.
        var far = field.Soldier(here + new Vector3(0, 0, -40));
        var soldier = field.Soldier(here + new Vector3(distance, 0, 0));

        // Called directly with no frame in between, so the distance is exactly the one given: 15
        // is refused and 14.99 accepted, which makes the limit a strict "less than".
        if (kind == EnemyType.stopEnemy) enemy.StopEnemy();
        else enemy.ProtalEnemy();

        Assert.Equal(!chases, enemy.isProtal);
        Assert.Same(chases ? soldier : null, enemy.nowtarget);
        // A guard's animation is off while it stands and on once it chases. Patrols are left out
        // because they walk in both cases.
        if (kind == EnemyType.stopEnemy) Assert.Equal(chases, animator.Enabled);
        if (!chases) return;

        // Once chasing it keeps to that soldier, even when another comes nearer.
        far.Placement.Position = here + new Vector3(0, 0, 3);
        field.Seconds(0.5f);
        Assert.Same(soldier, enemy.nowtarget);
        Assert.Equal(soldier.Placement.Position, enemy.agent!.Destination);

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
        var spawn = field.Engine.Find("BrithPotin")!.Placement.Child(3).Position;
        field.Start();
        // Until stops on the first frame that shows the guard, so the destination checked below is
        // still its opening step, one unit along +Z from the spawn point.
        Assert.True(field.Until(() => field.Spawned.Count == 1, 0.5f));
        var guard = field.Spawned[0].Get<EnemyManager>()!;
        Assert.Equal(spawn + Vector3.UnitZ, guard.agent!.Destination);

        field.Seconds(1.2f);
        var stood = guard.Placement.Position;
        Assert.False(guard.Get<AnimationClock>()!.Enabled);
        // Having the destination equal to its own position is what keeps the guard still for the
        // next three seconds.
        Assert.Equal(stood, guard.agent.Destination);
        field.Seconds(3);
        Assert.Equal(stood, guard.Placement.Position);
    }

    [Fact]
    public void AGuardThatSeesASoldierInItsFirstSecondStillStopsItsWalkThenChasesWithItOff()
    {
        using var field = new EnemyField(ClearMission);
        field.Guards(spawn: 3, count: 1, start: 0, interval: 1);
        field.Patrols(spawn: 0, route: 0, count: 1, start: 600, interval: 1);
        field.Start();
        Assert.True(field.Until(() => field.Spawned.Count == 1, 0.5f));
        var guard = field.Spawned[0].Get<EnemyManager>()!;
        // The offset (10, 0, -6) is about 11.7 units long, inside the chase range of 15, so the
        // guard notices the soldier during its opening walk.
        var soldier = field.Soldier(guard.Placement.Position + new Vector3(10, 0, -6));

        field.Seconds(0.3f);
        Assert.False(guard.isProtal);
        Assert.True(guard.Get<AnimationClock>()!.Enabled);
        // This passes the end of the guard's first second (0.3 + 1 s). The stop due then still
        // switches the animation off, although the chase has begun, while the destination stays on
        // the soldier.
        field.Seconds(1);

        Assert.False(guard.Get<AnimationClock>()!.Enabled);
        Assert.Equal(soldier.Placement.Position, guard.agent!.Destination);
    }

    /// <summary>
    /// Row by row: near point 1 of 3 the index moves to 2; near the last point it wraps to 0; far
    /// from all points it stays at 2; a single point wraps to itself; an empty route leaves the
    /// index at 0.
    /// </summary>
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
        // Points lie 10 apart at x = -10, 0 and 10, and their creation order is the child order
        // that the route index refers to.
        for (var k = 0; k < points; k++) field.Engine.CreateObject("Point" + k, route.Placement).Placement.Position = new Vector3(-10 + 10 * k, 0, 20);
        enemy.path = route;
        enemy.i = before;
        // Standing 1.4 to the side is within the 1.5 limit of the chosen point and well outside
        // that of its neighbours. The other spot, at z = 45, is at least 25 units from the points
        // at z = 20.
        var at = standBy >= 0 ? route.Placement.Child(standBy).Position + new Vector3(1.4f, 0, 0) : new Vector3(0, 0, 45);
        Place(enemy, at);

        enemy.ProtalEnemy();

        Assert.Equal(after, enemy.i);
        // With no points there is nowhere to go, so the destination must still be the spot Place
        // gave it.
        Assert.Equal(points > 0 ? route.Placement.Child(after).Position : at, enemy.agent!.Destination);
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
        // Both soldiers stand exactly 8 units away. The first call settles the tie for the one
        // created first; the second shows that a current target is not dropped for one equally
        // near.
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
        Assert.Equal(nearest.Placement.Position, enemy.agent!.Destination);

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
        // Held from before the failure, because field.Squad looks the container up by name and it
        // is destroyed when the mission fails.
        var squad = field.Squad.Owner;
        field.Soldier(enemy.Placement.Position + new Vector3(0.5f, 0, 0));

        field.Seconds(0.5f);

        Assert.Equal(3, field.Game.Pages.Page);
        Assert.False(SceneObject.Exists(squad));
        Assert.Empty(field.Active());
        // One more second lets anything still running after the failure raise its fault before the
        // count is read.
        field.Seconds(1);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }

    [Fact]
    public void AKnockedDownEnemyTouchingASoldierFailsNothing()
    {
        var (field, enemy) = OneOut(EnemyType.stopEnemy);
        using var _ = field;
        EnemyField.KnockDown(enemy.Owner);
        field.Seconds(1);
        // The loose body may have moved away from the enemy's root, so the soldier is put where
        // its first child lies.
        var soldier = field.Soldier(enemy.Placement.Child(0).Position);
        soldier.Get<CapsuleCollider>()!.IsSensor = true;

        field.Seconds(0.5f);
        // The contact is also reported by hand, so the test does not depend on physics noticing
        // one. KnockDown has cleared isMove by now, and the mission must stay on page 1.
        enemy.OnTriggerBegin(soldier.Get<CapsuleCollider>()!);

        Assert.Equal(1, field.Game.Pages.Page);
        Assert.True(SceneObject.Exists(soldier));
    }

    public static TheoryData<bool, float?, bool> Watches => new()
    {
        // thrown off the map's edge?, held still with its first child this high above the ground (or left to fall), handed back?
        { false, null, true },
        { true, null, true },
        { false, 1.0f, true },   // the floor within 1.2 of its first child
        { false, 1.6f, false },  // in mid-air
        { true, -9f, false },    // not yet lost below the ground
        { true, -11f, true },    // lost 10 below it
    };

    /// <summary>
    /// The watch notices a knock-down within half a second, looks for the floor 2 s later and once a second after
    /// that, and hands the body back a second after it finds the floor within 1.2 units of the body's first child,
    /// or finds it more than 10 units below the ground.
    /// </summary>
    [Theory]
    [MemberData(nameof(Watches))]
    public void TheDeathWatchCountsAKnockDownOnceAndReturnsTheBodyOnceItLiesOrIsLost(bool thrownOffTheMap, float? heldAt, bool returned)
    {
        using var field = new EnemyField(ClearMission);
        field.Patrols(spawn: 3, route: 2, count: 1, start: 0, interval: 1);
        // The second enemy is not out yet but belongs to the timetable, so one counted knock-down
        // leaves allEnemy at 1 and the mission is not won.
        field.Patrols(spawn: 0, route: 0, count: 1, start: 60, interval: 1);
        field.Start();
        field.Seconds(1);
        var enemy = field.Spawned[0];
        // Beyond the edge of the ground nothing stops the fall.
        var at = thrownOffTheMap ? new Vector3(0, 0, 300) : enemy.Placement.Position;
        if (heldAt is { } h)
        {
            // Lying flat, so no limb reaches into the ground.
            var flat = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            enemy.Placement.Rotation = flat;
            var ground = thrownOffTheMap ? 0 : field.Engine.Navigation.Grid!.GroundHeight(at)!.Value;
            // Solves for the root height that puts the first child at ground + h. With h = 1.0 the
            // child ends up 1.0 above the ground, whatever its own offset, because that offset is
            // rotated first and then subtracted.
            at.Y = ground + h - Vector3.Transform(enemy.Placement.Child(0).LocalPosition, flat).Y;
        }
        enemy.Placement.Position = at;
        // The pose is set before the limbs come loose. A held body gets no push and then loses
        // gravity, so it stays at the chosen height.
        EnemyField.KnockDown(enemy, push: heldAt is null);
        if (heldAt is not null)
            foreach (var body in enemy.FindAllBelow<PhysicsBody>()) body.FeelsGravity = false;
        var downAt = field.Now;

        Assert.True(field.Until(() => field.Spawner.allEnemy == 1, 0.6f), "the knock-down was not noticed within half a second");
        // Six seconds leave room for the first look and several repeats, so a body still out by
        // then is being kept back and not merely late.
        Assert.Equal(returned, field.Until(() => !enemy.IsOn, 6));
        // Still 1 after the repeated looks: the same body is not counted twice.
        Assert.Equal(1, field.Spawner.allEnemy);
        if (!returned) return;
        Assert.Contains(enemy, field.Pool.enemyPool);
        // The bounds add up the delays: 0 to 0.5 s to notice, 2 s to the first look and 1 s to
        // hand back give 3 to 3.5 s, with one frame of slack below and two above.
        Assert.InRange(field.Now - downAt, 3 - GameSession.Frame, 3.5 + 2 * GameSession.Frame);
    }

    [Fact]
    public void EverySpawnWalksAtTheSpeedOfItsOwnMission()
    {
        using var field = new EnemyField(ClearMission);
        var spawn = field.Engine.Find("BrithPotin")!.Placement.Child(0);
        var veteran = field.Pool.GetANewEnemy(spawn);
        field.Game.Frames(2);
        Assert.Equal(field.Level.enemyspeed, veteran.Get<NavigationAgent>()!.Speed);
        // A returned enemy joins the back of the queue. The loop then draws those ahead of it
        // until it is next, so the patrol spawned after the speed change has to be this same
        // enemy.
        field.Pool.EnemyRecycle(veteran);
        while (field.Pool.enemyPool[0] != veteran) field.Pool.GetANewEnemy(spawn);

        field.Level.enemyspeed = 3.25f;
        field.Patrols(spawn: 3, route: 2, count: 1, start: 0, interval: 1);
        field.Start();

        Assert.True(field.Until(() => veteran.IsOn, 0.5f));
        Assert.Equal(3.25f, veteran.Get<NavigationAgent>()!.Speed);
    }

    [Fact]
    public void AWalkingEnemyThatReachesTheSquadOfAProtectMissionFailsIt()
    {
        using var field = new EnemyField(0);
        Assert.Equal(GameType.Protect, field.Level.gameType);
        field.Start();
        Assert.True(field.Until(() => field.Squad.ChildCount > 0, 3), "no soldier came out");
        field.Seconds(2);
        // An enemy comes out on the road a few units ahead of the squad and goes for it.
        var lead = field.Squad.Child(0);
        var ahead = field.Engine.CreateObject("Ahead");
        // Six units along the lead soldier's own forward direction, so the squad and the enemy
        // walk towards each other.
        ahead.Placement.Position = lead.Position + lead.Forward * 6;
        var enemy = field.Pool.GetANewEnemy(ahead.Placement).Get<EnemyManager>()!;
        // Taken straight from the pool and not through the timetable, the enemy gets its target,
        // type and owners here, before the next engine step runs it.
        enemy.target = field.Squad.Owner;
        enemy.enemyType = EnemyType.moveEnemy;
        enemy.createEnemy = field.Spawner;
        enemy.pool = field.Pool;
        var squad = field.Squad.Owner;

        Assert.True(field.Until(() => field.Game.Pages.Page != 1, 5), "the enemy never reached the squad");

        Assert.Equal(3, field.Game.Pages.Page);
        Assert.False(SceneObject.Exists(squad));
        field.Seconds(1);
        Assert.True(field.Engine.Faults.Count == 0, field.Game.Errors.ToString());
    }
}
