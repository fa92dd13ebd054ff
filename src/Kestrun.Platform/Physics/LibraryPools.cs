using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Kestrun.Platform.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Kestrun.Platform.Physics;

/// <summary>
/// Gives the physics library's pools and tables their working size when a world or a body is made,
/// so play never grows them. Left alone, the library makes an arbiter, an island or a bigger table
/// the first time a game reaches a new number of contacts, and every body keeps its contacts in a
/// set that starts empty: a car nudging a post it never touched before allocates. These are the
/// library's private fields (pinned at the version we ship); if a field is missing the reserve is
/// skipped with one warning and the world works as before, only allocating while it grows.
/// </summary>
internal static class LibraryPools
{
    /// <summary>Arbiters (one per touching pair of shapes) made in advance.</summary>
    internal const int Arbiters = 256;

    /// <summary>Spare islands (groups of touching moving bodies) kept in the pool, and the bodies each holds before growing.</summary>
    internal const int SpareIslands = 16;
    internal const int BodiesPerIsland = 8;

    /// <summary>Awake bodies and contacts the step's sorting tables hold before growing.</summary>
    internal const int ActiveBodies = 512;
    internal const int Contacts = 512;
    internal const int ContactGroups = 128;

    /// <summary>What one swept body may meet in a step before its list of hits grows.</summary>
    internal const int HitsPerSweep = 16;

    /// <summary>Pairs the sweeps of one step may find, before those tables grow.</summary>
    internal const int SweptPairs = 128;

    /// <summary>Bodies one side of a parting island may hold before the library's search lists grow.</summary>
    internal const int IslandSearch = 64;

    /// <summary>Contact pairs begun in one step, and bodies swept in one step, before those lists grow.</summary>
    internal const int NewPairsPerStep = 64;
    internal const int SweptBodies = 32;

    /// <summary>
    /// Contacts a body holds before its set grows: what a crate in a pile or a car against a wall
    /// and a neighbour meets. A static body needs room for the few things resting on it.
    /// </summary>
    internal const int ContactsPerStaticBody = 3;
    internal const int ContactsPerMovingBody = 8;
    internal const int ConnectionsPerMovingBody = 4;

    private static bool _bodyFieldsMissing;
    private static bool _warned;

    /// <summary>False once a reserve failed (the library no longer has a field we reserve).</summary>
    internal static bool AllReserved => !_warned;

    /// <summary>Reserves the world's pools and tables; once per world, when it is made.</summary>
    internal static void Reserve(World world)
    {
        try
        {
            var arbiterPool = ArbiterPool(world);
            for (int i = arbiterPool.Count; i < Arbiters; i++) arbiterPool.Push(new Arbiter());
            TopUpIslands(world);
        }
        catch (MissingMemberException e)
        {
            Warn(e.Message);
        }

        // Private or internal element types: reached by name, once per world.
        EnsureCapacity(world, "handleToIsland", ActiveBodies);
        EnsureCapacity(world, "sortedContacts", Contacts);
        EnsureCapacity(world, "islandRanges", ContactGroups);
        EnsureCapacity(world, "dispatchArbiters", NewPairsPerStep);
        EnsureCapacity(world, "retiredArbiters", NewPairsPerStep);
        EnsureCapacity(world, "ccdBodies", SweptBodies);
        EnsureCapacity(world, "ccdBodySet", SweptBodies);
        EnsureCapacity(world, "ccdShapes", SweptBodies);
        EnsureCapacity(world, "ccdContacts", SweptPairs);
        EnsureCapacity(world, "ccdPairs", SweptPairs);
        EnsureCapacity(world, "inactivateIslands", ActiveBodies);
        ReserveBag(world, "deferredArbiters", NewPairsPerStep);
        ReserveBag(world, "brokenArbiters", NewPairsPerStep);
        ReserveBag(world.DynamicTree, "movedProxies", ActiveBodies);
        ReserveSweeps(world);
        ReserveArbiterTable(world);
        ReserveIslandSearch();
    }

    /// <summary>
    /// Room for a new body's contacts; a body that moves (dynamic or kinematic) also gets room for its
    /// links to other moving bodies and in its island, which others join when they touch it. Every
    /// new body takes an island from the pool, so the pool is topped up again here.
    /// </summary>
    internal static void Reserve(JBody body, bool moving)
    {
        if (_bodyFieldsMissing) return;
        try
        {
            BodyContacts(body).EnsureCapacity(moving ? ContactsPerMovingBody : ContactsPerStaticBody);
            if (!moving) return;
            BodyConnections(body).EnsureCapacity(ConnectionsPerMovingBody);
            IslandBodies(body.Island).EnsureCapacity(BodiesPerIsland);
            TopUpIslands(body.World);
        }
        catch (MissingMemberException e)
        {
            _bodyFieldsMissing = true;
            Warn(e.Message);
        }
    }

