using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Wingfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine.Physics;

// Bodies, colliders and joints entering and leaving the world, and the shapes placed for them.
public sealed partial class PhysicsWorld
{
    // ----- registration (called by the components) -----

    internal void CreateBody(PhysicsBody rb)
    {
        // A body in swept flight never enters the library's world.
        if (rb.Body is not null || rb.SweptFlight) return;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = rb;
        body.Damping = (0f, 0.005f);
        body.BeginCollide += onBeginCollide;
        LibraryRoom.ForMovingBody(body);
        rb.Body = body;
    }

    internal void AddBody(PhysicsBody rb)
    {
        if (rb.SweptFlight)
        {
            AddFlyer(rb);
            TakeCollidersBelow(rb);
            return;
        }
        CreateBody(rb);
        rb.Live = true;
        InsertByDepth(rb);
        var body = rb.Body!;
        body.Position = rb.Placement.Position.ToJitter();
        body.Orientation = rb.Placement.Rotation.ToJitter();
        rb.Dormant = rb.Scripted && rb.DormantWhileScripted;
        // A dormant body stays static and shapeless in the library's world: it costs the step nothing.
        if (!rb.Dormant) SetMotion(body, rb.Scripted ? MotionType.Kinematic : MotionType.Dynamic);
        rb.AppliedKinematic = rb.Dormant ? null : rb.Scripted;
        rb.WasActive = true;
        rb.AppliedGravity = null;
        rb.MassDirty = true;
        rb.PendingForce = Vector3.Zero;
        TakeCollidersBelow(rb);
    }

    /// <summary>Colliders below this body that were static (or belonged to a body higher up) now move with it.</summary>
    void TakeCollidersBelow(PhysicsBody rb)
    {
        scratchColliders.Clear();
        rb.Owner.FindAllBelow(scratchColliders, includeInactive: false);
        foreach (var c in scratchColliders)
            if (c.Registered && !c.Pending && c.BodyInWorld != rb) Requeue(c);
        scratchColliders.Clear();
    }

    void InsertByDepth(PhysicsBody rb)
    {
        // Parents are written back before their children, so a child's world pose is the last word.
        var depth = rb.Depth = Depth(rb.Placement);
        var index = bodies.Count;
        while (index > 0 && bodies[index - 1].Depth > depth) index--;
        bodies.Insert(index, rb);
    }

    // ----- bodies asleep -----

    // Dynamic bodies asleep in the library's world with nothing of theirs to apply: the steps leave them alone but for
    // a few of them each step, looked at in turn for a setting changed since, and those the library woke.
    readonly List<PhysicsBody> sleepers = new(2048);
    int nextSleeper;
    const int SleepersLookedAtPerStep = 64;

    /// <summary>A body asleep since before the last step, with its settings applied and nothing pending, rests until something wakes it.</summary>
    static bool CanRest(PhysicsBody rb) =>
        !rb.Scripted && !rb.SweptFlight && !rb.Dormant && rb.AppliedKinematic == false && rb.AppliedGravity == rb.FeelsGravity
        && !rb.MassDirty && rb.AppliedMass == rb.Mass && rb.PendingForce == Vector3.Zero;

    void Rest(PhysicsBody rb)
    {
        rb.SleeperIndex = sleepers.Count;
        sleepers.Add(rb);
    }

    /// <summary>A resting body goes back to the steps' lists (pushed, given a speed, woken by the library, a setting changed).</summary>
    internal void Wake(PhysicsBody rb)
    {
        if (rb.SleeperIndex < 0) return;
        var last = sleepers[^1];
        sleepers[rb.SleeperIndex] = last;
        last.SleeperIndex = rb.SleeperIndex;
        sleepers.RemoveAt(sleepers.Count - 1);
        rb.SleeperIndex = -1;
        InsertByDepth(rb);
    }

    /// <summary>A few resting bodies each step, in turn: one whose settings changed since it came to rest wakes.</summary>
    void LookAtSleepers()
    {
        var count = Math.Min(SleepersLookedAtPerStep, sleepers.Count);
        for (var k = 0; k < count && sleepers.Count > 0; k++)
        {
            if (nextSleeper >= sleepers.Count) nextSleeper = 0;
            var rb = sleepers[nextSleeper];
            if (CanRest(rb)) nextSleeper++;
            else Wake(rb);
        }
    }

    /// <summary>Resting bodies the library woke in its step (something fell on them) go back to the steps' lists.</summary>
    void WakeWhatTheLibraryWoke()
    {
        if (sleepers.Count == 0) return;
        var active = world.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
            if (active[i].Tag is PhysicsBody { SleeperIndex: >= 0 } rb) Wake(rb);
    }

