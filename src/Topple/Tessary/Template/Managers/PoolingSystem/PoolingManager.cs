using System.Numerics;
using Engine.Core;
using Engine.Data;
using Engine.Scenes;
using Engine.Timing;
using Tessary.Template.Scripts.Utilities;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>
/// The template pool: per template object a list of clones under "Pooled GameObjects", which belongs to
/// the current scene and is rebuilt after every scene load but the first. A clone is free when inactive,
/// and one given back is handed out again only after at least one more frame.
/// </summary>
public static class PoolingManager
{
    static PoolingManager() => RunState.Register(ResetRunState);

    public const string PooledObjectsParentName = "Pooled GameObjects";

    private static bool isInitialized;
    private static SceneObject? pooledObjectsParent;
    private static Dictionary<SceneObject, List<PooledObject>> pool = new(ReferenceEqualityComparer.Instance);
    private static List<PooledObject>? pooledObjects;
    private static IReadOnlyList<PooledObjectSettings> objectsToPool = [];
    private static bool skipFirstTime = true;

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        InitializePool();
        SceneManager.SceneLoaded += ResetPool;
        isInitialized = true;
    }

    public static void InitializePool()
    {
        objectsToPool = Resources.Load<PoolingSettings>(ResourcesPaths.PoolingSettings).ObjectsToPool;
        pooledObjectsParent = new SceneObject(PooledObjectsParentName);
        pool = new Dictionary<SceneObject, List<PooledObject>>(ReferenceEqualityComparer.Instance);
        foreach (var entry in objectsToPool)
        {
            if (entry.ObjectToPool is not { } template)
            {
                continue;
            }

            var amount = Math.Max(0, entry.MinimumPooledAmount);
            pool[template] = new List<PooledObject>(amount);
            for (var i = 0; i < amount; i++)
            {
                AddObjectToPool(template);
            }
        }
    }

    /// <summary>A free clone of <paramref name="objectToPool"/>, or a new one; the caller activates it and gives it back by deactivating it.</summary>
    public static SceneObject GetPooledObject(SceneObject objectToPool)
    {
        pooledObjects = ListOf(objectToPool);
        var frame = Time.FrameCount;
        foreach (var entry in pooledObjects)
        {
            if (entry.gameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (entry.availableFrame == -1)
            {
                entry.availableFrame = frame + 1;
            }
            else if (entry.availableFrame < frame)
            {
                entry.availableFrame = -1;
                return entry.gameObject;
            }
        }

        return AddObjectToPool(objectToPool);
    }

    public static SceneObject AddObjectToPool(SceneObject objectToPool)
    {
        objectToPool.SetActive(false);
        var clone = EngineObject.Instantiate(objectToPool);
        ListOf(objectToPool).Add(new PooledObject(clone));
        clone.Transform.SetParent(Parent.Transform, worldPositionStays: true);
        clone.Transform.Position = Vector3.Zero;
        return clone;
    }

    /// <summary>The start-up pool serves the first scene; every later load builds a new one.</summary>
    public static void ResetPool(Scene scene)
    {
        if (skipFirstTime)
        {
            skipFirstTime = false;
            return;
        }

        // A pool built before the first scene belongs to no scene, so nothing else takes it away.
        EngineObject.Destroy(pooledObjectsParent);
        InitializePool();
    }

    internal static void ResetRunState()
    {
        isInitialized = false;
        pooledObjectsParent = null;
        pool = new Dictionary<SceneObject, List<PooledObject>>(ReferenceEqualityComparer.Instance);
        pooledObjects = null;
        objectsToPool = [];
        skipFirstTime = true;
    }

    private static SceneObject Parent =>
        pooledObjectsParent ?? throw new InvalidOperationException("The template pool has not been built: \"Pooled GameObjects\" does not exist yet.");

    /// <summary>Template objects the settings do not list get a list of their own on first use.</summary>
    private static List<PooledObject> ListOf(SceneObject objectToPool)
    {
        if (!pool.TryGetValue(objectToPool, out var list))
        {
            list = [];
            pool.Add(objectToPool, list);
        }

        return list;
    }
}
