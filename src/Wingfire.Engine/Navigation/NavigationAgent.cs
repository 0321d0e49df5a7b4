using System.Numerics;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Navigation;

/// <summary>
/// Walks its object over the walkable ground to a destination, around static obstacles, keeping it on the ground
/// and turning it to face where it goes. It stops at <see cref="ArriveWithin"/> from the destination.
/// A destination that moves a little (a cell, or a tenth of the way left) only bends the end of the current path;
/// a larger move plans again, so a destination set every frame to a moving point is followed smoothly and cheaply.
/// </summary>
public sealed class NavigationAgent : Component
{
    [field: DataField]
    public float Speed { get; set; } = 3.5f;
    [field: DataField]
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    [field: DataField]
    public float TurnSpeed { get; set; } = 120f;
    [field: DataField]
    public float ArriveWithin { get; set; }

    /// <summary>How far the agent keeps from obstacles, and from other agents that keep apart.</summary>
    [field: DataField]
    public float Radius { get; set; } = 0.5f;

    /// <summary>Keeps out of the radius of other agents that keep apart (members of one group, say).</summary>
    [field: DataField]
    public bool KeepApart { get; set; }

    internal readonly List<Vector3> Corners = new(16);
    internal int NextCorner;
    internal Vector3 PlannedFor;
    internal int PlannedOnVersion = -1;
    internal bool HasDestination;
    internal bool NeedsPlan;
    Vector3 destinationPoint;

    public Vector3 Destination
    {
        get => destinationPoint;
        set => SendTo(value);
    }

    /// <summary>Stops the agent where it is (keeping its path) while true.</summary>
    public bool IsHalted { get; set; }

    /// <summary>True while the agent has somewhere to go.</summary>
    public bool HasRoute => HasDestination && NextCorner < Corners.Count;

    /// <summary>Distance left along the path; 0 once arrived or without a destination.</summary>
    public float DistanceLeft { get; internal set; }

    /// <summary>Current velocity in units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    public bool SendTo(Vector3 target)
    {
        destinationPoint = target;
        if (!HasDestination) NeedsPlan = true;
        HasDestination = true;
        return true;
    }

    /// <summary>Forgets the destination; the agent comes to a halt.</summary>
    public void ClearRoute()
    {
        HasDestination = false;
        Corners.Clear();
        NextCorner = 0;
        DistanceLeft = 0;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a position at once, dropping its path.</summary>
    public void PlaceAt(Vector3 position)
    {
        Placement.Position = position;
        ClearRoute();
    }

    public override void OnActivate() => Engine.Navigation.Add(this);

    public override void OnDeactivate()
    {
        Velocity = Vector3.Zero;
        Engine.Navigation.Remove(this);
    }
}
