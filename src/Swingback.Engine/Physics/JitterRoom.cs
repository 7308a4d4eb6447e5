using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Swingback.Engine.Physics;

/// <summary>
/// Jitter keeps the bodies of each island (bodies touching one another) and the contacts of each body
/// in sets that start with room for three and grow the first time they hold more. Islands are pooled
/// and taken in no fixed order, and pooled balls meet new company, so in play one set after another
/// grows: a small allocation inside the step every few thousand ticks for as long as the game runs.
/// The sets are given room up front instead: a body's when it is made, the islands' whenever new ones
/// appear (with new bodies, at level builds).
/// </summary>
internal sealed class JitterRoom
{
    /// <summary>Bodies an island, or contacts a body, holds without growing; more still works, it grows once.</summary>
    public const int Room = 16;

    private int _sizedIslands = -1;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(JBody body);

    /// <summary>Gives every island in use or in the pool room for <see cref="Room"/> bodies, when there are new ones.</summary>
    public void SizeIslands(World world)
    {
        var pool = IslandPool(world);
        var islands = world.Islands;
        var count = pool.Count + islands.Count;
        if (count == _sizedIslands) return;
        _sizedIslands = count;
        foreach (var island in islands.Elements) IslandBodies(island).EnsureCapacity(Room);
        foreach (var island in pool) IslandBodies(island).EnsureCapacity(Room);
    }

    /// <summary>Gives a new body room for <see cref="Room"/> contacts.</summary>
    public static void SizeBody(JBody body) => BodyContacts(body).EnsureCapacity(Room);

    /// <summary>Room of an island's body set and of a body's contact set now (for tests).</summary>
    public static int RoomOf(Island island) => IslandBodies(island).EnsureCapacity(0);

    public static int RoomOf(JBody body) => BodyContacts(body).EnsureCapacity(0);
}
