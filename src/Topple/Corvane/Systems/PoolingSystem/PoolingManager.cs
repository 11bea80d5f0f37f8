/*
 * Lends out clones of template components and takes them back for reuse instead of destroying
 * them. Initialize creates the "Pools" object and fills the pools listed in the settings; it has
 * to run before any call that creates a pool. GetObject pops an idle clone or makes a new one, and
 * the caller activates it. ReturnObject finds the right stack through the clone's OriginalPrefab,
 * so every path that makes or hands out a clone writes that property. Cloning goes through
 * WhileInactive, which switches the source off meanwhile.
 */
using System.Numerics;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>
/// The in-house pool: per source component a stack of inactive clones under "Pools", which survives
/// scene loads. Clones are handed out inactive and given back explicitly.
/// </summary>
public static class PoolingManager
{
    static PoolingManager() => RunState.Register(ResetRunState);

    public const string PoolsParentName = "Pools";

    /// <summary>
    /// Keyed by reference, so two components share a pool only when they are the same instance,
    /// whatever equality their type defines.
    /// </summary>
    private static Dictionary<Component, Pool> pools = new(ReferenceEqualityComparer.Instance);
    private static SceneObject? poolsParent;

    [InvokeOnAppLaunch]
    public static void Initialize()
    {
        pools = new Dictionary<Component, Pool>(ReferenceEqualityComparer.Instance);
        poolsParent = new SceneObject(PoolsParentName);
        poolsParent.KeepAcrossLoads();
        foreach (var entry in Resources.Load<PoolingSettings>(CorvaneResourcesPaths.PoolingSettings).PoolsSettings)
        {
            // A settings entry names a template; its poolable component is the source.
            if (entry.Original?.SceneObject.GetComponent<IPoolable>() is Component original)
            {
                // Two entries with the same source fill one pool: amounts 5 and 3 leave 8 idle
                // clones. Entries without an original or a poolable component are skipped.
                AddPool(original, entry.Amount);
            }
        }
    }

