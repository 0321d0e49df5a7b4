using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

// Swept flight: bodies that move outside the solver and find what they touch by sweeping their shapes along each step.
public sealed partial class PhysicsWorld
{
    // Nearer than this to what it touched last, a flying body is still touching it: a shot stopped at a surface and
    // let fly on would otherwise touch it again at once, step after step.
    const float LetGoDistance = 1e-3f;

    readonly List<PhysicsBody> flyers = new();
    readonly List<PhysicsBody> switching = new();
    DynamicTree.SweepCastFilterPre? sweepFilter;
    PhysicsBody? sweeping;
    Collider? sweepingCollider;

    /// <summary>Bodies in swept flight now.</summary>
    internal int FlyerCount => flyers.Count;

    void AddFlyer(PhysicsBody rb)
    {
        rb.Live = true;
        rb.Flying = true;
        rb.FlightVelocity = Vector3.Zero;
        rb.FlightSpin = Vector3.Zero;
        rb.PendingForce = Vector3.Zero;
        (rb.StillTouching ??= new List<Collider>(4)).Clear();
        flyers.Add(rb);
    }

    void RemoveFlyer(PhysicsBody rb)
    {
        rb.Live = false;
        flyers.Remove(rb);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--) Requeue(rb.Colliders[i]);
        rb.Flying = false;
        rb.FlightVelocity = Vector3.Zero;
        rb.FlightSpin = Vector3.Zero;
        rb.PendingForce = Vector3.Zero;
        rb.StillTouching?.Clear();
    }

    /// <summary>Bodies whose <see cref="PhysicsBody.SweptFlight"/> changed since they entered leave and enter again, keeping their speed.</summary>
    void SwitchFlight()
    {
        for (var i = 0; i < bodies.Count; i++)
            if (bodies[i].SweptFlight) switching.Add(bodies[i]);
        for (var i = 0; i < flyers.Count; i++)
            if (!flyers[i].SweptFlight) switching.Add(flyers[i]);
        if (switching.Count == 0) return;
        foreach (var rb in switching)
        {
            var v = rb.Velocity;
            var w = rb.Spin;
            RemoveBody(rb);
            AddBody(rb);
            rb.Velocity = v;
            rb.Spin = w;
        }
        switching.Clear();
    }

    /// <summary>Every flying body moves one step; what one touches first stops it there and begins a contact.</summary>
    void SweepFlyers(float dt)
    {
        if (flyers.Count == 0) return;
        sweepFilter ??= AcceptForSweep;
        var g = world.Gravity.ToVector3();
        for (var i = 0; i < flyers.Count; i++) Fly(flyers[i], dt, g);
    }

    void Fly(PhysicsBody rb, float dt, Vector3 gravity)
    {
        var v = rb.FlightVelocity;
        if (rb.PendingForce != Vector3.Zero)
        {
            v += rb.PendingForce * (dt / (rb.Mass > 0 ? rb.Mass : 1e-3f));
            rb.PendingForce = Vector3.Zero;
        }
        if (rb.FeelsGravity) v += gravity * dt;
        rb.FlightVelocity = v;

        var t = rb.Placement;
        var from = t.Position;
        var turn = t.Rotation;
        var next = Turned(turn, rb.FlightSpin, dt);
        LetGoOfWhatItLeft(rb, from, turn);
        if (v == Vector3.Zero)
        {
            if (next != turn) t.Rotation = next;
            return;
        }

        // The earliest touch of any of its shapes within the step.
        var when = dt;
        Collider? own = null, other = null;
        var point = JVector.Zero;
        var normal = JVector.Zero;
        var jFrom = from.ToJitter();
        var jTurn = turn.ToJitter();
        var jV = v.ToJitter();
        sweeping = rb;
        var colliders = rb.Colliders;
        for (var k = 0; k < colliders.Count; k++)
        {
            var c = colliders[k];
            if (c.IsSensor || c.Shape is not { } shape) continue;
            sweepingCollider = c;
            if (!world.DynamicTree.SweepCast(shape, jTurn, jFrom, jV, when, sweepFilter, null,
                    out var proxy, out _, out var pointB, out var n, out var lambda)) continue;
            if (lambda > when || proxy is not RigidBodyShape hit || !byShape.TryGetValue(hit.ShapeId, out var touched)) continue;
            when = lambda;
            own = c;
            other = touched;
            point = pointB;
            normal = n;
        }
        sweeping = null;
        sweepingCollider = null;

        if (other is null)
        {
            t.Place(from + v * dt, next);
            return;
        }
        var at = from + v * when;
        t.Place(at, when >= dt ? next : Quaternion.Slerp(turn, next, when / dt));
        rb.StillTouching!.Add(other);
        // The normal points from the flying body into what it touched, as the solver's contacts do for the first body
        // of a pair. Already inside at the start of the step, the sweep gives neither point nor normal: the contact is
        // where the body is, along its flight.
        var contactPoint = when > 0 ? point.ToVector3() : from;
        var contactNormal = normal != JVector.Zero ? Vector3.Normalize(normal.ToVector3()) : Vector3.Normalize(v);
        contacts.Add(new ContactRecord(own!, other, contactPoints.Count, 1));
        contactPoints.Add(new ContactPoint(contactPoint, contactNormal));
    }

    static Quaternion Turned(Quaternion turn, Vector3 spin, float dt)
    {
        var rate = spin.Length();
        if (rate < 1e-9f) return turn;
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spin / rate, rate * dt) * turn);
    }

    /// <summary>What the body touched and has since moved clear of (or that left the world) may be touched again.</summary>
    void LetGoOfWhatItLeft(PhysicsBody rb, Vector3 at, Quaternion turn)
    {
        var touching = rb.StillTouching!;
        if (touching.Count == 0) return;
        var jAt = at.ToJitter();
        var jTurn = turn.ToJitter();
        for (var i = touching.Count - 1; i >= 0; i--)
        {
            var o = touching[i];
            if (o.Shape is not { RigidBody: { } body } otherShape || !IsNear(rb, jAt, jTurn, otherShape, body.Orientation, body.Position))
                touching.RemoveAt(i);
        }
    }

    static bool IsNear(PhysicsBody rb, in JVector at, in JQuaternion turn, RigidBodyShape otherShape, in JQuaternion otherTurn, in JVector otherAt)
    {
        var colliders = rb.Colliders;
        for (var k = 0; k < colliders.Count; k++)
        {
            if (colliders[k].Shape is not { } shape) continue;
            // Distance answers only for shapes apart; overlapping ones are near.
            if (!NarrowPhase.Distance(shape, otherShape, turn, otherTurn, at, otherAt, out _, out _, out _, out var gap) || gap < LetGoDistance)
                return true;
        }
        return false;
    }

    bool AcceptForSweep(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var other)) return false;
        if (other.IsSensor || !LayersMeet(sweepingCollider!, other)) return false;
        return !sweeping!.StillTouching!.Contains(other);
    }
}
