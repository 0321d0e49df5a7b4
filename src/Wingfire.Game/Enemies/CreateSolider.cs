using System.Collections;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Enemies;

/// <summary>
/// The escort squad spawner on "BrithPotin", switched on by the flow at the start of a protect mission only. It
/// brings the squad in group by group, keeps the squad's shared route, draws the guide line from the squad's centre
/// along what is left of it, shows the hint above the squad for the first seconds, and wins the mission once the
/// squad container is empty.
/// </summary>
public sealed class CreateSolider : Component
{
    const float HintSeconds = 5f;
    const float HintHeight = 7f;
    const float ReachedRoutePoint = 1f;

    /// <summary>Template of one soldier: a <see cref="SoliderManager"/>, a navigation agent and the marker as third child.</summary>
    public SceneObject? solider;

    /// <summary>The squad container; its child count is the number of soldiers still in play.</summary>
    public SceneObject? soliderContainter;

    /// <summary>The goal holder: the goal itself, or a holder of alternative goals chosen by the level.</summary>
    public SceneObject? final;

    /// <summary>The squad route holder: each child is a route, each route's children its points in walking order.</summary>
    public SceneObject? path;

    /// <summary>The hint shown above the squad at the start.</summary>
    public SceneObject? protectHint;

    /// <summary>The guide line from the squad's centre along the remaining route.</summary>
    public LineStrip? line;

    /// <summary>Spawn point of each group, an index among this object's children.</summary>
    [NonSerializedState] public int[] soliderbr = [];

    /// <summary>Soldiers in each group.</summary>
    [NonSerializedState] public int[] soliderNum = [];

    /// <summary>Every soldier made, in order; soldiers that are gone are dropped when met.</summary>
    [NonSerializedState] public List<SceneObject> solidersPosition = new();

    /// <summary>Walking speed of the squad.</summary>
    [NonSerializedState] public float soliderSpeed;

    /// <summary>The squad's remaining route, the goal last; every soldier holds this same list.</summary>
    [NonSerializedState] public List<Placement> soliderpath = new();

    /// <summary>Seconds of game time since the squad started.</summary>
    [NonSerializedState] public float timers;

    /// <summary>The gunner, whom the hint faces.</summary>
    [NonSerializedState] public SceneObject? shootGun;

    /// <summary>The squad's centre: the mean position of the soldiers still in play.</summary>
    [NonSerializedState] public Vector3 hitposition;

    /// <summary>The soldier made last.</summary>
    [NonSerializedState] public SceneObject? soliders;

    public override void OnFirstFrame()
    {
        shootGun = Engine.Find("ShootGun");
        soliderpath = new List<Placement>();
        var level = LevelInfo._instance ?? throw new InvalidOperationException("no current level");
        soliderbr = level.protectpo ?? [];
        soliderNum = level.protectNum ?? [];
        soliderSpeed = level.protectspeed;

        var route = path!.Placement.Child(level.protectpath);
        for (var k = 0; k < route.ChildCount; k++) soliderpath.Add(route.Child(k));
        var goals = final!.Placement;
        soliderpath.Add(goals.ChildCount > 0 ? goals.Child(level.protectexcept) : goals);

        for (var i = 0; i < soliderbr.Length; i++) StartSequence(SpawnGroup(i));
    }

    IEnumerator SpawnGroup(int group)
    {
        for (var j = 0; j < soliderNum[group] && SceneObject.Exists(soliderContainter); j++)
        {
            var at = Placement.Child(soliderbr[group]).Position;
            var soldier = Engine.Duplicate(solider!, at, Quaternion.Identity);
            solidersPosition.Add(soldier);
            soliders = soldier;
            soldier.Placement.AttachTo(soliderContainter!.Placement, keepWorldPlacement: true);
            var manager = soldier.Get<SoliderManager>()!;
            manager.path = soliderpath;
            manager.final = soliderpath[^1].Owner;
            manager.soliderSpeed = soliderSpeed;
            yield return new WaitSeconds(soliderSpeed * 0.1f);
        }
    }

    public override void OnFrame()
    {
        if (!SceneObject.Exists(soliderContainter)) return;
        timers += Time.FrameSeconds;
        if (timers > HintSeconds && protectHint!.IsOn) protectHint.Switch(false);
        if (timers < HintSeconds) PlaceHint();

        var container = soliderContainter!.Placement;
        if (container.ChildCount == 0)
        {
            FUIManager._instance!.WinGame();
            Engine.Destroy(soliderContainter);
            line!.PointCount = 0;
            return;
        }
        // A soldier removed this frame is still a child but already gone: with none left standing there is no
        // centre to take, and the container empties next frame.
        if (!UpdateCentre()) return;
        if (soliderpath.Count >= 2 && Vector3.Distance(hitposition, soliderpath[0].Position) < ReachedRoutePoint) soliderpath.RemoveAt(0);
        DrawGuideLine();
    }

    // Stands 7 units above the centre of the previous frame, facing the gunner. The centre itself is left as it
    // is: in a frame that has no soldier to take it from, it keeps its last value.
    void PlaceHint()
    {
        var hint = protectHint!.Placement;
        hint.Position = hitposition + new Vector3(0, HintHeight, 0);
        if (shootGun is not null) hint.Face(shootGun.Placement.Position);
        protectHint.Switch(true);
    }

    bool UpdateCentre()
    {
        var sum = Vector3.Zero;
        var kept = 0;
        for (var i = 0; i < solidersPosition.Count; i++)
        {
            var soldier = solidersPosition[i];
            if (!SceneObject.Exists(soldier)) continue;
            solidersPosition[kept++] = soldier;
            sum += soldier.Placement.Position;
        }
        solidersPosition.RemoveRange(kept, solidersPosition.Count - kept);
        if (kept == 0) return false;
        hitposition = sum / kept;
        return true;
    }

    void DrawGuideLine()
    {
        line!.PointCount = soliderpath.Count + 1;
        line.SetPoint(0, hitposition);
        for (var k = 0; k < soliderpath.Count; k++) line.SetPoint(k + 1, soliderpath[k].Position);
    }
}
