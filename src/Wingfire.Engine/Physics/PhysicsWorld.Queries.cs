using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Physics;

// Ray casts and overlap queries.
public sealed partial class PhysicsWorld
{
    /// <summary>The first non-trigger collider on the masked layers that the ray meets within maxDistance.</summary>
    public bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.MaxValue, int layerMask = LayerTable.AllMask)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || maxDistance <= 0) return false;
        Flush();
        rayMask = layerMask;
        if (!world.DynamicTree.RayCast(ray.Origin.ToJitter(), ray.Direction.ToJitter(), maxDistance, rayFilter, null,
                out var proxy, out var normal, out var lambda)) return false;
        hit.Collider = byShape[((RigidBodyShape)proxy!).ShapeId];
        hit.Distance = lambda;
        hit.Point = ray.GetPoint(lambda);
        hit.Normal = normal.ToVector3();
        return true;
    }

    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.MaxValue, int layerMask = LayerTable.AllMask) =>
        CastRay(new Ray(origin, direction), out hit, maxDistance, layerMask);

    bool AcceptForRay(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && byShape.TryGetValue(shape.ShapeId, out var c) && !c.IsSensor &&
        ((rayMask >> c.Owner.Layer) & 1) != 0;

    /// <summary>Every collider on the masked layers (triggers included, and those of dormant bodies) that overlaps the ball, each once; returns the count.</summary>
    public int CollidersInSphere(Vector3 centre, float radius, List<Collider> results, int layerMask = LayerTable.AllMask)
    {
        results.Clear();
        Flush();
        var probe = new Ball(MathF.Max(radius, 1e-4f));
        var c = centre.ToJitter();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryHits.Clear();
        var sink = new ProxySink(queryHits);
        world.DynamicTree.Query(ref sink, box);
        foreach (var proxy in queryHits)
        {
            if (proxy is not RigidBodyShape shape || !byShape.TryGetValue(shape.ShapeId, out var collider)) continue;
            if (((layerMask >> collider.Owner.Layer) & 1) == 0) continue;
            var body = shape.RigidBody;
            if (NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, body.Orientation, c, body.Position))
                results.Add(collider);
        }
        queryHits.Clear();
        // Dormant bodies' colliders come after the world's, where their transforms hold them now: a blast that knocks
        // a standing figure down through its root's collider finds its limbs after it.
        for (var i = 0; i < dormantColliders.Count; i++)
        {
            var collider = dormantColliders[i];
            if (((layerMask >> collider.Owner.Layer) & 1) == 0) continue;
            var owner = collider.BodyInWorld!.Placement;
            var at = owner.Position.ToJitter();
            var turn = owner.Rotation.ToJitter();
            var shape = collider.Shape!;
            shape.CalculateBoundingBox(turn, at, out var placed);
            if (!JBoundingBox.Disjoint(placed, box) && NarrowPhase.Overlap(probe, shape, JQuaternion.Identity, turn, c, at))
                results.Add(collider);
        }
        return results.Count;
    }

    /// <summary>Hands the tree's finds to a list of ours, by value, so a query asks no interface of the list.</summary>
    readonly struct ProxySink(List<IDynamicTreeProxy> list) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => list.Add(item);
    }

    /// <summary>The query's probe: a ball about the origin, described by its support alone, so asking costs no shape.</summary>
    readonly struct Ball(float radius) : ISupportMappable
    {
        public void SupportMap(in JVector direction, out JVector result)
        {
            // The direction need not be of unit length: (0, 3, 0) with radius 2 gives (0, 2, 0).
            // Near zero length, a fixed surface point avoids the division.
            var length = direction.Length();
            result = length > 1e-12f ? direction * (radius / length) : new JVector(radius, 0, 0);
        }

        public void GetCenter(out JVector point) => point = JVector.Zero;
    }
}
