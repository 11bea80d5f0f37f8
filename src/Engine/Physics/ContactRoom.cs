using System.Collections;
using System.Reflection;
using Engine.Core;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Room for contacts, made with the world and with each body rather than at a first touch. Jitter2 keeps its
/// contacts (the store of touching pairs and its pool, the sort and island lists, each body's contacts and the
/// bodies it touches, the pool of islands and each island's bodies, the island search) in collections that grow
/// on first use, so a fighter rolling onto a floor piece nothing had touched yet allocated in the middle of a
/// match. The collections are Jitter2's own (internal), reached by name and kind; a later Jitter2 without them
/// only loses the room, and the quiet-frame allocation tests say so.
/// </summary>
internal static class ContactRoom
{
    /// <summary>More than the fighters and pick-ups that touch one body at once.</summary>
    public const int PerBody = 16;

    /// <summary>More islands than a match has at once: every body, a floor piece too, starts in one of its own.</summary>
    public const int Islands = 256;

    /// <summary>More touching pairs than a match has at once.</summary>
    public const int PerWorld = 512;

    private const BindingFlags Internal = BindingFlags.Instance | BindingFlags.NonPublic;

    [KeptAcrossRuns]
    private static readonly FieldInfo[] bodyCollections = CollectionFields(typeof(RigidBody));

    [KeptAcrossRuns]
    private static readonly FieldInfo[] worldCollections = CollectionFields(typeof(World));

    [KeptAcrossRuns]
    private static readonly FieldInfo[] treeCollections = CollectionFields(typeof(DynamicTree));

    [KeptAcrossRuns]
    private static readonly FieldInfo? islandBodies = typeof(Island).GetField("InternalBodies", Internal);

    [KeptAcrossRuns]
    private static readonly PropertyInfo[] islandSearch =
        typeof(World).Assembly.GetType("Jitter2.Collision.IslandHelper")?.GetProperties(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public) ?? [];

    [KeptAcrossRuns]
    private static readonly FieldInfo? arbiterPool = typeof(World).GetField("arbiterPool", Internal);

    [KeptAcrossRuns]
    private static readonly FieldInfo? islandPool = typeof(World).GetField("islandPool", Internal);

    public static void Reserve(RigidBody body)
    {
        foreach (var field in bodyCollections)
        {
            EnsureCapacity(field.GetValue(body), PerBody);
        }

        EnsureCapacity(islandBodies?.GetValue(body.Island), PerBody);
    }

    public static void Reserve(World world)
    {
        foreach (var field in worldCollections)
        {
            var value = field.GetValue(world);
            EnsureCapacity(value, PerWorld);

            // The pairs' store is split in shards, one dictionary each.
            if (value?.GetType().GetField("dictionaries", Internal)?.GetValue(value) is IEnumerable shards)
            {
                foreach (var shard in shards)
                {
                    EnsureCapacity(shard, PerWorld / 8);
                }
            }
        }

        foreach (var field in treeCollections)
        {
            EnsureCapacity(field.GetValue(world.DynamicTree), PerWorld);
        }

        // The island search's queues and lists are made per thread on first use: made and sized here, on the stepping thread.
        foreach (var search in islandSearch)
        {
            EnsureCapacity(search.GetValue(null), PerBody * 4);
        }

        if (arbiterPool?.GetValue(world) is Stack<Arbiter> pool)
        {
            while (pool.Count < PerWorld)
            {
                pool.Push(new Arbiter());
            }
        }

        // Islands split off mid-match come from this pool, and a new one's set of bodies grows as it fills.
        if (islandPool?.GetValue(world) is Stack<Island> islands)
        {
            while (islands.Count < Islands)
            {
                var island = (Island)Activator.CreateInstance(typeof(Island), nonPublic: true)!;
                EnsureCapacity(islandBodies?.GetValue(island), PerBody);
                islands.Push(island);
            }
        }
    }

    private static FieldInfo[] CollectionFields(Type type) =>
        [.. type.GetFields(Internal).Where(f => !f.FieldType.IsValueType && f.FieldType != typeof(string))];

    /// <summary>Any of the collections with an <c>EnsureCapacity(int)</c> (lists, sets, dictionaries, stacks, queues, Jitter2's bags).</summary>
    private static void EnsureCapacity(object? collection, int capacity) =>
        collection?.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])?.Invoke(collection, [capacity]);
}
