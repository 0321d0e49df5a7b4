using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine;

/// <summary>
/// The engine's rigid-body world: bodies, colliders and joints of active objects, stepped in fixed steps of scaled
/// game time on the main thread. After each step it writes dynamic bodies back to their transforms and calls
/// OnContactBegin (once per pair of bodies that began touching) and OnTriggerBegin (once per entering pair).
/// Ray casts and overlap queries ignore nothing but the layer mask, except that rays pass through triggers.
/// </summary>
public sealed class PhysicsWorld
{
    const int MaxStepsPerFrame = 8;

    readonly GameEngine engine;
    readonly World world;
    readonly List<PhysicsBody> bodies = new();
    readonly List<Collider> attached = new();
    readonly List<Collider> pending = new();
    readonly List<RagdollJoint> pendingJoints = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly HashSet<(ulong, ulong)> jointPairs = new();
    readonly bool[] ignoredLayers = new bool[32 * 32];
    readonly List<Collider> scratchColliders = new();
    readonly List<IDynamicTreeProxy> queryHits = new();

    // Contacts that began during the step being run, one per pair of bodies.
    readonly HashSet<(ulong, ulong)> contactPairs = new();
    readonly List<ContactRecord> contacts = new();
    readonly List<ContactPoint> contactPoints = new();
    readonly ContactReport collision = new();

    // Trigger pairs touching after the last step and after this one.
    HashSet<long> touching = new();
    HashSet<long> touchingBefore = new();
    readonly List<(Collider trigger, Collider other)> entered = new();

