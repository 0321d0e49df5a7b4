using System.Numerics;
using Wingfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine.Physics;

/// <summary>
/// A physics body. Kinematic bodies follow their transforms; dynamic ones are moved by the simulation and drive
/// their transforms. The colliders on its object and on children without a body of their own make up its shape.
/// Settings are read at every physics step, so changing <see cref="Scripted"/> takes effect at the next one; a body
/// asleep since before the last step rests outside the steps' work and has them read again within a few steps (at
/// once when pushed or given a speed, or when something strikes it).
/// A fast shot flies by sweeps instead (<see cref="SweptFlight"/>).
/// </summary>
public sealed class PhysicsBody : Component
{
    [field: DataField]
    public float Mass { get; set; } = 1f;
    [field: DataField]
    public bool Scripted { get; set; }
    [field: DataField]
    public bool FeelsGravity { get; set; } = true;

    /// <summary>
    /// The body flies outside the solver, as a fast shot should: each step it moves by its velocity (and gravity,
    /// and the turn of its angular velocity), sweeping its colliders from where it was to where it goes against the
    /// colliders of the layers they meet, and stops where it first touches one, at the moment it touches; that contact
    /// begins as any other, in the same step. It pushes nothing, nothing pushes it, rays, overlap queries and
    /// triggers pass it by, and other flying bodies are not in its way. Once stopped against something it may fly on
    /// (its velocity is kept) through it without touching it again until clear of it. <see cref="Scripted"/> is
    /// not read while it flies. Read at every step, like the other settings.
    /// </summary>
    [field: DataField]
    public bool SweptFlight { get; set; }

    /// <summary>
    /// While <see cref="Scripted"/>, the body stays out of the simulation: nothing drives it, nothing touches it, and
    /// rays, sweeps and triggers pass its colliders by; overlap queries still find them where its transform puts them.
    /// At the first step after it stops being scripted it enters the simulation where its transform is. For the limbs
    /// of a standing figure, which its root body carries until it falls. Read at every step, like the other settings.
    /// </summary>
    [field: DataField]
    public bool DormantWhileScripted { get; set; }

    internal JBody? Body;
    internal bool Live;
    // Out of the simulation while scripted (see dormantWhileScripted), as the world last applied it.
    internal bool Dormant;
    // Its place among the world's resting bodies, or -1 while the steps look at it; how deep it hangs in the tree.
    internal int SleeperIndex = -1;
    internal int Depth;
    // The figure (bodies tied by joints) this body belongs to; 0 for none.
    internal int Figure;
    internal bool InFigureList;
    // Room for a few shapes from the start: a body that first takes its colliders in play (a building piece's
    // broken twin appearing) does not grow the list then.
    internal readonly List<Collider> Colliders = new(4);
    internal Vector3 PendingForce;
    internal bool MassDirty;
    internal float AppliedMass = -1;
    internal bool? AppliedKinematic;
    internal bool? AppliedGravity;
    internal float SmallestExtent = float.MaxValue;
    // The layer all its colliders share, or -1 when they differ (or it has none).
    internal int ShapeLayer = -1;
    internal bool WasActive = true;
    internal bool Flying;
    internal Vector3 FlightVelocity;
    internal Vector3 FlightSpin;
    internal List<Collider>? StillTouching;

    public Vector3 Velocity
    {
        get => Flying ? FlightVelocity : Body is null || Dormant ? Vector3.Zero : Body.Velocity.ToVector3();
        set
        {
            if (Flying) FlightVelocity = value;
            else if (Live && !Dormant)
            {
                Engine.Physics.Wake(this);
                Body!.Velocity = value.ToJitter();
            }
        }
    }

    public Vector3 Spin
    {
        get => Flying ? FlightSpin : Body is null || Dormant ? Vector3.Zero : Body.AngularVelocity.ToVector3();
        set
        {
            if (Flying) FlightSpin = value;
            else if (Live && !Dormant)
            {
                Engine.Physics.Wake(this);
                Body!.AngularVelocity = value.ToJitter();
            }
        }
    }

    /// <summary>The body's position in the simulation (its transform's position between steps).</summary>
    public Vector3 Position => Body is not null && Live && !Flying && !Dormant ? Body.Position.ToVector3() : Placement.Position;

    /// <summary>
    /// Pushes the body with a force held for one physics step: the next step changes its velocity by
    /// force × step ÷ mass. Kinematic bodies ignore it.
    /// </summary>
    public void Push(Vector3 force)
    {
        PendingForce += force;
        if (Live) Engine.Physics.Wake(this);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: a force for one step directed from the centre to the body,
    /// falling linearly from <paramref name="explosionForce"/> at the centre to zero at the radius. The lift moves
    /// the centre the direction is measured from down by <paramref name="upwardsModifier"/>, so bodies are also
    /// thrown up. Kinematic bodies and bodies beyond the radius are not moved.
    /// </summary>
    public void PushFromBlast(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f)
    {
        if (Scripted) return;
        var at = Position;
        var distance = Vector3.Distance(at, explosionPosition);
        if (explosionRadius > 0 && distance >= explosionRadius) return;
        var strength = explosionRadius > 0 ? explosionForce * (1 - distance / explosionRadius) : explosionForce;
        var apparentCentre = explosionPosition - new Vector3(0, upwardsModifier, 0);
        var away = at - apparentCentre;
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        Push(away * strength);
    }

    public override void OnCreate() => Engine.Physics.CreateBody(this);
    public override void OnActivate() => Engine.Physics.AddBody(this);
    public override void OnDeactivate() => Engine.Physics.RemoveBody(this);
    public override void OnRemove() => Engine.Physics.ForgetBody(this);
    internal override void ReleaseMadeAhead()
    {
        if (Body is not null) Engine.Physics.ForgetBody(this);
    }
}
