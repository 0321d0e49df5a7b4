using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Enemies;

/// <summary>
/// The behaviour on every enemy's root (tagged "Enemy"). An enemy is alive exactly while its root physics body is
/// kinematic; a hit knocks it down and clears <see cref="isMove"/>. Walking enemies go for the nearest soldier,
/// patrols loop their route and guards stand, both chasing a soldier who comes near. The death watch counts a
/// knocked-down enemy as dead and hands its body back to the pool once it lies on the floor.
/// </summary>
public sealed class EnemyManager : Component
{
    /// <summary>A soldier closer than this is seen by a patrol or a guard.</summary>
    const float SightRange = 15f;

    /// <summary>A patrol this close to its route point walks on to the next one.</summary>
    const float PointReached = 1.5f;

    /// <summary>The death watch feels this far around the enemy's first child for the floor.</summary>
    const float FloorFeel = 1.2f;

    /// <summary>A body this far below the ground has been thrown off the map and will never lie on the floor.</summary>
    const float LostBelowGround = 10f;

    static readonly WaitSeconds HalfSecond = new(0.5f);
    static readonly WaitSeconds OneSecond = new(1f);
    static readonly WaitSeconds TwoSeconds = new(2f);

    /// <summary>A walking enemy may be given a new destination (false once knocked down).</summary>
    [NonSerializedState] public bool isMove = true;

    /// <summary>The squad container: its direct children are the escort soldiers.</summary>
    [NonSerializedState] public SceneObject? target;

    /// <summary>The pool that takes the body back.</summary>
    [NonSerializedState] public EnemyPool? pool;

    /// <summary>A patrolling or standing enemy has not yet found a soldier.</summary>
    [NonSerializedState] public bool isProtal = true;

    /// <summary>Index of the route point a patrolling enemy walks to.</summary>
    public int i;

    /// <summary>The patrol route: its children are the route points in walking order.</summary>
    public SceneObject? path;

    /// <summary>The kind.</summary>
    public EnemyType enemyType = EnemyType.moveEnemy;

    /// <summary>The spawner whose count of standing enemies the death watch lowers.</summary>
    public CreateEnemy? createEnemy;

    /// <summary>The soldier the enemy is going for.</summary>
    [NonSerializedState] public SceneObject? nowtarget;

    /// <summary>The enemy's own navigation agent.</summary>
    [NonSerializedState] public NavigationAgent? agent;

    PhysicsBody rootBody = null!;
    AnimationClock? animator;
    readonly List<PhysicsBody> bodies = new();
    // Room for the ground, the town and the limbs of a heap around the first child, so no watch grows it.
    readonly List<Collider> feltColliders = new(256);

    /// <summary>Alive exactly while the root body is kinematic.</summary>
    public bool IsAlive => rootBody.Scripted;

    public override void OnCreate()
    {
        rootBody = Get<PhysicsBody>() ?? throw new InvalidOperationException($"enemy '{Name}' has no PhysicsBody on its root");
        agent = Get<NavigationAgent>();
        animator = Get<AnimationClock>();
        Owner.FindAllBelow(bodies);
    }

    // Every spawn runs at the speed of the mission it is spawned in, not of the first mission the enemy served.
    public override void OnActivate()
    {
        if (agent is not null && LevelInfo._instance is { } level) agent.Speed = level.enemyspeed;
    }

    public override void OnFirstFrame()
    {
        for (var b = 0; b < bodies.Count; b++) bodies[b].Scripted = true;
    }

    public override void OnFrame()
    {
        if (!rootBody.Scripted) return;
        switch (enemyType)
        {
            case EnemyType.moveEnemy: MoveEnemy(); break;
            case EnemyType.protalEnemy: ProtalEnemy(); break;
            case EnemyType.stopEnemy: StopEnemy(); break;
        }
    }

    /// <summary>One frame of a walking enemy: head for the nearest soldier.</summary>
    public void MoveEnemy()
    {
        if (!SceneObject.Exists(target) || !rootBody.Scripted) return;
        var squad = target!.Placement;
        var here = Placement.Position;
        if (!SceneObject.Exists(nowtarget)) nowtarget = null;
        var best = nowtarget is null ? float.MaxValue : Vector3.Distance(here, nowtarget.Placement.Position);
        for (var c = 0; c < squad.ChildCount; c++)
        {
            var soldier = squad.Child(c).Owner;
            if (!SceneObject.Exists(soldier)) continue;
            var distance = Vector3.Distance(here, soldier.Placement.Position);
            if (nowtarget is null || distance < best)
            {
                nowtarget = soldier;
                best = distance;
            }
        }
        if (isMove && nowtarget is not null) agent?.SendTo(nowtarget.Placement.Position);
    }