    /// <summary>Makes <paramref name="amount"/> more idle clones of <paramref name="original"/>, which must be poolable.</summary>
    public static void AddPool(Component original, int amount)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original is not IPoolable)
        {
            throw new ArgumentException($"'{original.Name}' ({original.GetType().Name}) cannot be pooled: its kind does not implement {nameof(IPoolable)}.", nameof(original));
        }

        var pool = FindOrCreatePool(original);
        // One switch-off covers the whole batch. A zero or negative amount makes no clones but
        // still leaves an empty pool registered.
        WhileInactive(original, () =>
        {
            for (var i = 0; i < amount; i++)
            {
                var clone = EngineObject.Instantiate(original, pool.PoolParent.Transform);
                ((IPoolable)clone).OriginalPrefab = original;
                pool.Objects.Push(clone);
            }
        });
    }

    public static void AddPool<T>(T original, int amount)
        where T : Component, IPoolable => AddPool((Component)original, amount);

    /// <summary>
    /// Takes the most recently returned clone first and never fails for an empty pool: it makes one
    /// more clone, which joins the stack only when returned. Either way the clone stays under the
    /// pool's holder until the caller moves it.
    /// </summary>
    public static T GetObject<T>(T original)
        where T : Component, IPoolable
    {
        var pool = FindOrCreatePool(original);
        var clone = pool.Objects.Count > 0 ? (T)pool.Objects.Pop() : InstantiateClone(original, pool.PoolParent.Transform);
        clone.OriginalPrefab = original;
        return clone;
    }

    /// <summary>
    /// The pose is set while the clone is still inactive, so it is already in place when the caller
    /// activates it.
    /// </summary>
    public static T GetObject<T>(T original, Vector3 position, Quaternion rotation)
        where T : Component, IPoolable => Place(GetObject(original), position, rotation);

    /// <summary>A clone under <paramref name="parent"/>; a missing pool is not created.</summary>
    public static T GetObject<T>(T original, Transform parent)
        where T : Component, IPoolable
    {
        T clone;
        if (pools.TryGetValue(original, out var pool) && pool.Objects.Count > 0)
        {
            clone = (T)pool.Objects.Pop();
            // A reused clone keeps the world position it had in the pool; use the overload with a
            // position when that matters.
            clone.Transform.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            // Nothing is registered here, so this also works for a source that has no pool;
            // ReturnObject creates the pool when the clone comes back.
            InstantiateClone(original, parent, out clone);
        }

        // A new clone has no source yet, and ReturnObject refuses a clone without one.
        clone.OriginalPrefab = original;
        return clone;
    }

    public static T GetObject<T>(T original, Transform parent, Vector3 position, Quaternion rotation)
        where T : Component, IPoolable => Place(GetObject(original, parent), position, rotation);

    /// <summary>
    /// Deactivates the clone, moves it under its source's holder and makes it the next one handed
    /// out. If the pool was removed while the clone was in use, a new pool is created for it.
    /// </summary>
    public static void ReturnObject<T>(T clone)
        where T : Component, IPoolable
    {
        clone.SceneObject.SetActive(false);
        var original = clone.OriginalPrefab ?? throw new ArgumentException($"'{clone.Name}' was not made by the pool: it has no source.", nameof(clone));
        var pool = FindOrCreatePool(original);
        clone.Transform.SetParent(pool.PoolParent.Transform, worldPositionStays: true);
        pool.Objects.Push(clone);
    }

    /// <summary>
    /// Counts idle clones only: with 5 made and 2 handed out it gives 3. A source without a pool
    /// gives 0.
    /// </summary>
    public static int GetPoolSize<T>(T original)
        where T : Component, IPoolable => pools.TryGetValue(original, out var pool) ? pool.Objects.Count : 0;

    /// <summary>
    /// Forgets the pool as well as destroying its idle clones and holder; a later AddPool for the
    /// same source starts with a new holder.
    /// </summary>
    public static void RemovePool<T>(T original)
        where T : Component, IPoolable
    {
        if (pools.Remove(original, out var pool))
        {
            DestroyGameObjectsFromPool(pool, pool.Objects.Count);
            EngineObject.Destroy(pool.PoolParent);
        }
    }

    /// <summary>
    /// Empties the pool but keeps its entry and holder, so it can be filled again without being
    /// recreated.
    /// </summary>
    public static void DestroyPool<T>(T original)
        where T : Component, IPoolable
    {
        if (pools.TryGetValue(original, out var pool))
        {
            DestroyGameObjectsFromPool(pool, pool.Objects.Count);
        }
    }

    public static void DestroyPool<T>(T original, int amount)
        where T : Component, IPoolable
    {
        if (pools.TryGetValue(original, out var pool))
        {
            DestroyGameObjectsFromPool(pool, amount);
        }
    }

    /// <summary>One inactive clone under <paramref name="parent"/>; <paramref name="original"/> stays as active as it was.</summary>
    public static void InstantiateClone<T>(T original, Transform parent, out T clone)
        where T : Component, IPoolable => clone = InstantiateClone(original, parent);

    /// <summary>
    /// Stops at whichever comes first, the amount or an empty stack: asking for 10 from a pool of 3
    /// destroys 3. The clone's whole scene object goes, not just the pooled component.
    /// </summary>
    public static void DestroyGameObjectsFromPool(Pool pool, int amount)
    {
        for (var i = 0; i < amount && pool.Objects.Count > 0; i++)
        {
            EngineObject.Destroy(pool.Objects.Pop().SceneObject);
        }
    }

    internal static void ResetRunState()
    {
        pools = new Dictionary<Component, Pool>(ReferenceEqualityComparer.Instance);
        poolsParent = null;
    }

    private static T InstantiateClone<T>(T original, Transform parent)
        where T : Component
    {
        // The callback runs before WhileInactive returns, so the placeholder null never reaches
        // the caller.
        T clone = null!;
        WhileInactive(original, () => clone = EngineObject.Instantiate(original, parent));
        return clone;
    }

    /// <summary>Clones of an inactive source are made inactive and get no creation callbacks.</summary>
    private static void WhileInactive(Component original, Action create)
    {
        original.SceneObject.SetActive(false);
        try
        {
            create();
        }
        finally
        {
            original.SceneObject.SetActive(true);
        }
    }

    private static Pool FindOrCreatePool(Component original)
    {
        if (!pools.TryGetValue(original, out var pool))
        {
            // Reached only for a source without a pool, so existing pools do not need this check.
            // It throws before Initialize and again after ResetRunState.
            var parent = poolsParent ?? throw new InvalidOperationException("The in-house pool has not started: \"Pools\" does not exist yet.");
            pool = new Pool(parent, original.SceneObject.Name);
            pools.Add(original, pool);
        }

        return pool;
    }

    private static T Place<T>(T clone, Vector3 position, Quaternion rotation)
        where T : Component
    {
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        return clone;
    }
}