    static int Depth(Placement t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent) d++;
        return d;
    }

    internal void RemoveBody(PhysicsBody rb)
    {
        if (!rb.Live) return;
        if (rb.Flying)
        {
            RemoveFlyer(rb);
            return;
        }
        rb.Live = false;
        if (rb.SleeperIndex >= 0)
        {
            Wake(rb);
            bodies.RemoveAt(bodies.LastIndexOf(rb));
        }
        else bodies.Remove(rb);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--) Requeue(rb.Colliders[i]);
        rb.Dormant = false;
        // A static body keeps no velocity, so the body comes back at rest.
        SetMotion(rb.Body!, MotionType.Static);
        rb.PendingForce = Vector3.Zero;
    }

    internal void ForgetBody(PhysicsBody rb)
    {
        RemoveBody(rb);
        if (rb.InFigureList)
        {
            figureBodies.Remove(rb);
            rb.InFigureList = false;
        }
        if (rb.Body is null) return;
        world.Remove(rb.Body);
        rb.Body = null;
    }

    internal void AddCollider(Collider c)
    {
        if (c.Id == 0) c.Id = ++nextColliderId;
        c.Registered = true;
        if (c.Pending) return;
        c.Pending = true;
        pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        c.Registered = false;
        if (c.Pending)
        {
            c.Pending = false;
            pending.Remove(c);
        }
        Detach(c);
    }

    internal void ForgetCollider(Collider c)
    {
        RemoveCollider(c);
        if (c.Shape is not null) byShape.Remove(c.Shape.ShapeId);
        if (c.StaticBody is not null) world.Remove(c.StaticBody);
        c.StaticBody = null;
        c.Shape = null;
    }

    internal void AddJoint(RagdollJoint joint)
    {
        if (!joint.Built && !pendingJoints.Contains(joint)) pendingJoints.Add(joint);
    }

    void Requeue(Collider c)
    {
        Detach(c);
        if (!c.Registered || c.Pending) return;
        c.Pending = true;
        pending.Add(c);
    }

    // ----- the library's calls that may allocate inside it -----

    void SetMotion(JBody body, MotionType motion)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        body.MotionType = motion;
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void AddShape(JBody body, RigidBodyShape shape)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    void RemoveShape(JBody body, RigidBodyShape shape)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        LibraryAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // ----- dormant bodies -----

    // Colliders of dormant bodies, in no order.
    readonly List<Collider> dormantColliders = new(2048);

    /// <summary>Bodies that became scripted with <see cref="PhysicsBody.DormantWhileScripted"/> leave the simulation, and bodies that stopped being so enter it where their transforms are.</summary>
    void SettleDormancy()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var dormant = rb.Scripted && rb.DormantWhileScripted;
            if (dormant != rb.Dormant) SetDormant(rb, dormant);
        }
    }

    void SetDormant(PhysicsBody rb, bool dormant)
    {
        rb.Dormant = dormant;
        // The shapes go to the library's world or leave it when they are placed again, at the next flush.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--) Requeue(rb.Colliders[i]);
        var body = rb.Body!;
        body.Position = rb.Placement.Position.ToJitter();
        body.Orientation = rb.Placement.Rotation.ToJitter();
        if (dormant)
        {
            SetMotion(body, MotionType.Static);
            rb.AppliedKinematic = null;
            return;
        }
        // Awake: the next sync gives it its motion type and gravity, and it is written back from then on.
        rb.AppliedKinematic = null;
        rb.AppliedGravity = null;
        rb.WasActive = true;
    }

    // ----- attaching shapes -----

    /// <summary>Colliders placed in the world, static and moving.</summary>
    internal IReadOnlyList<Collider> AttachedColliders => attached;

    internal void FlushPending() => Flush();

    /// <summary>Places colliders and joints that entered since the last step or query.</summary>
    void Flush()
    {
        // Figures first, so the shapes about to be placed already pair only with what they may touch.
        for (var i = 0; i < pendingJoints.Count; i++) JoinFigure(pendingJoints[i]);
        if (pending.Count > 0)
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                if (!c.Pending) continue;
                c.Pending = false;
                if (c.Registered) Attach(c, FindOwner(c));
            }
            pending.Clear();
        }
        for (var i = pendingJoints.Count - 1; i >= 0; i--)
            if (TryBuild(pendingJoints[i])) pendingJoints.RemoveAt(i);
        foreach (var rb in bodies)
            if (rb.MassDirty || rb.AppliedMass != rb.Mass) ApplyMass(rb);
    }

    static PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.Placement; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { Live: true } rb) return rb;
        }
        return null;
    }

    /// <summary>The shape's measure for a collider on the owner (or static), as it stands now.</summary>
    static ShapeKey KeyFor(Collider c, PhysicsBody? owner)
    {
        var ct = c.Placement;
        var scale = ct.WorldScale;
        // A collider on its body's own object sits at its centre without turning, exactly, so a pooled object
        // coming back keeps the shape it had instead of building a new one over a rounding difference.
        if (owner is not null && owner.Placement == ct) return new ShapeKey(c.Offset * scale, Quaternion.Identity, scale, c.Dimensions);
        if (owner is null) return new ShapeKey(c.Offset * scale, Quaternion.Identity, scale, c.Dimensions);
        var bt = owner.Placement;
        var inverse = Quaternion.Inverse(bt.Rotation);
        var offset = Vector3.Transform(ct.PointToWorld(c.Offset) - bt.Position, inverse);
        return new ShapeKey(offset, Quaternion.Normalize(inverse * ct.Rotation), scale, c.Dimensions);
    }

    RigidBodyShape EnsureShape(Collider c, in ShapeKey key)
    {
        if (c.Shape is not null && c.ShapeBuiltFor == key) return c.Shape;
        if (c.Shape is not null) byShape.Remove(c.Shape.ShapeId);
        var shape = c.BuildShape(key);
        c.Shape = shape;
        c.ShapeBuiltFor = key;
        byShape[shape.ShapeId] = c;
        return shape;
    }

    /// <summary>
    /// Bodies, shapes and joints for the hidden objects below the root, made now (a loaded scene's hidden parts, such
    /// as a building's broken twins, or a pool's idle copies), so that an object shown for the first time in play only
    /// enters the world. A shape
    /// is measured as the object stands now, on the nearest body at or above it; measured otherwise when the object
    /// is shown, it is built again then.
    /// </summary>
    internal void PrepareHidden(SceneObject root)
    {
        if (!root.IsLive || root.IsDestroyed) return;
        if (!root.IsOnInTree)
        {
            var components = root.Components;
            for (var i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case { Destroyed: true }: break;
                    case PhysicsBody rb: CreateBody(rb); break;
                    // Its bodies are made by now (its own above it on the object, the limb it hangs from higher up).
                    case RagdollJoint joint: TryBuild(joint, hidden: true); break;
                    case Collider c when c.Shape is null:
                        var owner = root.FindAbove<PhysicsBody>();
                        if (owner is not { SweptFlight: true }) EnsureShape(c, KeyFor(c, owner));
                        break;
                }
            }
        }
        var t = root.Placement;
        for (var i = 0; i < t.ChildCount; i++) PrepareHidden(t.Child(i).Owner);
    }

    void Attach(Collider c, PhysicsBody? owner)
    {
        var ct = c.Placement;
        var scale = ct.WorldScale;
        var shape = EnsureShape(c, KeyFor(c, owner));
        c.SmallestExtent = c.SmallestHalfExtent(scale);
        c.BodyInWorld = owner;
        if (owner is { Flying: true })
        {
            // A flying body's shapes stay out of the world: it sweeps them itself.
            owner.Colliders.Add(c);
            return;
        }
        if (owner is { Dormant: true })
        {
            // A dormant body's shapes stay out too; overlap queries look for them where the transforms are.
            owner.Colliders.Add(c);
            c.DormantIndex = dormantColliders.Count;
            dormantColliders.Add(c);
            return;
        }
        if (owner is not null)
        {
            // Known before the shape enters the tree, where the pairs it may make are decided.
            var layer = c.Owner.Layer;
            owner.ShapeLayer = owner.Colliders.Count == 0 || owner.ShapeLayer == layer ? layer : -1;
            AddShape(owner.Body!, shape);
            owner.Colliders.Add(c);
            owner.MassDirty = true;
        }
        else
        {
            if (c.StaticBody is null)
            {
                c.StaticBody = world.CreateRigidBody();
                c.StaticBody.MotionType = MotionType.Static;
                c.StaticBody.Tag = c;
                LibraryRoom.ForStaticBody(c.StaticBody);
            }
            c.StaticPosition = ct.Position;
            c.StaticRotation = ct.Rotation;
            c.StaticBody.Position = c.StaticPosition.ToJitter();
            c.StaticBody.Orientation = c.StaticRotation.ToJitter();
            AddShape(c.StaticBody, shape);
            NoteStaticChange(c);
        }
        attached.Add(c);
        if (owner is null) staticAttached.Add(c);
        // Read when it enters: a collider made a trigger in the world is searched around once it enters again.
        c.PlacedAsTrigger = c.IsSensor;
        if (c.PlacedAsTrigger) triggersAttached.Add(c);
        CountPlaced(c, 1);
    }

    void Detach(Collider c)
    {
        if (c.BodyInWorld is { Flying: true } flyer)
        {
            flyer.Colliders.Remove(c);
            c.BodyInWorld = null;
            return;
        }
        if (c.DormantIndex >= 0)
        {
            // The last of the list takes its place.
            var last = dormantColliders[^1];
            dormantColliders[c.DormantIndex] = last;
            last.DormantIndex = c.DormantIndex;
            dormantColliders.RemoveAt(dormantColliders.Count - 1);
            c.DormantIndex = -1;
            c.BodyInWorld!.Colliders.Remove(c);
            c.BodyInWorld = null;
            return;
        }
        var shape = c.Shape;
        if (shape?.RigidBody is null) return;
        // Where it was, while its shape still says so.
        if (c.BodyInWorld is null)
        {
            NoteStaticChange(c);
            staticAttached.Remove(c);
        }
        if (c.PlacedAsTrigger) triggersAttached.Remove(c);
        RemoveShape(shape.RigidBody, shape);
        if (c.BodyInWorld is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
            c.BodyInWorld = null;
        }
        attached.Remove(c);
        CountPlaced(c, -1);
    }

    static void ApplyMass(PhysicsBody rb)
    {
        var mass = rb.Mass > 0 ? rb.Mass : 1e-3f;
        rb.Body!.SetMassInertia(mass);
        rb.AppliedMass = rb.Mass;
        rb.MassDirty = false;
        rb.SmallestExtent = float.MaxValue;
        rb.ShapeLayer = -1;
        for (var i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            rb.SmallestExtent = MathF.Min(rb.SmallestExtent, c.SmallestExtent);
            var layer = c.Owner.Layer;
            rb.ShapeLayer = i == 0 || rb.ShapeLayer == layer ? layer : -1;
        }
    }

    /// <summary>Builds the joint between its two bodies once both are in the world, or (for a hidden part) once both are made.</summary>
    bool TryBuild(RagdollJoint joint, bool hidden = false)
    {
        if (joint.Built) return true;
        var own = joint.Get<PhysicsBody>();
        var other = joint.AttachedTo;
        if (own?.Body is null || other?.Body is null || (!hidden && (!own.Live || !other.Live))) return false;
        // Constraints take their rest pose from where the bodies are now.
        own.Body.Position = own.Placement.Position.ToJitter();
        own.Body.Orientation = own.Placement.Rotation.ToJitter();
        other.Body.Position = other.Placement.Position.ToJitter();
        other.Body.Orientation = other.Placement.Rotation.ToJitter();
        var anchor = joint.Placement.PointToWorld(joint.Anchor).ToJitter();
        var axis = Vector3.Normalize(joint.Placement.DirectionToWorld(joint.Axis)).ToJitter();
        world.CreateConstraint<BallSocket>(own.Body, other.Body).Initialize(anchor);
        world.CreateConstraint<ConeLimit>(own.Body, other.Body).Initialize(axis, AngularLimit.FromDegree(0, joint.ConeDegrees));
        world.CreateConstraint<TwistAngle>(own.Body, other.Body).Initialize(axis, axis, AngularLimit.FromDegree(-joint.TwistDegrees, joint.TwistDegrees));
        JoinFigure(joint);
        joint.Built = true;
        return true;
    }

    int lastFigure;

    /// <summary>
    /// The two bodies a joint ties become one figure (with every body already tied to either): shapes of one figure
    /// never touch each other, as the limbs of one ragdoll should not.
    /// </summary>
    void JoinFigure(RagdollJoint joint)
    {
        var own = joint.Get<PhysicsBody>();
        var other = joint.AttachedTo;
        if (own is null || other is null || own == other || (own.Figure == other.Figure && own.Figure != 0)) return;
        if (own.Figure == 0 && other.Figure == 0) own.Figure = other.Figure = ++lastFigure;
        else if (own.Figure == 0) own.Figure = other.Figure;
        else if (other.Figure == 0) other.Figure = own.Figure;
        else
        {
            // Two figures tied together: the second joins the first.
            var from = other.Figure;
            foreach (var rb in figureBodies)
                if (rb.Figure == from) rb.Figure = own.Figure;
        }
        if (!own.InFigureList) AddToFigureList(own);
        if (!other.InFigureList) AddToFigureList(other);
    }

    // Every body that belongs to a figure, live or not, so figures can be joined whole.
    readonly List<PhysicsBody> figureBodies = new();

    // A fallen figure settles in a heap and twitches there; asleep after this long below these speeds, it costs the
    // step nothing until something wakes it.
    static readonly TimeSpan FigureSettles = TimeSpan.FromSeconds(0.4);
    const float FigureStillSpin = 0.6f;
    const float FigureStillSpeed = 0.3f;

    void AddToFigureList(PhysicsBody rb)
    {
        rb.InFigureList = true;
        figureBodies.Add(rb);
        if (rb.Body is { } body)
        {
            body.DeactivationTime = FigureSettles;
            body.DeactivationThreshold = (FigureStillSpin, FigureStillSpeed);
        }
    }
}