    /// <summary>One frame of a patrol: walk the route in a loop, or chase the soldier it has seen.</summary>
    public void ProtalEnemy()
    {
        if (isProtal && SceneObject.Exists(target))
        {
            var route = path?.Placement;
            // A route without points leaves the patrol standing where it is.
            if (route is not null && route.ChildCount > 0)
            {
                if (Vector3.Distance(Placement.Position, route.Child(i).Position) < PointReached) i++;
                if (i == route.ChildCount) i = 0;
                agent?.SendTo(route.Child(i).Position);
            }
            AgentToTarget();
        }
        else ChaseChosenSoldier();
    }

    /// <summary>One frame of a guard: watch for soldiers, or chase the one it has seen.</summary>
    public void StopEnemy()
    {
        if (isProtal && SceneObject.Exists(target)) AgentToTarget();
        else ChaseChosenSoldier();
    }

    // A soldier who has left the field (reached the goal) is let go: the enemy keeps its last destination.
    void ChaseChosenSoldier()
    {
        if (!SceneObject.Exists(nowtarget))
        {
            nowtarget = null;
            return;
        }
        agent?.SendTo(nowtarget!.Placement.Position);
    }

    /// <summary>Looks for a soldier within sight; the last one in the squad's order is chosen, for good.</summary>
    public void AgentToTarget()
    {
        var squad = target!.Placement;
        var here = Placement.Position;
        for (var c = 0; c < squad.ChildCount; c++)
        {
            var soldier = squad.Child(c).Owner;
            if (!SceneObject.Exists(soldier)) continue;
            if (Vector3.Distance(here, soldier.Placement.Position) < SightRange)
            {
                nowtarget = soldier;
                isProtal = false;
                if (animator is not null) animator.Enabled = true;
            }
        }
    }

    /// <summary>A guard steps one unit forward, then stands.</summary>
    public void StopManToMove() => StartSequence(StopToMove());

    IEnumerator StopToMove()
    {
        agent = Get<NavigationAgent>();
        agent?.SendTo(Placement.Position + Vector3.UnitZ);
        yield return OneSecond;
        agent?.SendTo(Placement.Position);
        if (animator is not null) animator.Enabled = false;
    }

    /// <summary>Starts the death watch of this spawn.</summary>
    public void StartToCheckIsDie() => StartSequence(DestroySelf());

    IEnumerator DestroySelf()
    {
        while (rootBody.Scripted) yield return HalfSecond;
        if (createEnemy is not null) createEnemy.allEnemy -= 1;
        yield return TwoSeconds;
        var feel = Placement.Child(0);
        while (Owner.IsOnInTree)
        {
            if (LiesOnFloor(feel.Position) || IsLostBelowGround(feel.Position))
            {
                yield return OneSecond;
                pool?.EnemyRecycle(Owner);
                yield break;
            }
            yield return OneSecond;
        }
    }

    bool LiesOnFloor(Vector3 at)
    {
        Physics.CollidersInSphere(at, FloorFeel, feltColliders);
        var found = false;
        for (var c = 0; c < feltColliders.Count; c++)
        {
            var other = feltColliders[c].Owner;
            if (other.HasTag("floor") || other.HasTag("FX")) { found = true; break; }
        }
        feltColliders.Clear();
        return found;
    }

    bool IsLostBelowGround(Vector3 at) => Engine.Navigation.Grid?.GroundHeight(at) is not { } ground ? at.Y < -LostBelowGround : at.Y < ground - LostBelowGround;

    /// <summary>A living enemy that reaches a soldier fails the mission and the squad is gone.</summary>
    public override void OnTriggerBegin(Collider other)
    {
        if (!other.Owner.HasTag("Friend") || !rootBody.Scripted) return;
        FUIManager._instance?.FaileGame(Placement.Position);
        if (SceneObject.Exists(target)) Destroy(target!);
    }
}
