using System.Collections;
using System.Reflection;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Skyramp.Engine.Physics;

/// <summary>
/// Jitter grows its pools and tables when it first needs more: the first time more contacts exist at once than ever
/// before, or a body touches something for the first time, a step allocates arbiters, dictionary buckets, list arrays
/// and hash sets. Room is reserved when the world and each body are made instead, so the steps of play allocate
/// nothing. The library offers no way to size these, so they are reached by name; what is not found as expected is
/// left alone and then grows as before.
/// </summary>
internal static class WorldCapacity
{
    /// <summary>Contacts (shape pairs touching) alive at once that need no new arbiter, list or table room.</summary>
    public const int Contacts = 256;

    /// <summary>Islands kept ready for splits and new bodies.</summary>
    public const int Islands = 64;

    /// <summary>Contacts one body can have at once without its set growing.</summary>
    public const int ContactsPerBody = 8;

    /// <summary>Contacts a body of many shapes (a track mesh under the car's wheels) can have at once.</summary>
    public const int ContactsPerMesh = 64;

    /// <summary>Bodies one island can hold without its set growing (a car and what it pushes).</summary>
    public const int BodiesPerIsland = 8;

    /// <summary>Shapes swept at once for continuous collision, each with its own query and hit list.</summary>
    public const int SweptShapes = 16;

    /// <summary>Candidate hits one swept shape can collect in a step.</summary>
    public const int HitsPerSweep = 64;

    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static readonly FieldInfo? BodyContacts = typeof(RigidBody).GetField("InternalContacts", Fields);
    private static readonly FieldInfo? BodyConnections = typeof(RigidBody).GetField("InternalConnections", Fields);
    private static readonly FieldInfo? IslandBodies = typeof(Island).GetField("InternalBodies", Fields);

    private static readonly string[] WorldLists =
    [
        "sortedContacts", "islandRanges", "dispatchArbiters", "retiredArbiters", "ccdBodies", "ccdBodySet", "ccdShapes",
        "ccdQueries", "ccdContacts", "ccdPairs", "handleToIsland", "inactivateIslands", "deferredArbiters", "brokenArbiters",
    ];

    private static readonly string[] TreeLists = ["movedProxies", "freeNodes", "tempList"];

    /// <summary>Reserves room in the world's pools and tables; returns whether the library had the expected layout.</summary>
    public static bool Reserve(World world)
    {
        var complete = true;
        foreach (var name in WorldLists)
        {
            complete &= EnsureCapacity(Field(world, name), Contacts);
        }
        foreach (var name in TreeLists)
        {
            complete &= EnsureCapacity(Field(world.DynamicTree, name), Contacts);
        }

        if (Field(world, "arbiters") is { } sharded && Field(sharded, "dictionaries") is IDictionary[] shards)
        {
            // Pairs spread over the shards by hash, so each gets more than its even share.
            foreach (var shard in shards)
            {
                complete &= EnsureCapacity(shard, 2 * Contacts / shards.Length + 8);
            }
        }
        else
        {
            complete = false;
        }

        if (Field(world, "arbiterPool") is Stack<Arbiter> arbiters)
        {
            arbiters.EnsureCapacity(2 * Contacts);
            while (arbiters.Count < Contacts)
            {
                arbiters.Push(new Arbiter());
            }
        }
        else
        {
            complete = false;
        }

        if (Field(world, "islandPool") is Stack<Island> islands)
        {
            islands.EnsureCapacity(2 * Islands);
            while (islands.Count < Islands)
            {
                var island = new Island();
                complete &= Reserve(island);
                islands.Push(island);
            }
        }
        else
        {
            complete = false;
        }
        return complete & ReserveSweeps(world) & ReserveIslandSearch();
    }

    /// <summary>
    /// Splitting an island searches it with queues and lists kept per thread, made and grown on first use: make them now,
    /// on the thread that steps the world.
    /// </summary>
    private static bool ReserveIslandSearch()
    {
        var helper = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper");
        var complete = helper is not null;
        foreach (var name in (string[])["LeftSearchQueue", "RightSearchQueue", "VisitedBodiesLeft", "VisitedBodiesRight"])
        {
            // The properties create the per-thread collections when they are missing.
            var collection = helper?.GetProperty(name, BindingFlags.Static | BindingFlags.NonPublic)?.GetValue(null);
            complete &= EnsureCapacity(collection, BodiesPerIsland);
        }
        return complete;
    }

    /// <summary>The sweep queries are made on first use, one per swept shape: make them now, with room for their hits.</summary>
    private static bool ReserveSweeps(World world)
    {
        if (Field(world, "ccdQueries") is not IList queries || queries.GetType().GetGenericArguments() is not [var queryType]
            || queryType.GetConstructor(Fields, [typeof(World)]) is not { } create)
        {
            return false;
        }
        var complete = true;
        while (queries.Count < SweptShapes)
        {
            var query = create.Invoke([world]);
            complete &= EnsureCapacity(Field(query, "Hits"), HitsPerSweep);
            queries.Add(query);
        }
        return complete;
    }

    /// <summary>Reserves room for more contacts on one body than <see cref="Reserve(RigidBody)"/> does.</summary>
    public static bool ReserveContacts(RigidBody body, int contacts)
    {
        if (BodyContacts?.GetValue(body) is not HashSet<Arbiter> set)
        {
            return false;
        }
        set.EnsureCapacity(contacts);
        return true;
    }

    /// <summary>Reserves room for a body's contacts and connections, and in its island for others joining it.</summary>
    public static bool Reserve(RigidBody body)
    {
        // Runs for every body a level makes, so the fields are looked up once and the sets sized directly.
        var complete = ReserveContacts(body, ContactsPerBody);
        if (BodyConnections?.GetValue(body) is List<RigidBody> connections)
        {
            connections.EnsureCapacity(BodiesPerIsland);
        }
        else
        {
            complete = false;
        }
        return complete & Reserve(body.Island);
    }

    private static bool Reserve(Island island)
    {
        if (IslandBodies?.GetValue(island) is not HashSet<RigidBody> bodies)
        {
            return false;
        }
        bodies.EnsureCapacity(BodiesPerIsland);
        return true;
    }

    private static object? Field(object owner, string name) => owner.GetType().GetField(name, Fields)?.GetValue(owner);

    /// <summary>Calls the collection's own EnsureCapacity (public on the framework's collections, private on Jitter's bag).</summary>
    private static bool EnsureCapacity(object? collection, int capacity)
    {
        var method = collection?.GetType().GetMethod("EnsureCapacity", Fields, [typeof(int)]);
        if (method is null)
        {
            return false;
        }
        method.Invoke(collection, [capacity]);
        return true;
    }
}
