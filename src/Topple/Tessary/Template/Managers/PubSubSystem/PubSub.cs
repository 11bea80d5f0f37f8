using Engine.Core;
using Engine.Routines;
using Engine.Scenes;
using Tessary.Template.Scripts.Managers.PubSubSystem.Events;

namespace Tessary.Template.Scripts.Managers.PubSubSystem;

/// <summary>
/// The game's event bus, keyed by event type. Listeners registered for the whole run are also kept in
/// a persistent copy of the tables, and each scene unload resets the live tables to that copy, so
/// scene components never need to unregister.
/// </summary>
/// <remarks>
/// A subscriber list is an immutable multicast delegate: publishing invokes the list it found at the
/// start, so registrations made during a delivery only affect later ones. An entry whose listeners were
/// all removed stays in the table as null.
/// </remarks>
public static class PubSub
{
    static PubSub() => RunState.Register(ResetRunState);

    private static Dictionary<Type, Delegate?> parameterizedSubscribers = [];
    private static Dictionary<Type, Delegate?> nonParameterizedSubscribers = [];
    private static PubSubBehaviour? coroutinesManager;
    private static bool isInitialized;

    public delegate void ParameterizedAction<T>(T data);

    private static Dictionary<Type, Delegate?> UnregistrableParameterizedSubscribers { get; } = [];

    private static Dictionary<Type, Delegate?> UnregistrableNonParameterizedSubscribers { get; } = [];

    public static void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        coroutinesManager = GlobalManager.InitializeManagerBehaviour<PubSubBehaviour>();
        SceneManager.SceneUnloaded += OnSceneOnload;
        isInitialized = true;
    }

    public static void RegisterListener<T>(Action action, bool unregisterOnLevelUnload)
        where T : IEmptyEvent => Register(typeof(T), action, unregisterOnLevelUnload, nonParameterizedSubscribers, UnregistrableNonParameterizedSubscribers);

    public static void RegisterListener<T>(ParameterizedAction<T> action, bool unregisterOnLevelUnload)
        where T : IParameterizedEvent => Register(typeof(T), action, unregisterOnLevelUnload, parameterizedSubscribers, UnregistrableParameterizedSubscribers);

    public static void UnregisterListener<T>(Action action) =>
        Unregister(typeof(T), action, nonParameterizedSubscribers, UnregistrableNonParameterizedSubscribers);

    public static void UnregisterListener<T>(ParameterizedAction<T> action)
        where T : IParameterizedEvent => Unregister(typeof(T), action, parameterizedSubscribers, UnregistrableParameterizedSubscribers);

    public static void Publish<T>()
        where T : IEmptyEvent
    {
        if (nonParameterizedSubscribers.TryGetValue(typeof(T), out var listeners) && listeners is Action action)
        {
            action();
        }
    }

    public static void Publish<T>(T eventToPublish)
        where T : IParameterizedEvent
    {
        if (parameterizedSubscribers.TryGetValue(typeof(T), out var listeners) && listeners is ParameterizedAction<T> action)
        {
            action(eventToPublish);
        }
    }

    /// <summary>A routine to wait on until the next <see cref="PublishCoroutineEvent{T}"/>.</summary>
    public static Routine RegisterCoroutineListener<T>()
        where T : IEmptyEvent => CoroutinesManager.RegisterListener<T>();

    public static void PublishCoroutineEvent<T>()
        where T : IEmptyEvent => CoroutinesManager.PublishEvent<T>();

    /// <summary>After a scene unload only the whole-run listeners remain, in their registration order.</summary>
    public static void OnSceneOnload(Scene scene)
    {
        parameterizedSubscribers = new Dictionary<Type, Delegate?>(UnregistrableParameterizedSubscribers);
        nonParameterizedSubscribers = new Dictionary<Type, Delegate?>(UnregistrableNonParameterizedSubscribers);
    }

    /// <summary>The live data listeners of <typeparamref name="T"/>, in the order a publication calls them.</summary>
    internal static IReadOnlyList<Delegate> LiveListenersOf<T>()
        where T : IParameterizedEvent =>
        parameterizedSubscribers.TryGetValue(typeof(T), out var listeners) && listeners is not null ? listeners.GetInvocationList() : [];

    internal static void ResetRunState()
    {
        parameterizedSubscribers = [];
        nonParameterizedSubscribers = [];
        UnregistrableParameterizedSubscribers.Clear();
        UnregistrableNonParameterizedSubscribers.Clear();
        coroutinesManager = null;
        isInitialized = false;
    }

    private static PubSubBehaviour CoroutinesManager =>
        coroutinesManager ?? throw new InvalidOperationException("The event bus has not started: it has no manager behaviour yet.");

    private static void Register(Type type, Delegate action, bool unregisterOnLevelUnload, Dictionary<Type, Delegate?> live, Dictionary<Type, Delegate?> persistent)
    {
        ArgumentNullException.ThrowIfNull(action);
        Append(live, type, action);
        if (!unregisterOnLevelUnload)
        {
            Append(persistent, type, action);
        }
    }

    private static void Unregister(Type type, Delegate action, Dictionary<Type, Delegate?> live, Dictionary<Type, Delegate?> persistent)
    {
        if (live.TryGetValue(type, out var listeners))
        {
            live[type] = Delegate.Remove(listeners, action);
        }

        if (persistent.TryGetValue(type, out listeners))
        {
            persistent[type] = Delegate.Remove(listeners, action);
        }
    }

    private static void Append(Dictionary<Type, Delegate?> table, Type type, Delegate action) =>
        table[type] = table.TryGetValue(type, out var listeners) ? Delegate.Combine(listeners, action) : action;
}
