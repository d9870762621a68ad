using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.Unmanaged;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Platform.Physics;

/// <summary>
/// Gives a body's contact bookkeeping in the simulation room up front. Every body keeps a set of its contacts, a list
/// of the bodies it touches and the set of bodies of its island, all starting empty and growing as pairs first touch,
/// which in a wreck means allocations in the frames while the heap comes down. Made when the body joins, they are
/// ready before play. Only capacity changes: the sets keep their entries in the order they were added whatever their
/// size, so the simulation comes out the same.
/// </summary>
internal static class ContactRoom
{
    /// <summary>Contacts of a moving body; a chunk in a wreck's heap touched at most a dozen others at once.</summary>
    public const int MOVING_CONTACTS = 17;

    /// <summary>Bodies a moving body touches.</summary>
    public const int MOVING_TOUCHES = 16;

    /// <summary>Bodies of one island, which starts as one body's and grows as touching bodies join it.</summary>
    public const int ISLAND_BODIES = 37;

    /// <summary>Contacts of a static body: the ground meets every chunk of a wreck.</summary>
    public const int STATIC_CONTACTS = 256;

    /// <summary>Contacts each shard of the simulation's contact table holds before it grows.</summary>
    public const int CONTACTS_PER_SHARD = 48;

    /// <summary>Spare contact records the world hands out before it makes new ones; a wreck keeps a few hundred at once.</summary>
    public const int SPARE_CONTACTS = 256;

    /// <summary>Islands one step can send to sleep at once, as a wreck's heap comes to rest piece by piece.</summary>
    public const int ISLANDS_TO_SLEEP = 64;

    /// <summary>New and broken contacts one step can hand on to the next stage of the step.</summary>
    public const int CONTACTS_PER_STEP = 256;

    /// <summary>Bodies the island search of this thread may queue and visit when a contact ends.</summary>
    public const int ISLAND_SEARCH = 256;

    // The simulation's private members reached here, by name; the tests that watch them read the same names.
    internal const string ISLAND_HELPER = "Jitter2.Collision.IslandHelper, Jitter2";
    internal const string CONTACT_TABLE = "arbiters";
    internal const string NEW_CONTACTS = "deferredArbiters";
    internal const string ENDED_CONTACTS = "brokenArbiters";
    internal const string TABLE_SHARDS = "dictionaries";
    internal const string BAG_ITEMS = "array";
    internal const string SPARE_RECORDS = "arbiterPool";
    internal const string FALLING_ASLEEP = "inactivateIslands";
    internal const string BODY_CONTACTS = "InternalContacts";
    internal const string BODY_TOUCHES = "InternalConnections";
    internal const string ISLAND_MEMBERS = "InternalBodies";
    internal const string LEFT_QUEUE = "leftSearchQueue";
    internal const string RIGHT_QUEUE = "rightSearchQueue";
    internal const string LEFT_VISITED = "visitedBodiesLeft";
    internal const string RIGHT_VISITED = "visitedBodiesRight";

    private static bool s_warned;

    /// <summary>
    /// Room in the world's table of contacts (looked up by shape pair), spare contact records, and room in its list of
    /// islands falling asleep.
    /// </summary>
    /// <returns>Whether all of it was found and given; a warning is logged once when not.</returns>
    public static bool Reserve(JWorld world)
    {
        try
        {
            // These collections' own types are not visible from here, so they are fetched by name once per world.
            var table = FieldOf(world, CONTACT_TABLE);
            var added = FieldOf(world, NEW_CONTACTS);
            var broken = FieldOf(world, ENDED_CONTACTS);
            if (table == null || added == null || broken == null)
            {
                return Warn();
            }

            Grow(ref BagOf<Arbiter>.Items(added), CONTACTS_PER_STEP);
            Grow(ref BagOf<JHandle<ContactData>>.Items(broken), CONTACTS_PER_STEP);
            var shards = TableOf<ArbiterKey, Arbiter>.Shards(table);
            for (int i = 0; i < shards.Length; i++)
            {
                shards[i].EnsureCapacity(CONTACTS_PER_SHARD);
            }

            IslandsToSleep(world).EnsureCapacity(ISLANDS_TO_SLEEP);
            ReserveIslandSearch();
            var spares = SpareContacts(world);
            spares.EnsureCapacity(SPARE_CONTACTS);
            while (spares.Count < SPARE_CONTACTS)
            {
                // A spare record carries nothing until it is handed out, so which one a pair gets makes no difference.
                spares.Push(new Arbiter());
            }

            return true;
        }
        catch (MissingFieldException)
        {
            return Warn();
        }
    }

