using System.Collections;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Enemies;

/// <summary>
/// The enemy timetable on "BrithPotin", switched on by the flow when a mission starts and measured from that moment.
/// Each group of the level's table spawns its enemies from the pool at a spawn point (a child of this object), one
/// every interval after its start time; walking groups come only in protect missions. <see cref="allEnemy"/> counts
/// the spawns not yet knocked down, and a clear mission is won once it is 0. A money mission with a time limit is won
/// when that much game time has passed. The timetable stops for good once the mission is won or failed.
/// </summary>
public sealed class CreateEnemy : Component
{
    static readonly WaitSeconds OneSecond = new(1f);

    /// <summary>The squad container, given to every enemy as its target.</summary>
    public SceneObject? soliderTarget;

    /// <summary>The patrol route holder: its children are the routes, theirs the route points.</summary>
    public SceneObject? path;

    [NonSerializedState] public int[] moveEnemyCount = [];
    [NonSerializedState] public int[] movePositionNum = [];
    [NonSerializedState] public float[] moveStartTime = [];
    [NonSerializedState] public float[] moveNextTime = [];
    [NonSerializedState] public int[] patrolEnemyPosition = [];
    [NonSerializedState] public int[] patrolEnemyPath = [];
    [NonSerializedState] public int[] patrolNum = [];
    [NonSerializedState] public float[] patrolStartTime = [];
    [NonSerializedState] public float[] patrolNextTime = [];
    [NonSerializedState] public int[] stopEnemyPosition = [];
    [NonSerializedState] public int[] stopEnemyNum = [];
    [NonSerializedState] public int[] stopEnemyStartTime = [];
    [NonSerializedState] public int[] stopEnemyNextTime = [];

    /// <summary>Enemies of the mission not yet knocked down.</summary>
    [NonSerializedState] public int allEnemy;

    /// <summary>The enemy pool.</summary>
    [NonSerializedState] public EnemyPool? pool;

    float timeLimit;

    /// <summary>Game time at which the timetable began: every start time counts from here.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Seconds of game time left in a money mission with a time limit; null in any other mission.</summary>
    public float? TimeLeft => timeLimit > 0 ? MathF.Max(0, timeLimit - (float)(Time.Seconds - StartedAt)) : null;

    // A won or failed mission runs at half speed: from then on nothing more is spawned. A pause (0) only freezes it.
    bool MissionOver => Time.Pace != 1f && Time.Pace != 0f;

    public override void OnFirstFrame()
    {
        pool = FindPool();
        var level = LevelInfo._instance ?? throw new InvalidOperationException("the current level is not set up");
        moveEnemyCount = level.moveenemyNum ?? [];
        movePositionNum = level.moveenemypo ?? [];
        moveStartTime = level.movestarttime ?? [];
        moveNextTime = level.movenexttime ?? [];
        patrolEnemyPosition = level.patrolenemyposition ?? [];
        patrolEnemyPath = level.patrolenemypath ?? [];
        patrolNum = level.patrolnum ?? [];
        patrolStartTime = level.patrolstarttime ?? [];
        patrolNextTime = level.patrolnexttime ?? [];
        stopEnemyPosition = level.stopenemyposition ?? [];
        stopEnemyNum = level.stopenemynum ?? [];
        stopEnemyStartTime = level.stopenemystarttime ?? [];
        stopEnemyNextTime = level.stopenemynexttime ?? [];
        StartedAt = Time.Seconds;
        timeLimit = level.gameType == GameType.Money ? level.timelimit : 0;

        if (level.gameType == GameType.Protect)
            for (var g = 0; g < movePositionNum.Length; g++)
            {
                StartSequence(CreatMoveEnemy(g));
                allEnemy += moveEnemyCount[g];
            }
        for (var g = 0; g < patrolEnemyPosition.Length; g++)
        {
            StartSequence(CreatePatrolEnemy(g));
            allEnemy += patrolNum[g];
        }
        for (var g = 0; g < stopEnemyPosition.Length; g++)
        {
            StartSequence(CreateStopEnemy(g));
            allEnemy += stopEnemyNum[g];
        }
        StartSequence(WinForGame());
    }

    // The persistent pool: after a reload the scene's own copy of "Pool" may still be there for a frame, and its
    // enemy pool has already removed itself, so the one whose "EnemyContainer" still carries a pool is taken.
    EnemyPool FindPool()
    {
        var roots = Engine.RootObjects;
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.Name != "Pool" || !SceneObject.Exists(root)) continue;
            var container = root.Placement.FindChild("EnemyContainer")?.Owner;
            if (SceneObject.Exists(container) && container!.Get<EnemyPool>() is { } found) return found;
        }
        throw new InvalidOperationException("no \"Pool/EnemyContainer\" with an EnemyPool");
    }

    public override void OnFrame()
    {
        if (MissionOver) StopAllSequences();
    }

    IEnumerator CreatMoveEnemy(int g)
    {
        yield return new WaitSeconds(moveStartTime[g]);
        var next = new WaitSeconds(moveNextTime[g]);
        for (var j = 0; j < moveEnemyCount[g]; j++)
        {
            if (MissionOver) yield break;
            var b = Spawn(movePositionNum[g]);
            b.target = soliderTarget;
            b.enemyType = EnemyType.moveEnemy;
            b.createEnemy = this;
            b.pool = pool;
            yield return next;
        }
    }

    IEnumerator CreatePatrolEnemy(int g)
    {
        yield return new WaitSeconds(patrolStartTime[g]);
        var next = new WaitSeconds(patrolNextTime[g]);
        for (var j = 0; j < patrolNum[g]; j++)
        {
            if (MissionOver) yield break;
            var b = Spawn(patrolEnemyPosition[g]);
            b.target = soliderTarget;
            b.enemyType = EnemyType.protalEnemy;
            b.pool = pool;
            b.path = path!.Placement.Child(patrolEnemyPath[g]).Owner;
            b.i = 0;
            b.isProtal = true;
            b.createEnemy = this;
            yield return next;
        }
    }

    IEnumerator CreateStopEnemy(int g)
    {
        yield return new WaitSeconds(stopEnemyStartTime[g]);
        var next = new WaitSeconds(stopEnemyNextTime[g]);
        for (var j = 0; j < stopEnemyNum[g]; j++)
        {
            if (MissionOver) yield break;
            var b = Spawn(stopEnemyPosition[g], standing: true);
            b.target = soliderTarget;
            b.isProtal = true;
            b.createEnemy = this;
            b.enemyType = EnemyType.stopEnemy;
            b.pool = pool;
            yield return next;
        }
    }

    EnemyManager Spawn(int spawnPoint, bool standing = false)
    {
        var enemy = pool!.GetANewEnemy(Placement.Child(spawnPoint));
        var b = enemy.Get<EnemyManager>()!;
        b.StartToCheckIsDie();
        if (standing) b.StopManToMove();
        return b;
    }

    /// <summary>Wins a clear mission once every enemy is down, and a money mission with a time limit when it runs out.</summary>
    IEnumerator WinForGame()
    {
        var kind = LevelInfo._instance!.gameType;
        if (kind == GameType.Money && timeLimit > 0)
        {
            yield return new WaitSeconds(timeLimit);
            if (!MissionOver) FUIManager._instance!.WinGame();
            yield break;
        }
        if (kind != GameType.Clear) yield break;
        while (true)
        {
            if (allEnemy == 0)
            {
                if (!MissionOver) FUIManager._instance!.WinGame();
                yield break;
            }
            yield return OneSecond;
        }
    }
}
