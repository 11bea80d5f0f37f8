/*
 * Runs a game frame by frame: input polling, first-time starts, physics steps, updates, routines,
 * late updates and drawing, then the destruction flush and any pending scene load. Components
 * arrive through QueueStart, and RunStarts moves them into the ordered lists that the later stages
 * walk. Destroyed entries can stay listed until OnObjectsDestroyed compacts the lists, so the
 * walks test the destroyed flag themselves. The constructor claims the static current slot and
 * Dispose releases it, so one instance must be disposed before the next is built.
 */
using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Engine.Timing;

namespace Engine.Hosting;

/// <summary>
/// The running engine: scene objects, the frame loop and the engine systems. One per process at a time;
/// tests create a fresh one for each case.
/// </summary>
public sealed class Runtime : IDisposable
{
    /// <summary>Physics steps one frame may run at most, so a slow frame cannot spiral.</summary>
    public const int MaxFixedStepsPerFrame = 8;

    [OwnedByRuntime]
    private static Runtime? current;

    private readonly IFrameClock clock;
    private readonly List<SceneObject> objects = [];
    /// <summary>
    /// Swapped with startingNow by RunStarts, so the two lists are reused instead of allocated
    /// anew.
    /// </summary>
    private List<Component> startQueue = [];
    private List<Component> startingNow = [];
    private readonly OrderedComponentList updates = new();
    private readonly OrderedComponentList lateUpdates = new();
    private readonly OrderedComponentList fixedUpdates = new();
    private readonly List<IFrameSystem> systems = [];
    private readonly Dictionary<Type, IFrameSystem> systemsByType = [];

    // Stages walk this copy: a system installed while a stage runs (say, on first use from another system)
    // joins from the next stage on, and never shifts the walk so that one system runs twice.
    private IFrameSystem[] stageSystems = [];
    /// <summary>
    /// Number of open batches; while it is above zero, newly registered objects are flagged as
    /// being built.
    /// </summary>
    private int batchDepth;
    /// <summary>
    /// Frame time not yet consumed by fixed steps, carried into the next frame.
    /// </summary>
    private double fixedAccumulator;
    private bool objectsDirty;

    public Runtime(IFrameClock clock)
    {
        // Checked before anything is assigned, so a refused construction leaves the running engine
        // untouched.
        if (current is not null)
        {
            throw new InvalidOperationException("An engine runtime is already running; dispose it first.");
        }

        this.clock = clock;
        current = this;
        Time.Reset();
        Destroyer = new Destroyer(this);
        Routines = new RoutineScheduler();
        Scenes = new SceneSet(this);
    }

    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running.");

    public static bool IsRunning => current is not null;

    public IFrameClock Clock => clock;

    public Destroyer Destroyer { get; }

    public RoutineScheduler Routines { get; }

    public SceneSet Scenes { get; }

    public bool QuitRequested { get; private set; }


    public IReadOnlyList<IFrameSystem> Systems => systems;

    /// <summary>Live scene objects (templates excluded) in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Asks the host to stop after this frame; quit notifications follow.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>
    /// The lookup uses the exact type the system was installed under, so asking by a base type or
    /// another interface does not find it.
    /// </summary>
    public T GetSystem<T>()
        where T : class, IFrameSystem => systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : throw new InvalidOperationException($"No {typeof(T).Name} is installed.");

    public T? FindSystem<T>()
        where T : class, IFrameSystem => systemsByType.TryGetValue(typeof(T), out var system) ? (T)system : null;

