using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Wingfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine.Physics;

// Fixed steps and the contact and trigger callbacks that follow each one.
public sealed partial class PhysicsWorld
{
    const int MaxStepsPerFrame = 8;

    // Room for a busy mission's contacts and trigger pairs from the start: grown on the way to the busiest step
    // instead, these lists and sets would allocate again in steps long after the mission had warmed up (the two
    // trigger sets take turns, so each reaches the peak on its own).
    const int ContactRoom = 512;
    const int TouchingRoom = 1024;

    // Contacts that began during the step being run, one per pair of bodies.
    readonly HashSet<(ulong, ulong)> contactPairs = new(ContactRoom);
    readonly List<ContactRecord> contacts = new(ContactRoom);
    readonly List<ContactPoint> contactPoints = new(ContactRoom * 4);
    readonly ContactReport collision = new();

    // Trigger pairs touching after the last step and after this one.
    HashSet<long> touching = new(TouchingRoom);
    HashSet<long> touchingBefore = new(TouchingRoom);
    readonly List<(Collider trigger, Collider other)> entered = new(ContactRoom);

    /// <summary>
    /// Bytes the physics library allocated inside its step, its bodies' changes of motion (static, kinematic, dynamic)
    /// and its shapes joining and leaving bodies, since the world was made: objects it makes for itself there, out of
    /// the engine's reach. The rest of a frame's bytes are the engine's and the game's.
    /// </summary>
    public long LibraryAllocatedBytes { get; private set; }

    bool stepping;
    float accumulated;

    /// <summary>Runs the fixed steps that the scaled frame time has made due (none while the time scale is 0).</summary>
    internal void Advance(float scaledSeconds)
    {
        if (scaledSeconds <= 0) return;
        var dt = engine.Time.PhysicsStepSeconds;
        accumulated += scaledSeconds;
        var steps = 0;
        // A hair of tolerance so frames exactly one step long never lose a step to rounding.
        while (accumulated >= dt * 0.9999f && steps < MaxStepsPerFrame)
        {
            accumulated -= dt;
            steps++;
            Simulate(dt);
        }
        if (steps == MaxStepsPerFrame) accumulated = MathF.Min(accumulated, dt);
        if (accumulated < 0) accumulated = 0;
    }

    /// <summary>One physics step followed by its contact and trigger callbacks.</summary>
    internal void Simulate(float dt)
    {
        LookAtSleepers();
        SwitchFlight();
        SettleDormancy();
        Flush();
        SyncBeforeStep(dt);
        contactPairs.Clear();
        contacts.Clear();
        contactPoints.Clear();
        stepping = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        try { world.Step(dt, false); }
        finally { stepping = false; }
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        LibraryRoom.ForPooledIslands(world);
        StepCount++;
        WriteBack();
        SweepFlyers(dt);
        FindTriggerEntries();
        DispatchContacts();
        DispatchTriggers();
    }

    void SyncBeforeStep(float dt)
    {
        foreach (var rb in bodies)
        {
            if (rb.Dormant) continue;
            var body = rb.Body!;
            if (rb.AppliedKinematic != rb.Scripted)
            {
                SetMotion(body, rb.Scripted ? MotionType.Kinematic : MotionType.Dynamic);
                if (rb.Scripted)
                {
                    // A kinematic body would otherwise keep drifting with its old velocity inside the step.
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    // Placing the body places its shapes in the broad phase again: now dynamic, they find the pairs
                    // they could not make before (nothing is kept for a pair without a dynamic body).
                    body.Position = rb.Placement.Position.ToJitter();
                    body.Orientation = rb.Placement.Rotation.ToJitter();
                }
                rb.AppliedKinematic = rb.Scripted;
            }
            if (rb.AppliedGravity != rb.FeelsGravity)
            {
                body.AffectedByGravity = rb.FeelsGravity;
                rb.AppliedGravity = rb.FeelsGravity;
            }
            if (rb.Scripted)
            {
                DriveKinematic(rb, body, dt);
                rb.PendingForce = Vector3.Zero;
                continue;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                body.Velocity += (rb.PendingForce * (dt / (rb.Mass > 0 ? rb.Mass : 1e-3f))).ToJitter();
                body.SetActivationState(true);
                rb.PendingForce = Vector3.Zero;
            }
            // A sleeping body stays where it is: nothing to sweep.
            if (!body.IsActive) continue;
            // Sweep only bodies fast enough to cross their own smallest half extent in one step.
            var travel = body.Velocity.Length() * dt;
            body.EnableCcd = travel > rb.SmallestExtent;
        }
        for (var i = 0; i < staticAttached.Count; i++)
        {
            var c = staticAttached[i];
            var t = c.Placement;
            var p = t.Position;
            var q = t.Rotation;
            if (p == c.StaticPosition && q == c.StaticRotation) continue;
            NoteStaticChange(c);
            c.StaticPosition = p;
            c.StaticRotation = q;
            c.StaticBody!.Position = p.ToJitter();
            c.StaticBody.Orientation = q.ToJitter();
            NoteStaticChange(c);
        }
    }