    /// <summary>
    /// Islands split when bodies part, taking a spare from the pool; a merge gives one back. Spares
    /// made here come with room for their bodies.
    /// </summary>
    private static void TopUpIslands(World world)
    {
        var pool = IslandPool(world);
        for (int i = pool.Count; i < SpareIslands; i++)
        {
            var island = new Island();
            IslandBodies(island).EnsureCapacity(BodiesPerIsland);
            pool.Push(island);
        }
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(World world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalBodies")]
    private static extern ref HashSet<JBody> IslandBodies(Island island);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> BodyContacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<JBody> BodyConnections(JBody body);

    /// <summary>
    /// When bodies part, the library walks both sides of the island with search lists kept per
    /// thread and made on first use; made here (on the game thread, where the world steps) with room.
    /// </summary>
    private static void ReserveIslandSearch()
    {
        var helper = typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper");
        if (helper == null)
        {
            Warn("no island helper");
            return;
        }
        SetSearchList(helper, "leftSearchQueue", new Queue<JBody>(IslandSearch));
        SetSearchList(helper, "rightSearchQueue", new Queue<JBody>(IslandSearch));
        SetSearchList(helper, "visitedBodiesLeft", new List<JBody>(IslandSearch));
        SetSearchList(helper, "visitedBodiesRight", new List<JBody>(IslandSearch));
    }

    private static void SetSearchList(Type helper, string name, object list)
    {
        var field = helper.GetField(name, BindingFlags.Static | BindingFlags.NonPublic);
        if (field == null || !field.FieldType.IsInstanceOfType(list))
        {
            Warn("no field " + name + " on the island helper");
            return;
        }
        // Keep a list already made (and grown) on this thread by an earlier world.
        if (field.GetValue(null) == null) field.SetValue(null, list);
        else CallEnsureCapacity(field.GetValue(null), IslandSearch, name);
    }

    /// <summary>
    /// The library's small bags have no way to ask for room: an empty one is swapped for one made
    /// with it (its own constructor's size).
    /// </summary>
    private static void ReserveBag(object owner, string name, int capacity)
    {
        var field = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic);
        var bag = field?.GetValue(owner);
        var count = bag?.GetType().GetProperty("Count");
        if (field == null || bag == null || count == null)
        {
            Warn("no bag " + name);
            return;
        }
        if ((int)count.GetValue(bag)! != 0) return;
        var made = Activator.CreateInstance(field.FieldType, capacity);
        if (made != null) field.SetValue(owner, made);
    }

    /// <summary>
    /// A swept body's step is searched by a query object of its own, made the first time that many
    /// bodies are swept at once, with its list of hits: made here, with room.
    /// </summary>
    private static void ReserveSweeps(World world)
    {
        var field = typeof(World).GetField("ccdQueries", BindingFlags.Instance | BindingFlags.NonPublic);
        if (field?.GetValue(world) is not System.Collections.IList queries || !field.FieldType.IsGenericType)
        {
            Warn("no sweep queries");
            return;
        }
        var queryType = field.FieldType.GetGenericArguments()[0];
        for (int i = queries.Count; i < SweptBodies; i++)
        {
            var query = Activator.CreateInstance(queryType, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, new object[] { world }, null);
            if (query == null) return;
            EnsureCapacity(query, "Hits", HitsPerSweep);
            queries.Add(query);
        }
    }

    /// <summary>The arbiter table is split in shards, each a dictionary: the room is shared among them.</summary>
    private static void ReserveArbiterTable(World world)
    {
        var table = Field(world, "arbiters");
        if (table == null) return;
        if (Field(table, "dictionaries") is not Array shards || shards.Length == 0)
        {
            Warn("the arbiter table has no shards");
            return;
        }
        int each = Arbiters * 2 / shards.Length + 1;
        foreach (var shard in shards) CallEnsureCapacity(shard, each, "arbiters");
    }

    private static void EnsureCapacity(object owner, string field, int capacity)
    {
        var value = Field(owner, field);
        if (value != null) CallEnsureCapacity(value, capacity, field);
    }

    private static void CallEnsureCapacity(object? collection, int capacity, string name)
    {
        var method = collection?.GetType().GetMethod("EnsureCapacity", new[] { typeof(int) });
        if (method == null)
        {
            Warn(name + " cannot be reserved");
            return;
        }
        method.Invoke(collection, new object[] { capacity });
    }

    private static object? Field(object owner, string name)
    {
        var field = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (field == null)
        {
            Warn("no field " + name + " on " + owner.GetType().Name);
            return null;
        }
        return field.GetValue(owner);
    }

    private static void Warn(string what)
    {
        if (_warned) return;
        _warned = true;
        Log.Warning("Physics: the physics library's pools could not be reserved (" + what + "); play may allocate while they grow.");
    }
}
