using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Wingfire.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Wingfire.Engine.Physics;

/// <summary>
/// The engine's rigid-body world: bodies, colliders and joints of active objects, stepped in fixed steps of scaled
/// game time on the main thread. After each step it writes dynamic bodies back to their transforms and calls
/// OnContactBegin (once per pair of bodies that began touching) and OnTriggerBegin (once per entering pair).
/// Ray casts and overlap queries ignore nothing but the layer mask, except that rays pass through triggers; bodies in
/// swept flight (shots) are not in the world's tree, so neither finds them. Dormant bodies (scripted, with
/// dormantWhileScripted) are not in it either: only the overlap queries look for them, where their transforms are.
/// </summary>
public sealed partial class PhysicsWorld
{
    readonly GameEngine engine;
    readonly World world;
    // Room for a busy mission's bodies and shapes from the start (the town, its broken twins, two hundred men), so
    // no new peak of them late in play grows these lists.
    readonly List<PhysicsBody> bodies = new(2048);
    readonly List<Collider> attached = new(8192);
    // Of those, the static ones (followed to their transforms each step) and the triggers (searched around), so a
    // step's passes over them never walk the crowd of moving shapes.
    readonly List<Collider> staticAttached = new(4096);
    readonly List<Collider> triggersAttached = new(512);
    readonly List<Collider> pending = new(1024);
    readonly List<RagdollJoint> pendingJoints = new();
    readonly Dictionary<ulong, Collider> byShape = new();
    readonly bool[] ignoredLayers = new bool[32 * 32];
    readonly List<Collider> scratchColliders = new();
    readonly List<IDynamicTreeProxy> queryHits = new(256);

    readonly Action<Arbiter> onBeginCollide;
    readonly DynamicTree.RayCastFilterPre rayFilter;
    int rayMask;
    int nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        this.engine = engine;
        // One sweep pass a step: a fast body stops at the first thing in its way, exactly; what it bounces into
        // within the rest of that step is found by the next step's contacts. The further passes cost a busy mission
        // most of its slowest frames (falling limbs striking the ground sweep again and again).
        world = new World { BroadPhaseFilter = new PairFilter(this), CcdIterations = 1 };
        LibraryRoom.ForWorld(world);
        // Shapes of one body or of one figure never touch each other, and nothing touches without a dynamic body in
        // the pair: such pairs are not even kept as candidates, so a crowd of standing enemies does not fill the
        // broad phase with pairs of their own limbs, of each other's and of the town around them. A body that turns
        // dynamic has its shapes placed again, which finds the pairs it now makes.
        world.DynamicTree.Filter = MayTouch;
        onBeginCollide = RecordContact;
        rayFilter = AcceptForRay;
    }

    // The library keeps its bodies in unmanaged memory; the engine hands it back when it is disposed.
    internal void Dispose() => world.Dispose();

    public Vector3 Gravity
    {
        get => world.Gravity.ToVector3();
        set => world.Gravity = value.ToJitter();
    }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Layers of static colliders that entered, left or moved since the navigation last looked.</summary>
    internal int ChangedStaticLayers;

    /// <summary>The ground-plan (x, z) box around every static collider that changed since the navigation last looked, where it was and where it is.</summary>
    internal Vector2 ChangedMin = new(float.MaxValue), ChangedMax = new(float.MinValue);

    void NoteStaticChange(Collider c)
    {
        ChangedStaticLayers |= 1 << c.Owner.Layer;
        var (lo, hi) = c.Bounds;
        ChangedMin = Vector2.Min(ChangedMin, new Vector2(lo.X, lo.Z));
        ChangedMax = Vector2.Max(ChangedMax, new Vector2(hi.X, hi.Z));
    }

    internal void ForgetStaticChanges()
    {
        ChangedStaticLayers = 0;
        ChangedMin = new Vector2(float.MaxValue);
        ChangedMax = new Vector2(float.MinValue);
    }

    /// <summary>
    /// Stops (or restarts) contacts and trigger reports between two layers; all layers meet by default. Shapes of layers
    /// let meet again find each other once either moves.
    /// </summary>
    public void SetLayersMeet(int layerA, int layerB, bool meet)
    {
        ignoredLayers[layerA * 32 + layerB] = !meet;
        ignoredLayers[layerB * 32 + layerA] = !meet;
        if (meet)
        {
            meetingLayers[layerA] |= 1 << layerB;
            meetingLayers[layerB] |= 1 << layerA;
        }
        else
        {
            meetingLayers[layerA] &= ~(1 << layerB);
            meetingLayers[layerB] &= ~(1 << layerA);
        }
    }

    // For each layer, the layers it meets, one bit each; and how many colliders of each layer are in the world.
    readonly int[] meetingLayers = InitialMeetings();
    readonly int[] placedOnLayer = new int[32];
    int layersPlaced;

    static int[] InitialMeetings()
    {
        var all = new int[32];
        Array.Fill(all, -1);
        return all;
    }

    void CountPlaced(Collider c, int change)
    {
        var layer = change > 0 ? c.Owner.Layer : c.PlacedLayer;
        c.PlacedLayer = layer;
        placedOnLayer[layer] += change;
        if (placedOnLayer[layer] == 0) layersPlaced &= ~(1 << layer);
        else layersPlaced |= 1 << layer;
    }

    /// <summary>Whether colliders of the two layers touch and report contacts.</summary>
    public bool LayersMeet(int layerA, int layerB) => !ignoredLayers[layerA * 32 + layerB];

    bool LayersMeet(Collider a, Collider b) => !ignoredLayers[a.Owner.Layer * 32 + b.Owner.Layer];

    static (ulong, ulong) PairKey(JBody a, JBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    bool MayTouch(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB) return false;
        if (bodyA.Data.MotionType != MotionType.Dynamic && bodyB.Data.MotionType != MotionType.Dynamic) return false;
        // Layers that never meet (fallen limbs among each other, a standing man's capsule and the ground) keep no
        // pair either: a heap of ragdolls would otherwise fill the set of pairs past its room and make it grow and
        // shrink again, step after step.
        var layerA = ShapeLayer(bodyA);
        var layerB = ShapeLayer(bodyB);
        if (layerA >= 0 && layerB >= 0 && ignoredLayers[layerA * 32 + layerB]) return false;
        return !(bodyA.Tag is PhysicsBody { Figure: not 0 } figureA && bodyB.Tag is PhysicsBody figureB && figureA.Figure == figureB.Figure);
    }

    /// <summary>The one layer of all the body's shapes, or -1 when they differ or are not known.</summary>
    static int ShapeLayer(JBody body) => body.Tag switch
    {
        PhysicsBody rb => rb.ShapeLayer,
        Collider c => c.Owner.Layer,
        _ => -1,
    };

    /// <summary>Keeps triggers and ignored layer pairs out of the contact solver.</summary>
    sealed class PairFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
            // What the library skips after this filter anyway, asked first because it costs no look-up: a pair
            // with nothing dynamic in it, or (when neither sweeps) with both asleep.
            ref var dataA = ref a.RigidBody.Data;
            ref var dataB = ref b.RigidBody.Data;
            if (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic) return false;
            if (!dataA.IsActive && !dataB.IsActive && !a.RigidBody.EnableCcd && !b.RigidBody.EnableCcd) return false;
            if (!owner.byShape.TryGetValue(a.ShapeId, out var ca) || !owner.byShape.TryGetValue(b.ShapeId, out var cb)) return true;
            return !ca.IsSensor && !cb.IsSensor && owner.LayersMeet(ca, cb);
        }
    }
}
