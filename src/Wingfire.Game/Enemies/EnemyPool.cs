using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;

namespace Wingfire.Game.Enemies;

/// <summary>
/// The enemies of the whole run, kept on "EnemyContainer" in the persistent pool. The first pool of the process makes
/// <see cref="enemyNum"/> enemies up front; a later load's pool removes itself, so one growing set serves every
/// mission. Enemies are handed out first in, first out; an empty pool makes a copy. A knocked-down enemy handed out
/// again stands up alive, every limb back where the template has it.
/// </summary>
public sealed class EnemyPool : Component
{
    const int FullContainer = 45;

    /// <summary>No pool has been set up yet in this process.</summary>
    public static bool isPoolNotHas = true;

    /// <summary>The enemy template.</summary>
    public SceneObject? enemyPrefab;

    /// <summary>How many enemies the first pool of the run makes up front.</summary>
    public int enemyNum = 45;

    /// <summary>Inactive enemies ready for reuse, in the order they became free.</summary>
    [NonSerializedState] public List<SceneObject> enemyPool = new();

    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> colliders = new();

    [ResetAtProcessStart]
    static void ResetStatics() => isPoolNotHas = true;

    public override void OnCreate()
    {
        KeepStandingEnemiesToThemselves();
        if (isPoolNotHas)
        {
            // A container that already holds a full set is left as it is.
            if (Placement.ChildCount < FullContainer)
            {
                var template = Template;
                for (var k = 0; k < enemyNum; k++)
                {
                    var enemy = Duplicate(template, template.Placement.Position, template.Placement.Rotation, Placement);
                    enemy.Switch(false);
                    // Its bodies, shapes and joints now, not at its first spawn in a mission.
                    Engine.PrepareHidden(enemy);
                    enemyPool.Add(enemy);
                }
            }
        }
        else Destroy(Owner);
        isPoolNotHas = false;
    }

    // A standing rifleman's capsule and trigger sit on "Enemy"; they have nothing to do with limbs (his own six, or
    // a fallen man's), with other riflemen or with the ground, and testing the trigger against all of those every
    // physics step cost more than the rest of the enemies together. Nor with the town or its rubble, which falls
    // through a standing man as it falls through shots: shots and soldiers alone meet him, so in a mission without
    // soldiers the physics never searches around his trigger.
    // Fallen men's limbs pass through each other's: a missile that fells a crowd would otherwise leave a heap of
    // limbs pressed into one another, whose contacts cost tens of milliseconds a step until it came apart.
    void KeepStandingEnemiesToThemselves()
    {
        var layers = Engine.Layers;
        var standing = layers.IndexOf("Enemy");
        if (standing < 0) return;
        Physics.SetLayersMeet(standing, standing, false);
        foreach (var other in (ReadOnlySpan<string>)["Body", "Floor", "Building", "Effect"])
            if (layers.IndexOf(other) is var layer and >= 0) Physics.SetLayersMeet(standing, layer, false);
        if (layers.IndexOf("Body") is var limbs and >= 0) Physics.SetLayersMeet(limbs, limbs, false);
    }

    SceneObject Template => enemyPrefab ?? throw new InvalidOperationException($"EnemyPool on '{Name}' has no enemyPrefab");

    /// <summary>An active, living enemy standing at the spawn point.</summary>
    public SceneObject GetANewEnemy(Placement pos)
    {
        var enemy = enemyPool.TakeOrCopy(Template, Placement, pos.Position, pos.Rotation, out var made);
        if (!made && enemy.Get<PhysicsBody>() is { Scripted: false } root) StandUp(enemy, root);
        return enemy;
    }

    // Undoes a knock-down: limbs back in the template's pose, bodies kinematic, agent and root colliders on, free to
    // walk; the walk animation comes back at the end of the frame.
    void StandUp(SceneObject enemy, PhysicsBody root)
    {
        IdleObjects.RestoreTemplatePose(enemy, Template);
        bodies.Clear();
        enemy.FindAllBelow(bodies);
        for (var b = 0; b < bodies.Count; b++) bodies[b].Scripted = true;
        bodies.Clear();
        if (enemy.Get<NavigationAgent>() is { } agent) agent.Enabled = true;
        root.Scripted = true;
        colliders.Clear();
        enemy.GetAll(colliders);
        for (var c = 0; c < colliders.Count; c++)
            if (colliders[c] is CapsuleCollider or SphereCollider) colliders[c].Enabled = true;
        colliders.Clear();
        if (enemy.Get<EnemyManager>() is { } behaviour) behaviour.isMove = true;
        StartAnimal(enemy);
    }

    // Every enemy stood up in a frame waits in one list for the end of that frame, when one sequence switches their
    // walk animations back on; the sequence's routine is kept and rewound, so standing up allocates nothing.
    readonly List<SceneObject> walkDue = new(FullContainer);
    readonly WalkBackAtEndOfFrame walkBack;
    TimedSequence walkBackRun;

    public EnemyPool() => walkBack = new WalkBackAtEndOfFrame(this);

    void StartAnimal(SceneObject enemy)
    {
        if (walkBackRun.IsDone)
        {
            // A run stopped before the end of its frame switched nobody on; those it held stay as they are.
            walkDue.Clear();
            walkDue.Add(enemy);
            walkBack.Rewind();
            walkBackRun = StartSequence(walkBack);
        }
        else walkDue.Add(enemy);
    }

    void SwitchDueWalksOn()
    {
        for (var i = 0; i < walkDue.Count; i++)
            if (walkDue[i].Get<AnimationClock>() is { } animator) animator.Enabled = true;
        walkDue.Clear();
    }

    sealed class WalkBackAtEndOfFrame(EnemyPool pool) : IEnumerator
    {
        int step;

        public object? Current => step == 1 ? WaitEndOfFrame.Instance : null;

        public void Rewind() => step = 0;

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    return true;
                case 1:
                    step = 2;
                    pool.SwitchDueWalksOn();
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Rewind();
    }

    /// <summary>Returns an active enemy to the pool, at rest; an inactive one is already there and is left alone.</summary>
    public void EnemyRecycle(SceneObject enemy)
    {
        if (!enemy.IsOnInTree) return;
        bodies.Clear();
        enemy.FindAllBelow(bodies);
        for (var b = 0; b < bodies.Count; b++)
        {
            bodies[b].Velocity = Vector3.Zero;
            bodies[b].Spin = Vector3.Zero;
        }
        bodies.Clear();
        enemyPool.PutBack(enemy);
    }
}
