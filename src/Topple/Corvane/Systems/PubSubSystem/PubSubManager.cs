/*
 * Delivers events to listeners registered under the event's type, each table holding one combined
 * delegate per type. Publish calls them directly, before it returns. Coroutine waiting is a
 * separate channel: RegisterCoroutineListener and PublishCoroutineEvent go to the manager
 * behaviour, which Initialize must have created, and Publish does not reach it. Ordinary listeners
 * need no such start.
 */
using Corvane.Scripts.Utilities.Attributes;
using Engine.Core;
using Engine.Routines;

namespace Corvane.Scripts.Systems.PubSubSystem;

/// <summary>
/// The in-house event bus: one table per listener shape, no persistent copy, and a publication that
/// reaches the data listeners first, then the plain ones.
/// </summary>
public static class PubSubManager
{
    static PubSubManager() => RunState.Register(ResetRunState);

    private static PubSubManagerBehaviour? coroutinesManager;

    public delegate void ParameterizedAction<T>(T data);

    private static Dictionary<Type, Delegate?> ParameterizedSubscribers { get; } = [];

    private static Dictionary<Type, Delegate?> NonParameterizedSubscribers { get; } = [];

    [InvokeOnAppLaunch]
    public static void Initialize() =>
        coroutinesManager = CorvaneCore.InitializeManagerBehaviour<PubSubManagerBehaviour>();

    public static void RegisterListener<T>(Action action) => Append(NonParameterizedSubscribers, typeof(T), action);

    public static void RegisterListener<T>(ParameterizedAction<T> action) => Append(ParameterizedSubscribers, typeof(T), action);

    public static void UnregisterListener<T>(Action action) => Remove(NonParameterizedSubscribers, typeof(T), action);

    public static void UnregisterListener<T>(ParameterizedAction<T> action) => Remove(ParameterizedSubscribers, typeof(T), action);

    /// <summary>
    /// The type argument picks the listeners, not the object's runtime type: a derived event
    /// published as its base type reaches only the base type's listeners. An exception from a
    /// listener stops those after it, plain ones included.
    /// </summary>
    public static void Publish<T>(T eventToPublish)
    {
        if (ParameterizedSubscribers.TryGetValue(typeof(T), out var data) && data is ParameterizedAction<T> dataListeners)
        {
            dataListeners(eventToPublish);
        }

        if (NonParameterizedSubscribers.TryGetValue(typeof(T), out var plain) && plain is Action plainListeners)
        {
            plainListeners();
        }
    }

    public static Routine RegisterCoroutineListener<T>() => CoroutinesManager.RegisterListener<T>();

    public static void PublishCoroutineEvent<T>() => CoroutinesManager.PublishEvent<T>();

    internal static void ResetRunState()
    {
        ParameterizedSubscribers.Clear();
        NonParameterizedSubscribers.Clear();
        coroutinesManager = null;
    }

    private static PubSubManagerBehaviour CoroutinesManager =>
        coroutinesManager ?? throw new InvalidOperationException("The in-house event bus has not started: it has no manager behaviour yet.");

    private static void Append(Dictionary<Type, Delegate?> table, Type type, Delegate action)
    {
        ArgumentNullException.ThrowIfNull(action);
        // Registering the same callback twice makes it run twice per event. Combine accepts the
        // null left behind when the last listener was removed.
        table[type] = table.TryGetValue(type, out var listeners) ? Delegate.Combine(listeners, action) : action;
    }

    private static void Remove(Dictionary<Type, Delegate?> table, Type type, Delegate action)
    {
        if (table.TryGetValue(type, out var listeners))
        {
            // Takes out one registration, the latest. When none is left the entry stays with null,
            // which the type tests in Publish skip.
            table[type] = Delegate.Remove(listeners, action);
        }
    }
}
