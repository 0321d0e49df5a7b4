using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Navigation;

namespace Wingfire.Game.Enemies;

/// <summary>
/// One escort soldier: walks by navigation towards the first point of the squad's shared route, spins its marker
/// for its first seconds, and leaves the squad when it reaches the goal.
/// </summary>
public sealed class SoliderManager : Component
{
    const float MarkerSeconds = 5f;
    const float MarkerDegreesPerFrame = 5f;
    const float ReachedGoal = 2.5f;

    /// <summary>The goal point.</summary>
    [NonSerializedState] public SceneObject? final;

    /// <summary>The squad's shared route (the spawner's own list, not a copy).</summary>
    [NonSerializedState] public List<Placement>? path;

    /// <summary>Walking speed.</summary>
    [NonSerializedState] public float soliderSpeed;

    /// <summary>The soldier's navigation agent.</summary>
    [NonSerializedState] public NavigationAgent? agent;

    /// <summary>The marker above the soldier: its third child.</summary>
    [NonSerializedState] public SceneObject? pointer;

    /// <summary>Seconds since the soldier started.</summary>
    [NonSerializedState] public float timer;

    public override void OnFirstFrame()
    {
        pointer = Placement.Child(2).Owner;
        agent = Get<NavigationAgent>()!;
        agent.Speed = soliderSpeed;
    }

    public override void OnFrame()
    {
        timer += Time.FrameSeconds;
        pointer!.Placement.Turn(Vector3.UnitY, MarkerDegreesPerFrame);
        if (timer > MarkerSeconds) pointer.Switch(false);
        agent!.SendTo(path![0].Position);
        if (Vector3.Distance(Placement.Position, final!.Placement.Position) < ReachedGoal) Engine.Destroy(Owner);
    }
}
