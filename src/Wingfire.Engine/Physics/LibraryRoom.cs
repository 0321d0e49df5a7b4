using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Wingfire.Engine.Physics;

/// <summary>
/// Room in the physics library's own growable sets, given ahead of play. The library keeps, per body, the contacts,
/// joints and neighbours it has, per island (bodies touching or tied together, asleep or awake as one) the bodies
/// in it, and for the world its contacts by pair of shapes, spread over a fixed number of tables; islands merge and
/// split as ragdolls fall on each other and are handed round through a pool. It offers no way to size these, so
/// each grew a little, now and then, deep into a busy mission (a piece of the town first touched by rubble, a
/// table of contacts reaching a new peak). The engine reaches the fields by name (the library's version is pinned;
/// a rename fails the first world or body made, in every test).
/// </summary>
static class LibraryRoom
{
    // Enough for a torso tied to five limbs and lying among others, and for a pile of a few ragdolls in one island.
    const int ContactRoom = 16;
    const int ConstraintRoom = 24;
    const int IslandRoom = 48;
    // A piece of the town under a heap of rubble or a pile of ragdolls.
    const int StaticContactRoom = 16;
    // Contacts per table of the world's: with the tables' count, room for several times a busy mission's contacts.
    const int ContactTableRoom = 64;
    // Contacts handed back to the world's pool of idle ones at once, as a heap of rubble settles or a pile parts.
    const int IdleContactRoom = 256;
    // Fast bodies searched for in one step (thrown limbs, rubble) and the contacts that search finds.
    const int SweptRoom = 256;
    const int SweptContactRoom = 64;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> NeighboursOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    static extern ref Stack<Arbiter> IdleContactsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodies")]
    static extern ref List<RigidBody> SweptBodiesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdBodySet")]
    static extern ref HashSet<RigidBody> SweptBodySetOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdShapes")]
    static extern ref List<RigidBodyShape> SweptShapesOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdContacts")]
    static extern ref List<Arbiter> SweptContactsOf(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "ccdPairs")]
    static extern ref Dictionary<ArbiterKey, Arbiter> SweptPairsOf(World world);

    // Places in the broad phase's tree: the town, its broken twins and a busy mission's fallen men all at once.
    const int TreeRoom = 8192;
    // Contacts and islands made ahead, and room in the search that splits and joins islands: a missile that fells a
    // crowd among the fallen of earlier ones reaches a new peak of each, late in a mission.
    const int SpareContacts = 2048;
    const int SpareIslands = 256;
    const int IslandSearchRoom = 4096;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "nodes")]
    static extern ref DynamicTree.Node[] NodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "freeNodes")]
    static extern ref Stack<int> FreeNodesOf(DynamicTree tree);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

    /// <summary>Room for the world's contacts and its search for fast bodies from the start.</summary>
    internal static void ForWorld(World world)
    {
        const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Instance;
        var table = typeof(World).GetField("arbiters", Own)?.GetValue(world);
        if (table?.GetType().GetField("dictionaries", Own)?.GetValue(table) is not Dictionary<ArbiterKey, Arbiter>[] shards)
            throw new InvalidOperationException("the physics library keeps its contacts otherwise than this engine expects");
        foreach (var shard in shards) shard.EnsureCapacity(ContactTableRoom);
        IdleContactsOf(world).EnsureCapacity(IdleContactRoom);

        var swept = SweptBodiesOf(world);
        if (swept.Capacity < SweptRoom) swept.Capacity = SweptRoom;
        SweptBodySetOf(world).EnsureCapacity(SweptRoom);
        var shapes = SweptShapesOf(world);
        if (shapes.Capacity < SweptRoom) shapes.Capacity = SweptRoom;
        var found = SweptContactsOf(world);
        if (found.Capacity < SweptContactRoom) found.Capacity = SweptContactRoom;
        SweptPairsOf(world).EnsureCapacity(SweptContactRoom);
        // The queries' list holds a type of the library's own: sized through its Capacity by name.
        var queries = typeof(World).GetField("ccdQueries", Own)?.GetValue(world)
            ?? throw new InvalidOperationException("the physics library searches for fast bodies otherwise than this engine expects");
        queries.GetType().GetProperty("Capacity")!.SetValue(queries, SweptRoom);

        // The tree doubles its places when it runs out; with a standing man's limbs out of it, that came late in a
        // busy mission, as the fallen piled up.
        var tree = world.DynamicTree;
        ref var nodes = ref NodesOf(tree);
        if (nodes.Length < TreeRoom) Array.Resize(ref nodes, TreeRoom);
        FreeNodesOf(tree).EnsureCapacity(TreeRoom);

        var idle = IdleContactsOf(world);
        idle.EnsureCapacity(SpareContacts);
        while (idle.Count < SpareContacts) idle.Push(new Arbiter());
        var islands = IslandPoolOf(world);
        while (islands.Count < SpareIslands) islands.Push(new Island());
        ForPooledIslands(world);
        // The search's queues and lists belong to the thread (the main thread steps every world).
        var search = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")
            ?? throw new InvalidOperationException("the physics library joins its islands otherwise than this engine expects");
        foreach (var name in (ReadOnlySpan<string>)["leftSearchQueue", "rightSearchQueue"])
        {
            var field = SearchField(search, name);
            if (field.GetValue(null) is Queue<RigidBody> queue) queue.EnsureCapacity(IslandSearchRoom);
            else field.SetValue(null, new Queue<RigidBody>(IslandSearchRoom));
        }
        foreach (var name in (ReadOnlySpan<string>)["visitedBodiesLeft", "visitedBodiesRight"])
        {
            var field = SearchField(search, name);
            if (field.GetValue(null) is List<RigidBody> list) list.EnsureCapacity(IslandSearchRoom);
            else field.SetValue(null, new List<RigidBody>(IslandSearchRoom));
        }
    }

    static FieldInfo SearchField(Type search, string name) =>
        search.GetField(name, BindingFlags.NonPublic | BindingFlags.Static)
        ?? throw new InvalidOperationException($"the physics library's island search has no {name} (this engine expects one)");

    /// <summary>Room for the contacts of a piece of the static town from the start.</summary>
    internal static void ForStaticBody(RigidBody body) => ContactsOf(body).EnsureCapacity(StaticContactRoom);

    /// <summary>Room for a body that moves (and its island) from the start.</summary>
    internal static void ForMovingBody(RigidBody body)
    {
        ContactsOf(body).EnsureCapacity(ContactRoom);
        var neighbours = NeighboursOf(body);
        if (neighbours.Capacity < ContactRoom) neighbours.Capacity = ContactRoom;
        ConstraintsOf(body).EnsureCapacity(ConstraintRoom);
        BodiesOf(body.Island).EnsureCapacity(IslandRoom);
    }

    /// <summary>Room in the islands waiting in the pool, so one handed out in the next step has it already.</summary>
    internal static void ForPooledIslands(World world)
    {
        foreach (var island in IslandPoolOf(world)) BodiesOf(island).EnsureCapacity(IslandRoom);
    }
}