    // Further than this in one step, or turned further than this, a kinematic body is placed rather than driven.
    const float LongestDrive = 1.5f;
    const float WidestTurnCos = 0.866f;

    /// <summary>
    /// A kinematic body reaches its transform's pose by moving there within the step, at the velocity that takes it
    /// there: the physics library then refits its place in the broad phase together with every other moving body,
    /// instead of once per body and setter, and what it walks into is pushed along. A jump (a pooled object put
    /// somewhere new) places it at once and still.
    /// </summary>
    static void DriveKinematic(PhysicsBody rb, JBody body, float dt)
    {
        var target = rb.Placement.Position;
        var targetTurn = rb.Placement.Rotation;
        var at = body.Position.ToVector3();
        var turn = body.Orientation.ToQuaternion();
        var move = target - at;
        var dot = Quaternion.Dot(turn, targetTurn);
        var still = move.LengthSquared() < 1e-10f && MathF.Abs(dot) > 1 - 1e-7f;
        if (still)
        {
            if (body.Velocity != JVector.Zero) body.Velocity = JVector.Zero;
            if (body.AngularVelocity != JVector.Zero) body.AngularVelocity = JVector.Zero;
            return;
        }
        if (move.LengthSquared() > LongestDrive * LongestDrive || MathF.Abs(dot) < WidestTurnCos)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Position = target.ToJitter();
            body.Orientation = targetTurn.ToJitter();
            return;
        }
        body.Velocity = (move / dt).ToJitter();
        // The turn still to make, as an axis times an angle, the shorter way round.
        var delta = Quaternion.Normalize(targetTurn * Quaternion.Conjugate(turn));
        if (delta.W < 0) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        var spin = sinHalf < 1e-7f
            ? Vector3.Zero
            : new Vector3(delta.X, delta.Y, delta.Z) * (2 * MathF.Atan2(sinHalf, delta.W) / sinHalf / dt);
        body.AngularVelocity = spin.ToJitter();
        if (!body.IsActive) body.SetActivationState(true);
    }

    const float WakeSpeedSquared = 1f;

    void WriteBack()
    {
        WakeWhatTheLibraryWoke();
        var kept = 0;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            bodies[kept++] = rb;
            if (rb.Scripted || rb.AppliedKinematic != false) continue;
            var body = rb.Body!;
            // A body parked and handed out again between two steps can be put to sleep by the parking's late sleep
            // request although it was pushed: it is woken for the next step instead of staying frozen in place.
            if (!body.IsActive && body.Velocity.LengthSquared() > WakeSpeedSquared) body.SetActivationState(true);
            // Bodies asleep since before this step have not moved; the step that put one to sleep is still written.
            // Such a body rests: the steps look at it no more until something wakes it.
            var active = body.IsActive;
            if (!active && !rb.WasActive)
            {
                if (CanRest(rb))
                {
                    kept--;
                    Rest(rb);
                }
                continue;
            }
            rb.WasActive = active;
            rb.Placement.Place(body.Position.ToVector3(), body.Orientation.ToQuaternion());
        }
        bodies.RemoveRange(kept, bodies.Count - kept);
    }

    void RecordContact(Arbiter arbiter)
    {
        if (!stepping) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        if (!contactPairs.Add(PairKey(b1, b2))) return;
        ref var data = ref arbiter.Handle.Data;
        if (!byShape.TryGetValue(data.Key.Key1, out var c1) || !byShape.TryGetValue(data.Key.Key2, out var c2)) return;
        if (c1.Shape!.RigidBody != b1) (c1, c2) = (c2, c1);
        var first = contactPoints.Count;
        var origin = b1.Position;
        AddPoint(ref data.Contact0, data.UsageMask & ContactData.MaskContact0, origin);
        AddPoint(ref data.Contact1, data.UsageMask & ContactData.MaskContact1, origin);
        AddPoint(ref data.Contact2, data.UsageMask & ContactData.MaskContact2, origin);
        AddPoint(ref data.Contact3, data.UsageMask & ContactData.MaskContact3, origin);
        contacts.Add(new ContactRecord(c1, c2, first, contactPoints.Count - first));
    }

    void AddPoint(ref ContactData.Contact contact, uint used, JVector origin)
    {
        if (used == 0) return;
        contactPoints.Add(new ContactPoint((origin + contact.RelativePosition1).ToVector3(), contact.Normal.ToVector3()));
    }

    void FindTriggerEntries()
    {
        (touching, touchingBefore) = (touchingBefore, touching);
        touching.Clear();
        entered.Clear();
        for (var i = 0; i < triggersAttached.Count; i++)
        {
            var trigger = triggersAttached[i];
            if (!trigger.IsSensor) continue;
            // Nothing in the world that it could meet (a guard's trigger in a mission without soldiers): no search.
            if ((meetingLayers[trigger.Owner.Layer] & layersPlaced) == 0) continue;
            var shape = trigger.Shape!;
            var body = shape.RigidBody;
            queryHits.Clear();
            world.DynamicTree.Query(queryHits, shape.WorldBoundingBox);
            foreach (var proxy in queryHits)
            {
                if (proxy is not RigidBodyShape otherShape || otherShape == shape) continue;
                if (!byShape.TryGetValue(otherShape.ShapeId, out var other)) continue;
                var otherBody = otherShape.RigidBody;
                if (otherBody == body || !LayersMeet(trigger, other)) continue;
                if (!NarrowPhase.Overlap(shape, otherShape, body.Orientation, otherBody.Orientation, body.Position, otherBody.Position)) continue;
                var key = trigger.Id < other.Id ? ((long)trigger.Id << 32) | (uint)other.Id : ((long)other.Id << 32) | (uint)trigger.Id;
                if (touching.Add(key) && !touchingBefore.Contains(key)) entered.Add((trigger, other));
            }
        }
        queryHits.Clear();
    }

    void DispatchContacts()
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var record = contacts[i];
            var objectA = BodyObject(record.A);
            var objectB = BodyObject(record.B);
            SendCollision(objectA, objectB, record.B, record, flipNormals: false);
            SendCollision(objectB, objectA, record.A, record, flipNormals: true);
        }
    }

    static SceneObject BodyObject(Collider c) => c.BodyInWorld?.Owner ?? c.Owner;

    void SendCollision(SceneObject receiver, SceneObject other, Collider otherCollider, ContactRecord record, bool flipNormals)
    {
        if (receiver.IsDestroyed || !receiver.IsOnInTree) return;
        collision.OtherObject = other;
        collision.Collider = otherCollider;
        var points = collision.ContactList;
        points.Clear();
        for (var k = 0; k < record.Count; k++)
        {
            var p = contactPoints[record.FirstPoint + k];
            points.Add(flipNormals ? p with { Normal = -p.Normal } : p);
        }
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            try { c.OnContactBegin(collision); }
            catch (Exception e) { engine.Faults.Report(c, "OnContactBegin", e); }
        }
    }

    void DispatchTriggers()
    {
        for (var i = 0; i < entered.Count; i++)
        {
            var (trigger, other) = entered[i];
            SendTrigger(BodyObject(trigger), other);
            SendTrigger(BodyObject(other), trigger);
        }
        entered.Clear();
    }

    void SendTrigger(SceneObject receiver, Collider other)
    {
        if (receiver.IsDestroyed || !receiver.IsOnInTree) return;
        var components = receiver.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            try { c.OnTriggerBegin(other); }
            catch (Exception e) { engine.Faults.Report(c, "OnTriggerBegin", e); }
        }
    }

    readonly record struct ContactRecord(Collider A, Collider B, int FirstPoint, int Count);
}
