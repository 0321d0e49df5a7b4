using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game;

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
    [NonSerializedState] public GameObject? final;

    /// <summary>The squad's shared route (the spawner's own list, not a copy).</summary>
    [NonSerializedState] public List<Transform>? path;

    /// <summary>Walking speed.</summary>
    [NonSerializedState] public float soliderSpeed;

    /// <summary>The soldier's navigation agent.</summary>
    [NonSerializedState] public NavigationAgent? agent;

    /// <summary>The marker above the soldier: its third child.</summary>
    [NonSerializedState] public GameObject? pointer;

    /// <summary>Seconds since the soldier started.</summary>
    [NonSerializedState] public float timer;

    public override void OnFirstFrame()
    {
        pointer = Transform.Child(2).GameObject;
        agent = Get<NavigationAgent>()!;
        agent.speed = soliderSpeed;
    }

    public override void OnFrame()
    {
        timer += Time.FrameSeconds;
        pointer!.Transform.Turn(Vector3.UnitY, MarkerDegreesPerFrame);
        if (timer > MarkerSeconds) pointer.Switch(false);
        agent!.SendTo(path![0].Position);
        if (Vector3.Distance(Transform.Position, final!.Transform.Position) < ReachedGoal) Engine.Destroy(GameObject);
    }
}