    readonly Action<Arbiter> onBeginCollide;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    int rayMask;
    bool stepping;
    float accumulated;
    int nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        world = new World { BroadPhaseFilter = new PairFilter(this) };
        onBeginCollide = RecordContact;
        rayFilter = AcceptForRay;
    }

    // The library keeps its bodies in unmanaged memory; hand it back when the engine that owned this world is gone.
    ~PhysicsWorld() => world.Dispose();

    public Vector3 gravity
    {
        get => world.Gravity.ToVector3();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Physics steps run so far.</summary>
    public int stepCount { get; private set; }

    /// <summary>Layers of static colliders that entered, left or moved since the navigation last looked.</summary>
    internal int ChangedStaticLayers;

    // ----- layers -----

    /// <summary>Stops (or restarts) contacts and trigger reports between two layers; all layers meet by default.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        ignoredLayers[layerA * 32 + layerB] = ignore;
        ignoredLayers[layerB * 32 + layerA] = ignore;
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => ignoredLayers[layerA * 32 + layerB];

    bool LayersMeet(Collider a, Collider b) => !ignoredLayers[a.gameObject.layer * 32 + b.gameObject.layer];

    // ----- queries -----

    /// <summary>The first non-trigger collider on the masked layers that the ray meets within maxDistance.</summary>
    public bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.MaxValue, int layerMask = Layers.AllMask)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || maxDistance <= 0) return false;
        Flush();
        rayMask = layerMask;
        if (!world.DynamicTree.RayCast(ray.origin.ToJitter(), ray.direction.ToJitter(), maxDistance, rayFilter, null,
                out var proxy, out var normal, out var lambda)) return false;
        hit.collider = byShape[((RigidBodyShape)proxy!).ShapeId];
        hit.distance = lambda;
        hit.point = ray.GetPoint(lambda);
        hit.normal = normal.ToVector3();
        return true;
    }

    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.MaxValue, int layerMask = Layers.AllMask) =>
        CastRay(new Ray(origin, direction), out hit, maxDistance, layerMask);

    bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var c) && !c.isTrigger &&
        ((rayMask >> c.gameObject.layer) & 1) != 0;

    /// <summary>Every collider on the masked layers (triggers included) that overlaps the ball, each once; returns the count.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = Layers.AllMask)
    {
        results.Clear();
        Flush();
        var probe = new SphereShape(MathF.Max(radius, 1e-4f));
        var c = centre.ToJitter();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryHits.Clear();
        world.DynamicTree.Query(queryHits, box);
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var collider)) continue;
            if (((layerMask >> collider.gameObject.layer) & 1) == 0) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
                results.Add(collider);
        }
        queryHits.Clear();
        return results.Count;
    }

    // ----- registration (called by the components) -----

    internal void CreateBody(PhysicsBody rb)
    {
        if (rb.Body is not null) return;
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Tag = rb;
        body.Damping = (0f, 0.005f);
        body.BeginCollide += onBeginCollide;
        rb.Body = body;
    }

    internal void AddBody(PhysicsBody rb)
    {
        CreateBody(rb);
        rb.Live = true;
        InsertByDepth(rb);
        var body = rb.Body!;
        body.Position = rb.transform.position.ToJitter();
        body.Orientation = rb.transform.rotation.ToJitter();
        body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.AppliedKinematic = rb.isKinematic;
        rb.AppliedGravity = null;
        rb.MassDirty = true;
        rb.PendingForce = Vector3.Zero;
        // Colliders below this body that were static (or belonged to a body higher up) now move with it.
        scratchColliders.Clear();
        rb.gameObject.GetComponentsInChildren(scratchColliders, includeInactive: false);
        foreach (var c in scratchColliders)
            if (c.Registered && !c.Pending && c.Owner != rb) Requeue(c);
        scratchColliders.Clear();
    }

    void InsertByDepth(PhysicsBody rb)
    {
        // Parents are written back before their children, so a child's world pose is the last word.
        var depth = Depth(rb.transform);
        var index = bodies.Count;
        while (index > 0 && Depth(bodies[index - 1].transform) > depth) index--;
        bodies.Insert(index, rb);
    }

    static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.parent; p is not null; p = p.parent) d++;
        return d;
    }

    internal void RemoveBody(PhysicsBody rb)
    {
        if (!rb.Live) return;
        rb.Live = false;
        bodies.Remove(rb);
        for (var i = rb.Colliders.Count - 1; i >= 0; i--) Requeue(rb.Colliders[i]);
        // A static body keeps no velocity, so the body comes back at rest.
        rb.Body!.MotionType = MotionType.Static;
        rb.PendingForce = Vector3.Zero;
    }

    internal void ForgetBody(PhysicsBody rb)
    {
        RemoveBody(rb);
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

    // ----- attaching shapes -----

    /// <summary>Colliders placed in the world, static and moving.</summary>
    internal IReadOnlyList<Collider> AttachedColliders => attached;

    internal void FlushPending() => Flush();

    /// <summary>Places colliders and joints that entered since the last step or query.</summary>
    void Flush()
    {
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
            if (rb.MassDirty || rb.AppliedMass != rb.mass) ApplyMass(rb);
    }

    static PhysicsBody? FindOwner(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is PhysicsBody { Live: true } rb) return rb;
        }
        return null;
    }

    void Attach(Collider c, PhysicsBody? owner)
    {
        var ct = c.transform;
        var scale = ct.lossyScale;
        ShapeKey key;
        if (owner is not null)
        {
            var bt = owner.transform;
            var inverse = Quaternion.Inverse(bt.rotation);
            var offset = Vector3.Transform(ct.TransformPoint(c.center) - bt.position, inverse);
            key = new ShapeKey(offset, Quaternion.Normalize(inverse * ct.rotation), scale, c.Dimensions);
        }
        else key = new ShapeKey(c.center * scale, Quaternion.Identity, scale, c.Dimensions);

        if (c.Shape is null || c.ShapeBuiltFor != key)
        {
            if (c.Shape is not null) byShape.Remove(c.Shape.ShapeId);
            c.Shape = c.BuildShape(key);
            c.ShapeBuiltFor = key;
            byShape[c.Shape.ShapeId] = c;
        }
        c.SmallestExtent = c.SmallestHalfExtent(scale);
        c.Owner = owner;
        if (owner is not null)
        {
            owner.Body!.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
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
            }
            c.StaticPosition = ct.position;
            c.StaticRotation = ct.rotation;
            c.StaticBody.Position = c.StaticPosition.ToJitter();
            c.StaticBody.Orientation = c.StaticRotation.ToJitter();
            c.StaticBody.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
            ChangedStaticLayers |= 1 << c.gameObject.layer;
        }
        attached.Add(c);
    }

    void Detach(Collider c)
    {
        var shape = c.Shape;
        if (shape?.RigidBody is null) return;
        shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        if (c.Owner is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
            c.Owner = null;
        }
        else ChangedStaticLayers |= 1 << c.gameObject.layer;
        attached.Remove(c);
    }

    static void ApplyMass(PhysicsBody rb)
    {
        var mass = rb.mass > 0 ? rb.mass : 1e-3f;
        rb.Body!.SetMassInertia(mass);
        rb.AppliedMass = rb.mass;
        rb.MassDirty = false;
        rb.SmallestExtent = float.MaxValue;
        foreach (var c in rb.Colliders) rb.SmallestExtent = MathF.Min(rb.SmallestExtent, c.SmallestExtent);
    }

    bool TryBuild(RagdollJoint joint)
    {
        if (joint.Built) return true;
        var own = joint.GetComponent<PhysicsBody>();
        var other = joint.connectedBody;
        if (own?.Body is null || other?.Body is null || !own.Live || !other.Live) return false;
        // Constraints take their rest pose from where the bodies are now.
        own.Body.Position = own.transform.position.ToJitter();
        own.Body.Orientation = own.transform.rotation.ToJitter();
        other.Body.Position = other.transform.position.ToJitter();
        other.Body.Orientation = other.transform.rotation.ToJitter();
        var anchor = joint.transform.TransformPoint(joint.anchor).ToJitter();
        var axis = Vector3.Normalize(joint.transform.TransformDirection(joint.axis)).ToJitter();
        world.CreateConstraint<BallSocket>(own.Body, other.Body).Initialize(anchor);
        world.CreateConstraint<ConeLimit>(own.Body, other.Body).Initialize(axis, AngularLimit.FromDegree(0, joint.swingLimit));
        world.CreateConstraint<TwistAngle>(own.Body, other.Body).Initialize(axis, axis, AngularLimit.FromDegree(-joint.twistLimit, joint.twistLimit));
        jointPairs.Add(PairKey(own.Body, other.Body));
        joint.Built = true;
        return true;
    }

    static (ulong, ulong) PairKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    // ----- stepping -----

    /// <summary>Runs the fixed steps that the scaled frame time has made due (none while the time scale is 0).</summary>
    internal void Advance(float scaledSeconds)
    {
        if (scaledSeconds <= 0) return;
        var dt = engine.Time.fixedDeltaTime;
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
        Flush();
        SyncBeforeStep(dt);
        contactPairs.Clear();
        contacts.Clear();
        contactPoints.Clear();
        stepping = true;
        try { world.Step(dt, false); }
        finally { stepping = false; }
        stepCount++;
        WriteBack();
        FindTriggerEntries();
        DispatchContacts();
        DispatchTriggers();
    }

    void SyncBeforeStep(float dt)
    {
        foreach (var rb in bodies)
        {
            var body = rb.Body!;
            if (rb.AppliedKinematic != rb.isKinematic)
            {
                body.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
                if (rb.isKinematic)
                {
                    // A kinematic body would otherwise keep drifting with its old velocity inside the step.
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
                else
                {
                    body.Position = rb.transform.position.ToJitter();
                    body.Orientation = rb.transform.rotation.ToJitter();
                }
                rb.AppliedKinematic = rb.isKinematic;
            }
            if (rb.AppliedGravity != rb.useGravity)
            {
                body.AffectedByGravity = rb.useGravity;
                rb.AppliedGravity = rb.useGravity;
            }
            if (rb.isKinematic)
            {
                var p = rb.transform.position.ToJitter();
                var q = rb.transform.rotation.ToJitter();
                if (p != body.Position) body.Position = p;
                if (q != body.Orientation) body.Orientation = q;
                rb.PendingForce = Vector3.Zero;
                continue;
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                body.Velocity += (rb.PendingForce * (dt / (rb.mass > 0 ? rb.mass : 1e-3f))).ToJitter();
                body.SetActivationState(true);
                rb.PendingForce = Vector3.Zero;
            }
            // Sweep only bodies fast enough to cross their own smallest half extent in one step.
            var travel = body.Velocity.Length() * dt;
            body.EnableCcd = travel > rb.SmallestExtent;
        }
        for (var i = 0; i < attached.Count; i++)
        {
            var c = attached[i];
            if (c.Owner is not null) continue;
            var t = c.transform;
            var p = t.position;
            var q = t.rotation;
            if (p == c.StaticPosition && q == c.StaticRotation) continue;
            c.StaticPosition = p;
            c.StaticRotation = q;
            c.StaticBody!.Position = p.ToJitter();
            c.StaticBody.Orientation = q.ToJitter();
            ChangedStaticLayers |= 1 << c.gameObject.layer;
        }
    }

    void WriteBack()
    {
        foreach (var rb in bodies)
        {
            if (rb.isKinematic || rb.AppliedKinematic != false) continue;
            rb.transform.SetPositionAndRotation(rb.Body!.Position.ToVector3(), rb.Body.Orientation.ToQuaternion());
        }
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
        for (var i = 0; i < attached.Count; i++)
        {
            var trigger = attached[i];
            if (!trigger.isTrigger) continue;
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

    static GameObject BodyObject(Collider c) => c.Owner?.gameObject ?? c.gameObject;

    void SendCollision(GameObject receiver, GameObject other, Collider otherCollider, ContactRecord record, bool flipNormals)
    {
        if (receiver.IsDestroyed || !receiver.activeInHierarchy) return;
        collision.gameObject = other;
        collision.collider = otherCollider;
        var points = collision.ContactList;
        points.Clear();
        for (var k = 0; k < record.Count; k++)
        {
            var p = contactPoints[record.FirstPoint + k];
            points.Add(flipNormals ? p with { normal = -p.normal } : p);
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

    void SendTrigger(GameObject receiver, Collider other)
    {
        if (receiver.IsDestroyed || !receiver.activeInHierarchy) return;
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

    /// <summary>Keeps triggers, ignored layer pairs and jointed limbs out of the contact solver.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            if (!owner.byShape.TryGetValue(a.ShapeId, out var ca) || !owner.byShape.TryGetValue(b.ShapeId, out var cb)) return true;
            if (ca.isTrigger || cb.isTrigger || !owner.LayersMeet(ca, cb)) return false;
            return !owner.jointPairs.Contains(PairKey(a.RigidBody, b.RigidBody));
        }
    }
}
