using Wingfire.Engine.Core;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;

namespace Wingfire.Autoplay;

/// <summary>
/// A busy mission as a player makes it, to be measured: a money row of the level table with its time limit lifted,
/// its timetable raised to so many standing enemies spread over the spawn points, and the scripted gunner holding
/// fire on the nearest and firing missiles at groups. A fallen enemy is replaced from the next spawn point, at most
/// one a frame, as a longer timetable would send more. The enemy pool is grown at the start to the run's peak (those
/// standing and as many lying), so a measured frame never makes an enemy. <see cref="BeforeFrame"/> does the
/// gunner's hands and the replacements; the caller steps the engine, so the step can be timed or counted alone.
/// </summary>
public sealed class BusyPlay : IDisposable
{
    /// <summary>The money row played: the last chapter's, whose guards stand among the town's houses.</summary>
    public const int Mission = 98;

    public const float Frame = 1f / 60f;

    readonly Autopilot pilot;
    readonly string saves;
    CreateEnemy spawner = null!;
    ShootGun gun = null!;
    EnemyPool pool = null!;
    Placement enemies = null!;
    int nextPoint;

    public BusyPlay(int standing)
    {
        Standing = standing;
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        saves = Directory.CreateTempSubdirectory("wingfire-busy-play-").FullName;
        Engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, SaveFolder = saves, ErrorOutput = TextWriter.Null });
        Engine.Scenes.LoadImmediately("Map2");
        Frames(2);
        LevelInfo._instance!.save.NowMissionNum = Mission;
        SaveGame._instance!.saveGame();
        Engine.Scenes.LoadImmediately("Map2");
        Frames(2);
        pilot = new Autopilot(Engine);
        Start();
    }

    public GameEngine Engine { get; }

    /// <summary>How many enemies the timetable keeps standing.</summary>
    public int Standing { get; }

    /// <summary>Enemies standing now.</summary>
    public int StandingNow
    {
        get
        {
            var n = 0;
            for (var k = 0; k < enemies.ChildCount; k++)
                if (enemies.Child(k).Owner is { IsOnInTree: true } e && EnemyKnockDown.IsStanding(e)) n++;
            return n;
        }
    }

    /// <summary>The gunner's controller.</summary>
    public ShootGun Gun => gun;

    /// <summary>Enemies the pool holds in all, free or out.</summary>
    public int PoolSize => enemies.ChildCount;

    void Start()
    {
        var level = LevelInfo._instance!;
        if (level.gameType != GameType.Money) throw new InvalidOperationException($"mission {Mission} is no longer a money mission");
        level.timelimit = 0;
        // The standing enemies in groups over the eight spawn points, one a frame at each; no patrols.
        const int groups = 8;
        level.stopenemyposition = new int[groups];
        level.stopenemynum = new int[groups];
        level.stopenemystarttime = new int[groups];
        level.stopenemynexttime = new int[groups];
        for (var g = 0; g < groups; g++)
        {
            level.stopenemyposition[g] = g;
            level.stopenemynum[g] = Standing / groups + (g < Standing % groups ? 1 : 0);
            level.stopenemystarttime[g] = 0;
            level.stopenemynexttime[g] = 0;
        }
        level.patrolenemyposition = [];
        level.patrolenemypath = [];
        level.patrolnum = [];
        level.patrolstarttime = [];
        level.patrolnexttime = [];

        enemies = Engine.Find("Pool/EnemyContainer")!.Placement;
        pool = enemies.Owner.Get<EnemyPool>()!;
        GrowPool(2 * Standing);
        var start = UiTaps.Find("StartButton") ?? throw new InvalidOperationException("no StartButton on the menu");
        Engine.Input.SetPointer(true, UiTaps.Centre(start, Engine));
        Engine.Step(Frame);
        Engine.Input.SetPointer(false, UiTaps.Centre(start, Engine));
        Frames(2);
        if (UiTaps.Page != 1) throw new InvalidOperationException("the mission did not start");
        spawner = Engine.Find("BrithPotin")!.Get<CreateEnemy>()!;
        gun = Engine.Find("ShootGun")!.Get<ShootGun>()!;
    }

    // Out of the pool and back, so it holds that many before the mission starts.
    void GrowPool(int size)
    {
        var spot = Engine.Find("BrithPotin")!.Placement.Child(0);
        var taken = new List<SceneObject>();
        while (enemies.ChildCount < size || pool.enemyPool.Count > 0) taken.Add(pool.GetANewEnemy(spot));
        foreach (var e in taken)
        {
            pool.EnemyRecycle(e);
            Engine.PrepareHidden(e);
        }
    }

    /// <summary>The player's hands and the timetable's replacements, before a frame's step.</summary>
    public void BeforeFrame()
    {
        if (UiTaps.Page != 1) throw new InvalidOperationException($"the mission ended (page {UiTaps.Page}): the figures would not be of a busy mission");
        pilot.BeforeFrame();
        // The spawner's own count: it drops within half a second of a fall.
        if (spawner.allEnemy >= Standing) return;
        // Placed as the spawner places a guard: at a spawn point, watched for its fall, stepping forward and standing.
        var points = spawner.Placement;
        var enemy = pool.GetANewEnemy(points.Child(nextPoint++ % 8));
        var guard = enemy.Get<EnemyManager>()!;
        guard.target = spawner.soliderTarget;
        guard.isProtal = true;
        guard.createEnemy = spawner;
        guard.enemyType = EnemyType.stopEnemy;
        guard.pool = pool;
        spawner.allEnemy++;
        guard.StartToCheckIsDie();
        guard.StopManToMove();
    }

    /// <summary>A frame as it comes: the hands, then the engine's step.</summary>
    public void Step()
    {
        BeforeFrame();
        Engine.Step(Frame);
    }

    /// <summary>Frames played until as many stand as the timetable keeps, then so many more.</summary>
    public void WarmUp(int frames)
    {
        for (var f = 0; f < 600 && StandingNow < Standing; f++) Step();
        for (var f = 0; f < frames; f++) Step();
    }

    void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Step(Frame);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(saves, recursive: true);
    }
}
