using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Navigation;
using Wingfire.Engine.Physics;
using Wingfire.Game.Enemies;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;

namespace Wingfire.Game.Tests.Enemies;

/// <summary>
/// A mission of the real game scene with a timetable of the test's own: the current level's enemy groups are
/// replaced before "StartButton" is clicked. Records when enemies come out of the pool, places fixture soldiers in
/// the squad container and knocks enemies down as a hit does.
/// </summary>
internal sealed class EnemyField : IDisposable
{
    public readonly GameSession Game = new();
    readonly List<SceneObject> seen = new();

    public EnemyField(int mission)
    {
        FlowScenarioTests.PlayFrom(Game, mission);
        var level = Game.Level;
        level.moveenemypo = [];
        level.moveenemyNum = [];
        level.movestarttime = [];
        level.movenexttime = [];
        level.patrolenemyposition = [];
        level.patrolenemypath = [];
        level.patrolnum = [];
        level.patrolstarttime = [];
        level.patrolnexttime = [];
        level.stopenemyposition = [];
        level.stopenemynum = [];
        level.stopenemystarttime = [];
        level.stopenemynexttime = [];
    }

    public LevelInfo Level => Game.Level;
    public GameEngine Engine => Game.Engine;
    public Placement Container => Engine.Find("Pool/EnemyContainer")!.Placement;
    public EnemyPool Pool => Container.Owner.Get<EnemyPool>()!;
    public CreateEnemy Spawner => Engine.Find("BrithPotin")!.Get<CreateEnemy>()!;
    public Placement Squad => Engine.Find("SoliderContainer")!.Placement;
    public double Now => Engine.Time.Seconds;

    /// <summary>Game time at which each enemy came out, in the order they came.</summary>
    public readonly List<double> SpawnTimes = new();

    public readonly List<SceneObject> Spawned = new();

    public void Patrols(int spawn, int route, int count, float start, float interval)
    {
        Level.patrolenemyposition = [.. Level.patrolenemyposition!, spawn];
        Level.patrolenemypath = [.. Level.patrolenemypath!, route];
        Level.patrolnum = [.. Level.patrolnum!, count];
        Level.patrolstarttime = [.. Level.patrolstarttime!, start];
        Level.patrolnexttime = [.. Level.patrolnexttime!, interval];
    }

    public void Guards(int spawn, int count, int start, int interval)
    {
        Level.stopenemyposition = [.. Level.stopenemyposition!, spawn];
        Level.stopenemynum = [.. Level.stopenemynum!, count];
        Level.stopenemystarttime = [.. Level.stopenemystarttime!, start];
        Level.stopenemynexttime = [.. Level.stopenemynexttime!, interval];
    }

    public void Walkers(int spawn, int count, float start, float interval)
    {
        Level.moveenemypo = [.. Level.moveenemypo!, spawn];
        Level.moveenemyNum = [.. Level.moveenemyNum!, count];
        Level.movestarttime = [.. Level.movestarttime!, start];
        Level.movenexttime = [.. Level.movenexttime!, interval];
    }

    /// <summary>Clicks "StartButton"; returns the game time at which the timetable began.</summary>
    public double Start()
    {
        Game.Click("StartButton");
        Watch();
        return Spawner.StartedAt;
    }

    /// <summary>Steps frame by frame, noting every enemy that has newly come out.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / GameSession.Frame);
        for (var f = 0; f < frames; f++)
        {
            Engine.Step(GameSession.Frame);
            Watch();
        }
    }

    /// <summary>Steps until the condition holds, at most the given game seconds; false if it never did.</summary>
    public bool Until(Func<bool> condition, float seconds)
    {
        var frames = (int)MathF.Round(seconds / GameSession.Frame);
        for (var f = 0; f < frames && !condition(); f++)
        {
            Engine.Step(GameSession.Frame);
            Watch();
        }
        return condition();
    }

    void Watch()
    {
        for (var k = 0; k < Container.ChildCount; k++)
        {
            var enemy = Container.Child(k).Owner;
            var out_ = enemy.IsOnInTree;
            var known = seen.Contains(enemy);
            if (out_ && !known)
            {
                seen.Add(enemy);
                Spawned.Add(enemy);
                SpawnTimes.Add(Now);
            }
            else if (!out_ && known) seen.Remove(enemy);
        }
    }

    public List<SceneObject> Active()
    {
        var list = new List<SceneObject>();
        for (var k = 0; k < Container.ChildCount; k++)
            if (Container.Child(k).Owner.IsOnInTree) list.Add(Container.Child(k).Owner);
        return list;
    }

    /// <summary>A soldier as the squad has them: tagged and layered "Friend", with a body the enemies can touch.</summary>
    public SceneObject Soldier(Vector3 at)
    {
        var soldier = Engine.CreateObject("Solider", Squad);
        soldier.Tag = "Friend";
        soldier.Layer = Engine.Layers.IndexOf("Friend");
        soldier.Placement.Position = at;
        soldier.Add<PhysicsBody>().Scripted = true;
        var capsule = soldier.Add<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        capsule.Offset = new Vector3(0, 0.9f, 0);
        return soldier;
    }

    /// <summary>What a hit does to a living enemy: limbs loose, agent, animation and root colliders off, no more walking.</summary>
    public static void KnockDown(SceneObject enemy, bool push = true)
    {
        enemy.Get<NavigationAgent>()!.Enabled = false;
        enemy.Get<AnimationClock>()!.Enabled = false;
        enemy.Get<CapsuleCollider>()!.Enabled = false;
        enemy.Get<SphereCollider>()!.Enabled = false;
        foreach (var body in enemy.FindAllBelow<PhysicsBody>()) body.Scripted = false;
        enemy.Get<EnemyManager>()!.isMove = false;
        if (push) enemy.Get<PhysicsBody>()!.PushFromBlast(300f, enemy.Placement.Position + new Vector3(0.3f, 0.5f, -0.5f), 5f, 1f);
    }

    public void Dispose() => Game.Dispose();
}