    /// <returns>Whether the body's lists were found and given their room; a warning is logged once when not.</returns>
    public static bool Reserve(JBody body)
    {
        try
        {
            if (body.MotionType == MotionType.Static)
            {
                Contacts(body).EnsureCapacity(STATIC_CONTACTS);
                return true;
            }

            Contacts(body).EnsureCapacity(MOVING_CONTACTS);
            Touches(body).EnsureCapacity(MOVING_TOUCHES);
            if (body.Island != null)
            {
                IslandBodies(body.Island).EnsureCapacity(ISLAND_BODIES);
            }

            return true;
        }
        catch (MissingFieldException)
        {
            return Warn();
        }
    }

    /// <summary>
    /// When a contact ends, the simulation searches both sides' islands to see whether they came apart, with queues and
    /// lists kept per thread. A world is stepped on the thread that made it, so they are made large here.
    /// </summary>
    private static void ReserveIslandSearch()
    {
        (LeftQueue(null) ??= new Queue<JBody>(ISLAND_SEARCH)).EnsureCapacity(ISLAND_SEARCH);
        (RightQueue(null) ??= new Queue<JBody>(ISLAND_SEARCH)).EnsureCapacity(ISLAND_SEARCH);
        (LeftVisited(null) ??= new List<JBody>(ISLAND_SEARCH)).EnsureCapacity(ISLAND_SEARCH);
        (RightVisited(null) ??= new List<JBody>(ISLAND_SEARCH)).EnsureCapacity(ISLAND_SEARCH);
    }

    private static object? FieldOf(JWorld world, string name) =>
        typeof(JWorld).GetField(name, BindingFlags.NonPublic | BindingFlags.Instance)?.GetValue(world);

    private static void Grow<T>(ref T[] items, int size)
    {
        if (items.Length < size)
        {
            Array.Resize(ref items, size);
        }
    }

    private static bool Warn()
    {
        if (!s_warned)
        {
            s_warned = true;
            Log.Warning("Physics: this version of the simulation keeps its contact lists elsewhere; a wreck's first frames may allocate.");
        }

        return false;
    }

    /// <summary>The shards of the simulation's table: a generic type the accessor must name by its own parameters.</summary>
    private static class TableOf<TKey, TValue>
        where TKey : notnull
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = TABLE_SHARDS)]
        public static extern ref Dictionary<TKey, TValue>[] Shards([UnsafeAccessorType("Jitter2.DataStructures.ShardedDictionary`2[!0,!1], Jitter2")] object table);
    }

    /// <summary>The storage of one of the simulation's bags, which grow by doubling it.</summary>
    private static class BagOf<T>
    {
        [UnsafeAccessor(UnsafeAccessorKind.Field, Name = BAG_ITEMS)]
        public static extern ref T[] Items([UnsafeAccessorType("Jitter2.DataStructures.SlimBag`1[!0], Jitter2")] object bag);
    }

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = LEFT_QUEUE)]
    private static extern ref Queue<JBody>? LeftQueue([UnsafeAccessorType(ISLAND_HELPER)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = RIGHT_QUEUE)]
    private static extern ref Queue<JBody>? RightQueue([UnsafeAccessorType(ISLAND_HELPER)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = LEFT_VISITED)]
    private static extern ref List<JBody>? LeftVisited([UnsafeAccessorType(ISLAND_HELPER)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticField, Name = RIGHT_VISITED)]
    private static extern ref List<JBody>? RightVisited([UnsafeAccessorType(ISLAND_HELPER)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = SPARE_RECORDS)]
    private static extern ref Stack<Arbiter> SpareContacts(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = FALLING_ASLEEP)]
    private static extern ref Stack<(Island Island, bool RaiseEvent)> IslandsToSleep(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = BODY_CONTACTS)]
    private static extern ref HashSet<Arbiter> Contacts(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = BODY_TOUCHES)]
    private static extern ref List<JBody> Touches(JBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = ISLAND_MEMBERS)]
    private static extern ref HashSet<JBody> IslandBodies(Island island);
}
