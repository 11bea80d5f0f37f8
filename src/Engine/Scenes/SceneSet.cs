using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Scenes;

/// <summary>The build list, the active scene, and loading in the engine's order.</summary>
public sealed class SceneSet
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> buildList = [];
    private readonly List<SceneObject> createdDuringLoad = [];
    private int? pendingLoad;
    private Scene? loading;

    internal SceneSet(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene's objects were created and got their creation callbacks.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public IReadOnlyList<SceneDefinition> BuildList => buildList;

    public int SceneCountInBuild => buildList.Count;

    public Scene? ActiveScene { get; private set; }

    public Scene PersistentScene { get; }

    internal Scene? SceneForNewObjects => loading ?? ActiveScene;

    public void AddToBuild(SceneDefinition definition) => buildList.Add(definition);

    /// <summary>Asks for the scene at <paramref name="buildIndex"/> to load at the end of this frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"The build holds {buildList.Count} scenes.");
        }

        pendingLoad = buildIndex;
    }

    public void LoadScene(string name)
    {
        var index = buildList.FindIndex(d => d.Name == name);
        if (index < 0)
        {
            throw new ArgumentException($"No scene named '{name}' is in the build.", nameof(name));
        }

        LoadScene(index);
    }

    public void ReloadActiveScene()
    {
        if (ActiveScene is null)
        {
            throw new InvalidOperationException("No scene is loaded.");
        }

        LoadScene(ActiveScene.BuildIndex);
    }

    /// <summary>Loads at once; used by the host for the first scene and by the frame loop for requests.</summary>
    public void LoadNow(int buildIndex)
    {
        pendingLoad = null;
        var definition = buildList[buildIndex];

        if (ActiveScene is { } old)
        {
            Unload(old);

            // A load is a hitch the player already waits through (behind a curtain), so the old scene's
            // garbage goes now, compacted; left to the collector, a long session's heap creeps upward.
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        }

        var scene = new Scene(definition.Name, buildIndex);
        AdoptObjectsWithoutScene(scene);
        loading = scene;
        var before = runtime.Objects.Count;
        runtime.BeginBatch();
        try
        {
            definition.Populate();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"Building scene '{definition.Name}'");
        }
        finally
        {
            for (var i = before; i < runtime.Objects.Count; i++)
            {
                createdDuringLoad.Add(runtime.Objects[i]);
            }

            loading = null;
            ActiveScene = scene;
            scene.IsLoaded = true;
            runtime.EndBatch(createdDuringLoad);
            createdDuringLoad.Clear();
        }

        Raise(SceneLoaded, scene);
    }

    private void Unload(Scene old)
    {
        var objects = runtime.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            var sceneObject = objects[i];
            if (!sceneObject.IsDestroyed && sceneObject.Transform.Parent is null && ReferenceEquals(sceneObject.Scene, old))
            {
                runtime.Destroyer.DestroyNow(sceneObject);
            }
        }

        runtime.OnObjectsDestroyed();
        old.IsLoaded = false;
        ActiveScene = null;
        Raise(SceneUnloaded, old);
    }

    /// <summary>Objects made while no scene was loaded (before the first load, or while unloading) join the next one.</summary>
    private void AdoptObjectsWithoutScene(Scene scene)
    {
        foreach (var sceneObject in runtime.Objects)
        {
            if (!sceneObject.IsDestroyed && sceneObject.Transform.Parent is null && sceneObject.OwnScene is null)
            {
                sceneObject.OwnScene = scene;
            }
        }
    }

    internal void ProcessPendingLoad()
    {
        if (pendingLoad is { } index)
        {
            LoadNow(index);
        }
    }

    private static void Raise(Action<Scene>? handlers, Scene scene)
    {
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"Scene notification for '{scene.Name}'");
            }
        }
    }
}
