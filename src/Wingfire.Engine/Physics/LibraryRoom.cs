using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Wingfire.Engine;

/// <summary>
/// Room in the physics library's own growable sets, given ahead of play. The library keeps, per body, the contacts,
/// joints and neighbours it has, and per island (bodies touching or tied together, asleep or awake as one) the
/// bodies in it; islands merge and split as ragdolls fall on each other and are handed round through a pool. It
/// offers no way to size these, so each grew a little, now and then, deep into a busy mission. The engine reaches
/// the fields by name (the library's version is pinned; a rename fails the first body made, in every test).
/// </summary>
static class LibraryRoom
{
    // Enough for a torso tied to five limbs and lying among others, and for a pile of a few ragdolls in one island.
    const int ContactRoom = 16;
    const int ConstraintRoom = 24;
    const int IslandRoom = 48;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    static extern ref HashSet<Arbiter> ContactsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    static extern ref List<RigidBody> NeighboursOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConstraints")]
    static extern ref HashSet<Constraint> ConstraintsOf(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    static extern ref HashSet<RigidBody> BodiesOf(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    static extern ref Stack<Island> IslandPoolOf(World world);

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