    /// <summary>Returns the installed system of kind <typeparamref name="T"/>, creating it on first use.</summary>
    public T GetOrAddSystem<T>(Func<T> create)
        where T : class, IFrameSystem
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        // The factory runs before anything is registered, so if it throws, the collections are
        // unchanged.
        var system = create();
        AddSystem(typeof(T), system);
        return system;
    }

    /// <summary>Kept apart from <see cref="GetOrAddSystem"/> so that finding an installed system allocates nothing.</summary>
    private void AddSystem(Type type, IFrameSystem system)
    {
        systemsByType[type] = system;
        // Keeps systems sorted by Order, with ties in installation order. Inserting 10 into 0, 10,
        // 20 finds index 1 and inserts at 2; when no system has an equal or lower order, -1 + 1
        // puts it first.
        var index = systems.FindLastIndex(s => s.Order <= system.Order) + 1;
        systems.Insert(index, system);
        stageSystems = [.. systems];
    }

    /// <summary>Runs one whole frame in the engine's fixed order.</summary>
    public void RunFrame()
    {
        Time.BeginFrame(clock.NextFrameDelta(), clock.RealtimeSinceStartup);

        var polling = stageSystems;
        for (var i = 0; i < polling.Length; i++)
        {
            polling[i].PollInput();
        }

        // Starts come before the fixed steps, so a component started now can already get
        // FixedUpdate, Update and LateUpdate in this frame.
        RunStarts();
        RunFixedSteps();
        RunCallbacks(updates, static c => c.CallUpdate(), "Update");
        Routines.Tick();
        RunCallbacks(lateUpdates, static c => c.CallLateUpdate(), "LateUpdate");
        var late = stageSystems;
        for (var i = 0; i < late.Length; i++)
        {
            late[i].LateUpdate();
        }

        var drawing = stageSystems;
        for (var i = 0; i < drawing.Length; i++)
        {
            drawing[i].Draw();
        }

        Destroyer.Flush();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>
    /// A quit request lets the current frame finish and only prevents the next one.
    /// </summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count && !QuitRequested; i++)
        {
            RunFrame();
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds after a frame; false when <paramref name="maxFrames"/> ran out.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        // The condition is first tested after a frame, so one that already holds still costs a
        // frame. A quit request also ends the loop, but the frame that raised it still gets its
        // test.
        for (var i = 0; i < maxFrames && !QuitRequested; i++)
        {
            RunFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    public void NotifyFocus(bool hasFocus) => Broadcast(c => c.CallOnApplicationFocus(hasFocus), "OnApplicationFocus");

    public void NotifyPause(bool paused) => Broadcast(c => c.CallOnApplicationPause(paused), "OnApplicationPause");

    public void NotifyQuit() => Broadcast(static c => c.CallOnApplicationQuit(), "OnApplicationQuit");

    /// <summary>Creates objects without creation callbacks until the batch ends, then awakens them in creation order.</summary>
    public void BeginBatch() => batchDepth++;

    /// <summary>
    /// Only the call that brings the depth back to zero activates anything. An inner call returns
    /// without using its list, so the outermost list must also contain the objects made in nested
    /// batches.
    /// </summary>
    public void EndBatch(IReadOnlyList<SceneObject> created)
    {
        batchDepth--;
        if (batchDepth > 0)
        {
            return;
        }

        // All flags are cleared before the first activation, so a callback that reaches a later
        // object of the batch does not find it still marked as being built.
        foreach (var sceneObject in created)
        {
            sceneObject.IsBeingBuilt = false;
        }

        foreach (var sceneObject in created)
        {
            Lifecycle.ActivateOne(sceneObject);
        }
    }

    public void Dispose()
    {
        // Makes a repeated Dispose do nothing, and keeps an old instance from clearing a newer
        // one's slot.
        if (!ReferenceEquals(current, this))
        {
            return;
        }

        // Objects go before systems and current is cleared last, so callbacks run by this
        // destruction can still reach Runtime.Current and the installed systems.
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (!objects[i].IsDestroyed && objects[i].Transform.Parent is null)
            {
                Destroyer.DestroyNow(objects[i]);
            }
        }

        foreach (var system in systems)
        {
            system.Shutdown();
        }

        systems.Clear();
        stageSystems = [];
        systemsByType.Clear();
        current = null;
    }

    internal void Register(SceneObject sceneObject)
    {
        objects.Add(sceneObject);
        sceneObject.OwnScene = Scenes.SceneForNewObjects;
        sceneObject.IsBeingBuilt = batchDepth > 0;
    }

    /// <summary>
    /// Lets OnObjectsDestroyed skip the scan of the whole object list when no object was marked.
    /// </summary>
    internal void MarkObjectsDestroyed() => objectsDirty = true;

    internal void QueueStart(Component component) => startQueue.Add(component);

    internal void OnObjectsDestroyed()
    {
        Routines.StopInactiveOwners();
        Routines.CancelDestroyedOwners();
        updates.Compact();
        lateUpdates.Compact();
        fixedUpdates.Compact();
        if (objectsDirty)
        {
            objects.RemoveAll(static o => o.IsDestroyed);
            objectsDirty = false;
        }
    }

    /// <summary>First-frame callbacks in creation order; components queued meanwhile wait for the next frame.</summary>
    private void RunStarts()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        (startQueue, startingNow) = (startingNow, startQueue);
        // The swap above means a Start callback that queues a component adds to the other list;
        // adding to this one would break the enumeration below.
        startingNow.Sort(CreationOrder.Instance);
        foreach (var component in startingNow)
        {
            // Cleared before the checks, so a component skipped as inactive no longer counts as
            // queued.
            component.IsStartQueued = false;
            if (component.IsDestroyed || component.IsStarted || !component.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the insertions, so a second queue entry for the same component is skipped
            // and cannot list it twice.
            component.IsStarted = true;
            var kind = component.Kind;
            if (kind.HasUpdate)
            {
                updates.Insert(component);
            }

            if (kind.HasLateUpdate)
            {
                lateUpdates.Insert(component);
            }

            if (kind.HasFixedUpdate)
            {
                fixedUpdates.Insert(component);
            }

            if (kind.HasStart)
            {
                Lifecycle.Start(component);
            }
        }

        // The next swap makes this list the queue, so it has to be empty by then.
        startingNow.Clear();
    }

    /// <summary>
    /// Turns variable frame time into whole steps. With a step of 0.02 and 0.05 accumulated, two
    /// steps run, about 0.01 is carried over and StepFraction becomes about 0.5.
    /// </summary>
    private void RunFixedSteps()
    {
        fixedAccumulator += Time.DeltaTime;
        var step = Time.FixedDeltaTime;
        var steps = 0;
        while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
        {
            Time.EnterFixedStep();
            // Component callbacks run before the systems' step, so what they change is in place
            // when the systems advance.
            RunCallbacks(fixedUpdates, static c => c.CallFixedUpdate(), "FixedUpdate");
            var stepping = stageSystems;
            for (var i = 0; i < stepping.Length; i++)
            {
                stepping[i].FixedStep(step);
            }

            Time.LeaveFixedStep();
            fixedAccumulator -= step;
            steps++;
        }

        // Drops the backlog after a capped frame. With 0.5 accumulated and a step of 0.02, eight
        // steps use 0.16 and the remaining 0.34 is cut to 0.02, leaving one step due instead of
        // seventeen.
        if (steps == MaxFixedStepsPerFrame)
        {
            fixedAccumulator = Math.Min(fixedAccumulator, step);
        }

        Time.StepFraction = (float)Math.Clamp(fixedAccumulator / step, 0, 1);
    }

    private static void RunCallbacks(OrderedComponentList list, Action<Component> callback, string name)
    {
        // The count is read once, so the walk relies on the list not shrinking before it ends.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            // Tested just before each call, so a component disabled or destroyed by an earlier
            // callback in the same walk is skipped.
            if (component.IsEnabledInWorld && component.Enabled && !component.IsDestroyed)
            {
                Lifecycle.Run(component, callback, name);
            }
        }
    }

    private void Broadcast(Action<Component> callback, string name)
    {
        // Fixed up front, so objects that a callback appends are not notified in this round,
        // whereas the component count below is read again on each pass.
        var count = objects.Count;
        for (var i = 0; i < count; i++)
        {
            var sceneObject = objects[i];
            if (sceneObject.IsDestroyed || !sceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var components = sceneObject.Components;
            for (var j = 0; j < components.Count; j++)
            {
                var component = components[j];
                if (component.IsAwake && component.IsActiveAndEnabled)
                {
                    Lifecycle.Run(component, callback, name);
                }
            }
        }
    }
}
